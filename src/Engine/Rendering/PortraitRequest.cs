using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Rendering;

/// <summary>
/// A picture of a model drawn offscreen into a sprite (rooster portraits for the menus).
/// The model may be inactive; it must live until <see cref="IsDone"/> unless <see cref="DestroyModelWhenDone"/> is set.
/// </summary>
public sealed class PortraitRequest
{
    /// <summary>The object drawn, with everything below it; nothing else of the scene shows.</summary>
    public required GameObject Model { get; init; }

    /// <summary>Where the camera stands, in the model's local space.</summary>
    public Vector3 CameraPosition { get; init; } = new(0f, 0.5f, -2f);

    /// <summary>What the camera looks at, in the model's local space.</summary>
    public Vector3 CameraTarget { get; init; } = new(0f, 0.4f, 0f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; init; } = 30f;

    /// <summary>Width of the picture in pixels; must be above 0.</summary>
    public int Width { get; init; } = 256;

    /// <summary>Height of the picture in pixels; must be above 0.</summary>
    public int Height { get; init; } = 256;

    /// <summary>Behind the model; transparent by default so the picture sits on any panel.</summary>
    public Color Background { get; init; } = Color.Clear;

    /// <summary>The model is destroyed once its picture is taken (it was built for the portrait only).</summary>
    public bool DestroyModelWhenDone { get; init; }

    /// <summary>
    /// The picture, set by <see cref="RenderingSystem.RequestPortrait"/> (null before): a placeholder of the right
    /// size until the backend has drawn it.
    /// </summary>
    public Sprite Sprite { get; internal set; } = null!;

    /// <summary>True once the picture is final (at once without a drawing backend).</summary>
    public bool IsDone { get; private set; }

    /// <summary>
    /// The backend calls this after writing the pixels into <see cref="Sprite"/>'s texture: marks the texture changed and
    /// destroys the model when asked to. Later calls do nothing.
    /// </summary>
    public void Complete()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        Sprite.Texture.MarkChanged();
        if (DestroyModelWhenDone && !Model.IsDestroyed)
        {
            Model.Runtime.Destroy(Model);
        }
    }
}
