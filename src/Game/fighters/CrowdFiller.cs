using RoosterRing.Engine.Core;

namespace RoosterRing.Game.fighters;

/// <summary>
/// Fills an arena's crowd group the first time it is shown, so only the arena a match is fought in pays for
/// its spectators. The builder is scene content (set by the fight scene).
/// </summary>
public class CrowdFiller : Behaviour
{
    public Action<GameObject> fill = static _ => { };
    bool filled;

    protected override void Awake()
    {
        if (!filled)
        {
            filled = true;
            fill(GameObject);
        }
    }
}
