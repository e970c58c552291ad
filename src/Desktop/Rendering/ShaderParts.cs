using System.Numerics;
using Raylib_cs;

namespace RoosterRing.Desktop.Rendering;

/// <summary>Uploads a batch's part matrices to a shader's "parts" array.</summary>
internal static unsafe class ShaderParts
{
    public static void Set(Shader shader, int location, Matrix4x4[] parts)
    {
        if (location < 0)
        {
            return;
        }

        // rlgl sends matrix arrays transposed, which turns raylib's row layout into GL's columns, as for one matrix.
        Rlgl.EnableShader(shader.Id);
        fixed (Matrix4x4* p = parts)
        {
            Rlgl.SetUniformMatrices(location, p, parts.Length);
        }
    }
}
