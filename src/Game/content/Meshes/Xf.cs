using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Game.content.Meshes;

/// <summary>Placement matrices in the engine's conventions (Euler degrees: roll Z, pitch X, yaw Y).</summary>
public static class Xf
{
    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    public static Matrix4x4 At(Vector3 p) => Matrix4x4.CreateTranslation(p);

    public static Matrix4x4 Trs(Vector3 position, Vector3 eulerDegrees, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Transform.FromEuler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Trs(Vector3 position, Vector3 eulerDegrees) => Trs(position, eulerDegrees, Vector3.One);

    /// <summary>Mirror across the YZ plane (left and right halves of a model).</summary>
    public static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1, 1, 1);
}
