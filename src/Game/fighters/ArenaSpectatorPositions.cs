using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Game.fighters;

/// <summary>A list of spectator positions kept for an arena.</summary>
public class ArenaSpectatorPositions : Behaviour
{
    public Vector3[] pos = [];
}
