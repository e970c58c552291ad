/*
 * Builds the parts of a test scene and tells a test where to look in the captured picture. Camera
 * and Solid fill a scene with a fixed view, plain light and meshes; ScreenOf then projects a world
 * point through the runtime's main camera to the pixel to sample.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Desktop.Tests;

/// <summary>Small scenes for the window tests.</summary>
internal static class Scenes
{
    /// <summary>
    /// From here to LookAt the view drops 1.1 over 6 units, about 10 degrees downwards, so the line
    /// of sight is not exactly +Z.
    /// </summary>
    public static readonly Vector3 CameraAt = new(0, 1.6f, -6f);
    public static readonly Vector3 LookAt = new(0, 0.5f, 0);

    /// <summary>A camera at -Z looking along +Z, with plain light: ambient grey, the sun from behind the camera.</summary>
    public static Camera Camera(Scene scene)
    {
        var go = scene.CreateObject("Main Camera");
        go.Transform.Position = CameraAt;
        go.Transform.LookAt(LookAt);
        var s = scene.RenderSettings;
        s.FogDensity = 0f;
        s.SunDirection = Vector3.UnitZ;
        s.SunColor = Color.White;
        s.AmbientSky = s.AmbientGround = new Color(0.15f, 0.15f, 0.15f);
        s.ClearColor = Color.Black;
        return go.AddComponent(new Camera { FieldOfView = 50f });
    }

    public static GameObject Solid(Scene scene, string name, Mesh mesh, Vector3 position, Material? material = null)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent(new MeshRenderer { Mesh = mesh, Material = material ?? new Material() });
        return go;
    }

    public static Vector2 ScreenOf(Runtime runtime, Vector3 world)
    {
        // The name is qualified because plain Camera means the method above in this class.
        var cam = Engine.Rendering.Camera.MainOf(runtime)!;
        return cam.WorldToScreen(world, runtime.Input.ScreenSize) ?? throw new InvalidOperationException($"{world} is behind the camera.");
    }
}
