using System.Numerics;
using RoosterRing.Engine.Animation;

namespace RoosterRing.Game.content.Animation;

/// <summary>The victory shot: on "pick" the camera rises from behind the winner and swings round to its side.</summary>
public static class PickUpCameraController
{
    public static AnimatorController Build()
    {
        var c = new AnimatorController("PickUpCamera").AddTrigger("pick");
        var hold = c.AddState("Hold", new AnimationClip("hold", 1f, loop: true)
            .Position(string.Empty, (0f, new Vector3(0f, 1.2f, -2.4f)))
            .Rotate(string.Empty, (0f, new Vector3(15f, 0f, 0f))));
        var pick = c.AddState("Pick", new AnimationClip("pick", 4f)
            .Position(string.Empty, (0f, new Vector3(0f, 1.2f, -2.4f)), (2f, new Vector3(1.2f, 1.5f, -1.6f)), (4f, new Vector3(1.9f, 1.7f, 0.2f)))
            .Rotate(string.Empty, (0f, new Vector3(15f, 0f, 0f)), (2f, new Vector3(22f, -35f, 0f)), (4f, new Vector3(24f, -85f, 0f))));
        c.EntryState = hold;
        hold.To(pick).If("pick");
        return c;
    }
}
