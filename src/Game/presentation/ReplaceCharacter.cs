using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Game.fighters;

namespace RoosterRing.Game.presentation;

/// <summary>Records, once, where the spectators of the scene stand, into an arena's list of positions.</summary>
public class ReplaceCharacter : Behaviour
{
    public ArenaSpectatorPositions arena;

    /// <summary>Record on the next enabling, then clear.</summary>
    public bool doIt;

    protected override void OnEnable()
    {
        if (!doIt)
        {
            return;
        }

        doIt = false;
        arena.pos = [.. Runtime.FindObjectsOfType<HumanSpectator>().Select(static s => s.Transform.Position)];
    }
}
