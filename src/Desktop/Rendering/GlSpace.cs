using System.Numerics;

namespace RoosterRing.Desktop.Rendering;

/// <summary>
/// The one place where the engine's world meets GL's. The engine is left-handed (+X right, +Y up, +Z forward);
/// GL is right-handed. Everything is drawn mirrored in Z: model matrices get a Z flip, and so do the camera
/// and the sun. A camera looking along +Z then still sees +X on its right. The mirror also turns the winding
/// of every triangle round: meshes are authored with Cross(b - a, c - a) pointing outward, which GL sees as
/// clockwise, so the renderer culls GL's front faces (see <see cref="CullGlFrontFaces"/>).
/// raylib also wants matrices transposed relative to System.Numerics, which <see cref="Model"/> does too.
/// </summary>
internal static class GlSpace
{
    /// <summary>rlgl's code for culling front faces (RL_CULL_FACE_FRONT).</summary>
    public const int CullGlFrontFaces = 0;

    /// <summary>rlgl's code for culling back faces (RL_CULL_FACE_BACK), raylib's default.</summary>
    public const int CullGlBackFaces = 1;

    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A world point or direction in GL space.</summary>
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>A local-to-world matrix (System.Numerics order) as the raylib model matrix that draws it mirrored.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * MirrorZ);
}
