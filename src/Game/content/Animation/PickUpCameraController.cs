using System.Numerics;
using RoosterRing.Engine.Animation;

namespace RoosterRing.Game.content.Animation;

/// <summary>
/// The victory shot, in the space of the handler who lifts the winner (the rooster stands half a step ahead
/// of the handler). It waits in front of them, off to the right, looking down on both; on "pick"
/// it rises and swings round to the front as the rooster goes up, ending low and looking up at it held high.
/// </summary>
public static class PickUpCameraController
{
    static readonly Vector3 Start = new(1.7f, 1.35f, 2.3f);
    static readonly Vector3 StartLook = new(13.9f, -139.6f, 0f);

    public static AnimatorController Build()
    {
        var c = new AnimatorController("PickUpCamera").AddTrigger("pick");
        var hold = c.AddState("Hold", new AnimationClip("hold", 1f, loop: true)
            .Position(string.Empty, (0f, Start))
            .Rotate(string.Empty, (0f, StartLook)));
        var pick = c.AddState("Pick", new AnimationClip("pick", 4f)
            .Position(string.Empty, (0f, Start), (2f, new Vector3(1.1f, 1.35f, 2.6f)), (4f, new Vector3(0.3f, 1.1f, 2.8f)))
            .Rotate(string.Empty, (0f, StartLook), (2f, new Vector3(1.1f, -154.4f, 0f)), (4f, new Vector3(-9f, -173.2f, 0f))));
        c.EntryState = hold;
        hold.To(pick).If("pick");
        return c;
    }
}
