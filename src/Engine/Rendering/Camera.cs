using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Rendering;

/// <summary>A perspective camera. The active one with the highest depth draws the 3D view.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;

    /// <summary>Distance in metres in front of the eye where drawing starts; nearer surfaces are cut away.</summary>
    public float NearClip { get; set; } = 0.05f;

    /// <summary>Distance in metres beyond which nothing is drawn.</summary>
    public float FarClip { get; set; } = 400f;

    /// <summary>Higher depth wins when several cameras are active; on a tie the first one found wins.</summary>
    public int Depth { get; set; }

    /// <summary>A shift of the drawn eye only (a view shake): whatever reads the camera's transform never sees it.</summary>
    public Vector3 ViewOffset { get; set; }

    /// <summary>Where the view is drawn from: the transform's position plus <see cref="ViewOffset"/>.</summary>
    public Vector3 EyePosition => Transform.Position + ViewOffset;

    /// <summary>The camera drawing the 3D view of the scene: the active and enabled one of highest depth; null when there is none.</summary>
    public static Camera? MainOf(Runtime runtime)
    {
        Camera? best = null;
        foreach (var c in runtime.FindObjectsOfType<Camera>())
        {
            if (c.IsActiveAndEnabled && (best is null || c.Depth > best.Depth))
            {
                best = c;
            }
        }

        return best;
    }

    /// <summary>World to clip matrix (System.Numerics order) for an aspect ratio, in this engine's left-handed world.</summary>
    public Matrix4x4 ViewProjection(float aspect)
    {
        var pos = EyePosition;
        var view = Matrix4x4.CreateLookAtLeftHanded(pos, pos + Transform.Forward, Transform.Up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathF.PI / 180f, aspect, NearClip, FarClip);
        return view * proj;
    }

    /// <summary>Where a world point lands on a screen of the given size (pixels, top left origin); null behind the camera.</summary>
    public Vector2? WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(screenSize.X / screenSize.Y));
        if (clip.W <= 1e-5f)
        {
            return null;
        }

        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector2((ndc.X + 1f) * 0.5f * screenSize.X, (1f - ndc.Y) * 0.5f * screenSize.Y);
    }
}
