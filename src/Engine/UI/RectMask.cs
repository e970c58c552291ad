using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of everything below the object to its rect (scroll viewports).</summary>
public sealed class RectMask : Behaviour
{
}
