using RoosterRing.Engine.Animation;

namespace RoosterRing.Game.content.Animation;

/// <summary>
/// A handler's state machine: "drop" carries the rooster in and lets go, at the pace of the float "speed"
/// (0 holds the handler still with the rooster at its chest, 1 walks it in); "pick" bends, grips the
/// rooster and lifts it, then keeps holding it up.
/// </summary>
public static class HandlerController
{
    public static AnimatorController Build()
    {
        var c = new AnimatorController("Handler").AddFloat("speed").AddTrigger("drop").AddTrigger("pick");
        var stand = c.AddState("Stand", HandlerClips.Stand());
        c.EntryState = stand;

        var drop = c.AddState("Drop", HandlerClips.Drop()).WithSpeed(1f, "speed");
        c.FromAnyState(drop).If("drop").Fade(0.05f);
        drop.To(stand).AtExitTime(1f).Fade(0.2f);

        var pick = c.AddState("Pick", HandlerClips.Pick());
        var hold = c.AddState("Hold", HandlerClips.Hold());
        c.FromAnyState(pick).If("pick").Fade(0.1f);
        pick.To(hold).AtExitTime(1f).Fade(0.1f);
        return c;
    }
}
