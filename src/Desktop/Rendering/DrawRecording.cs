using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace RoosterRing.Desktop.Rendering;

/// <summary>
/// The raylib calls of one drawn frame, kept so the bench can replay them straight through raylib and
/// measure what the engine adds on top of the same GPU work.
/// </summary>
internal sealed class DrawRecording
{
    public List<Call> Shadow { get; } = [];

    public List<Call> Main { get; } = [];

    public Camera3D MainCamera { get; set; }

    public (double Near, double Far) MainClip { get; set; }

    public Camera3D LightCamera { get; set; }

    public bool HasShadow { get; set; }

    public Raylib_cs.Color Clear { get; set; }

    public int Triangles { get; set; }

    /// <summary>The particle systems drawn and the camera they faced (their particles are drawn as they are at replay).</summary>
    public List<RoosterRing.Engine.Rendering.ParticleSystem> Particles { get; } = [];

    public RoosterRing.Engine.Rendering.Camera? ParticleCamera { get; set; }

    public void Reset()
    {
        Shadow.Clear();
        Main.Clear();
        HasShadow = false;
        Triangles = 0;
        Particles.Clear();
        ParticleCamera = null;
    }

    /// <summary>
    /// One DrawMesh (DrawMeshInstanced when <see cref="Instances"/> is set; a batch when <see cref="Parts"/> is) with the
    /// surface it used; <see cref="Look"/> holds the lit shader's unlit, emission and double-sided uniforms.
    /// </summary>
    public readonly record struct Call(Mesh Mesh, Matrix4x4 Model, Matrix4x4[]? Instances, Raylib_cs.Color Color, Texture2D Texture, bool Cull, bool NoDepthWrite, int Triangles, Matrix4x4[]? Parts = null, Vector3 Look = default);
}
