using RoosterRing.Engine.Core;

namespace RoosterRing.Game.presentation;

/// <summary>A marker on the shop's objects; it carries no behaviour.</summary>
public class ShopManager : Behaviour
{
}
