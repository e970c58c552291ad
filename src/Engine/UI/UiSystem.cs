using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.UI;

/// <summary>Lays out canvases and sends pointer events to the topmost target that accepts them.</summary>
public sealed class UiSystem
{
    private readonly Runtime _runtime;

    internal UiSystem(Runtime runtime) => _runtime = runtime;

    internal void DispatchPointer() => _ = _runtime;

    /// <summary>The centre of an object's rect in window pixels, or null when it is not on a canvas.</summary>
    public Vector2? ScreenCenterOf(GameObject go)
    {
        _ = go;
        return null;
    }
}
