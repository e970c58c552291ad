/*
 * Holds the GLSL for two kinds of shader, lit and depth-only, each with one fragment stage and
 * three vertex stages that differ in where the model matrix comes from. The lit vertex stages are
 * joined from shared pieces: VertexBody declares the inputs and outputs and the emit function, and
 * each main calls emit with its own matrices. raylib finds inputs such as vertexPosition, mvp and
 * colDiffuse by name, so renaming one breaks its link.
 */
namespace RoosterRing.Desktop.Rendering;

/// <summary>GLSL 330 sources of the scene shaders. All positions and directions here are in GL space (see GlSpace).</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Plain, like any value not listed, falls to the last arm.
    /// </summary>
    public static string LitVertexFor(ShaderVariant v) => v switch
    {
        ShaderVariant.Instanced => LitInstancedVertex,
        ShaderVariant.Batched => LitBatchedVertex,
        _ => LitVertex,
    };

    /// <summary>
    /// A mesh must use the same variant in both passes, or its shadow would be placed by different
    /// matrices than the mesh itself.
    /// </summary>
    public static string DepthVertexFor(ShaderVariant v) => v switch
    {
        ShaderVariant.Instanced => DepthInstancedVertex,
        ShaderVariant.Batched => DepthBatchedVertex,
        _ => DepthVertex,
    };

    /// <summary>
    /// Has no version line, because that must come first in the source and each user puts it in
    /// front. The clip position is passed in ready-made, since the variants multiply different
    /// matrices to get it.
    /// </summary>
    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform float normalOffset;
        out vec3 fragPos;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLight;
        void emit(mat4 model, mat3 normalMat, vec4 clip)
        {
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(normalMat * vertexNormal);
            // Looking the shadow up a little off the surface keeps lit faces free of speckles.
            fragLight = lightVP * vec4(world.xyz + fragNormal * normalOffset, 1.0);
            gl_Position = clip;
        }
        """;

    /// <summary>
    /// Here mvp already contains the model matrix, so the position is multiplied by it alone;
    /// matModel serves only the world position.
    /// </summary>
    public const string LitVertex = "#version 330\n" + VertexBody + """
        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            emit(matModel, mat3(matNormal), mvp * vec4(vertexPosition, 1.0));
        }
        """;

    // raylib feeds the per-instance model matrix as an attribute and leaves it out of mvp. It attaches that
    // attribute to the mesh's own vertex array, so its location must not be one the mesh uses (0..7).
    private const string InstanceAttribute = "layout(location = 8) in mat4 instanceTransform;\n";

    /// <summary>
    /// raylib supplies no normal matrix per instance, so it is worked out here; the inverse
    /// transpose keeps normals right under uneven scaling.
    /// </summary>
    public const string LitInstancedVertex = "#version 330\n" + InstanceAttribute + VertexBody + """

        void main()
        {
            mat3 n = transpose(inverse(mat3(instanceTransform)));
            emit(instanceTransform, n, mvp * instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    // A batch draws many parts in one call: each vertex says which part it belongs to (in its second texture
    // coordinate) and each part has its own model matrix. A hidden part's matrix is all zeros, which
    // collapses its triangles to nothing.
    private const string PartsInput = "uniform mat4 parts[" + PartCount + "];\nin vec2 vertexTexCoord2;\n";

    /// <summary>
    /// A string so that it can be spliced into the constant sources. Forty-eight matrices take 768
    /// float components of the 1024 that GL 3.3 guarantees a vertex stage; 64 would use them all.
    /// </summary>
    public const string PartCount = "48";

    /// <summary>
    /// The part index arrives as a float, so adding 0.5 before the cut rounds it: 6.999 still gives
    /// 7. Batches are drawn with an identity model matrix, which leaves mvp as view and projection
    /// only.
    /// </summary>
    public const string LitBatchedVertex = "#version 330\n" + PartsInput + VertexBody + """

        void main()
        {
            // Parts are scaled evenly, so the model matrix turns normals right once they are normalised.
            mat4 model = parts[int(vertexTexCoord2.x + 0.5)];
            emit(model, mat3(model), mvp * model * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// Sun visibility averages a square of depth tests: 3 taps sample offsets -1, 0 and 1 texel
    /// each way, and 6 lit samples of 9 give 0.67. Points outside the map count as lit, and
    /// shadowTaps must be at least 1 because it divides. sunDir points the way the light travels,
    /// hence the minus. Ambient goes from groundColor for a normal facing down to skyColor facing
    /// up. Fog falls off with the squared distance: at density 0.02 and 50 units, d is 1 and 37% of
    /// the surface colour remains.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float unlit;
        uniform float emission;
        uniform float doubleSided;
        uniform sampler2D shadowMap;
        uniform float shadowOn;
        uniform float shadowTexel;
        uniform int shadowTaps;
        uniform float shadowBias;
        out vec4 finalColor;

        float sunVisibility()
        {
            if (shadowOn < 0.5) return 1.0;
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float lit = 0.0;
            float mid = float(shadowTaps - 1) * 0.5;
            for (int x = 0; x < shadowTaps; x++)
            {
                for (int y = 0; y < shadowTaps; y++)
                {
                    vec2 o = (vec2(float(x), float(y)) - mid) * shadowTexel;
                    lit += (p.z - shadowBias > texture(shadowMap, p.xy + o).r) ? 0.0 : 1.0;
                }
            }
            return lit / float(shadowTaps * shadowTaps);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            // Drawn mirrored, the outside of a surface is GL's back face: gl_FrontFacing means we see its inside.
            if (doubleSided > 0.5 && gl_FrontFacing) n = -n;
            vec3 rgb = base.rgb;
            if (unlit < 0.5)
            {
                float ndl = max(dot(n, -sunDir), 0.0);
                vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
                rgb = base.rgb * (ambient + sunColor * ndl * sunVisibility());
            }
            rgb += base.rgb * emission;
            float d = length(viewPos - fragPos) * fogDensity;
            rgb = mix(fogColor, rgb, clamp(exp(-d * d), 0.0, 1.0));
            finalColor = vec4(rgb, base.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The instance matrix is multiplied in here because raylib leaves it out of mvp for instanced
    /// draws.
    /// </summary>
    public const string DepthInstancedVertex = "#version 330\n" + InstanceAttribute + """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Rounds the part index as the lit version does, so both passes pick the same matrix; a hidden
    /// part collapses here too and throws no shadow.
    /// </summary>
    public const string DepthBatchedVertex = "#version 330\n" + PartsInput + """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * parts[int(vertexTexCoord2.x + 0.5)] * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Only the depth that GL writes by itself is read later; the colour is never sampled by the
    /// lit shader.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}

/// <summary>How a shader gets its model matrices: one per draw, one per instance, or one per part of a batch.</summary>
internal enum ShaderVariant
{
    Plain,
    /// <summary>
    /// Needs DrawMeshInstanced, which fills the matrix attribute.
    /// </summary>
    Instanced,
    /// <summary>
    /// Needs the part matrices uploaded before each draw, since they stay set from the previous
    /// batch.
    /// </summary>
    Batched,
}
