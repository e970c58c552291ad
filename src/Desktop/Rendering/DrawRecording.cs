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

    public void Reset()
    {
        Shadow.Clear();
        Main.Clear();
        HasShadow = false;
        Triangles = 0;
    }

    /// <summary>One DrawMesh (DrawMeshInstanced when <see cref="Instances"/> is set; a batch when <see cref="Parts"/> is) with the surface it used.</summary>
    public readonly record struct Call(Mesh Mesh, Matrix4x4 Model, Matrix4x4[]? Instances, Raylib_cs.Color Color, Texture2D Texture, bool Cull, bool NoDepthWrite, int Triangles, Matrix4x4[]? Parts = null);
}
