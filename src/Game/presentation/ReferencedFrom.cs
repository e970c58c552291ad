using RoosterRing.Engine.Core;

namespace RoosterRing.Game.presentation;

/// <summary>A marker on objects other objects point at; it carries no behaviour.</summary>
public class ReferencedFrom : Behaviour
{
}
