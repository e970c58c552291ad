using RoosterRing.Engine.Core;

namespace RoosterRing.Game.fighters;

/// <summary>
/// Keeps an object (the fighter's gaff) on a part of whichever model of the fighter is shown, after the
/// animation has posed it, so one gaff serves all ten rooster models.
/// </summary>
public class FollowModelPart : Behaviour
{
    public Transform fighter;
    public string partPath = string.Empty;
    Transform? target;
    GameObject? targetModel;

    protected override void LateUpdate()
    {
        if (targetModel is null || !targetModel.ActiveSelf)
        {
            target = null;
            targetModel = null;
            for (var i = 1; i < fighter.ChildCount; i++)
            {
                var model = fighter.GetChild(i);
                if (model != Transform && model.GameObject.ActiveSelf && model.Find(partPath) is { } part)
                {
                    target = part;
                    targetModel = model.GameObject;
                    break;
                }
            }
        }

        if (target is not null)
        {
            Transform.Position = target.Position;
            Transform.Rotation = target.Rotation;
            Transform.LocalScale = target.LossyScale;
        }
    }
}
