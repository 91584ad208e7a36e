using Scrapwing.Engine;

namespace Scrapwing.Desktop;

/// <summary>
/// GLSL sources of the fast lit shaders: the same picture as <see cref="Shaders.LitVertex"/> and
/// <see cref="Shaders.LitFragment"/> with as little work per pixel as a software rasteriser allows. Everything that
/// is linear across a triangle moves to the vertices: the colour is multiplied by the light there (exact wherever
/// either is constant across the face, as on faceted low-poly meshes), and the fog coordinate is interpolated as
/// before. Each fog mode is its own compiled program, so the pixel code holds no branch. Two inputs:
/// <list type="bullet">
/// <item>lit: a mesh with normals and vertex colours, lit per vertex by the sun and the ambient light;</item>
/// <item>prelit: a merged mesh whose colour (light and emission included) was worked out when it was built and
/// travels in the tangent attribute as floats, so the vertex only needs placing.</item>
/// </list>
/// </summary>
internal static class FastShaderSource
{
    /// <summary>The fog coordinate at a vertex, from its distance <c>d</c> to the eye; see <see cref="FogFragment"/>.</summary>
    private static string FogVertex(FogMode? mode) => mode switch
    {
        null => "fragFog = 0.0;",
        FogMode.Linear => "fragFog = (fogParams.w - d) / max(fogParams.w - fogParams.z, 1e-4);",
        _ => "fragFog = fogParams.y * d;",
    };

    /// <summary>How much of the surface shows through the fog, from the interpolated fog coordinate.</summary>
    private static string FogFragment(FogMode? mode) => mode switch
    {
        null => "1.0",
        FogMode.Linear => "clamp(fragFog, 0.0, 1.0)",
        FogMode.Exponential => "exp(-fragFog)",
        _ => "exp(-fragFog * fragFog)",
    };

    public static string Vertex(bool prelit, bool textured, FogMode? fog)
    {
        string uv = textured ? """
            uniform vec4 uvTransform;
            in vec2 vertexTexCoord;
            out vec2 fragTexCoord;
            """ : "";
        string uvMain = textured ? """
                vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
                fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            """ : "";
        // Untextured surfaces take their emission at the vertex too; textured ones add it after the texture.
        string colour = prelit ? "fragColor = vertexTangent;" : textured ? """
                fragColor = vec4(colDiffuse.rgb * vertexColor.rgb * light, colDiffuse.a * vertexColor.a);
            """ : """
                fragColor = vec4(colDiffuse.rgb * vertexColor.rgb * light + colEmission.rgb, colDiffuse.a * vertexColor.a);
            """;
        string inputs = prelit ? "in vec4 vertexTangent;" : """
            in vec3 vertexNormal;
            in vec4 vertexColor;
            uniform mat4 matModel;
            uniform mat4 matNormal;
            uniform vec3 sunDir;
            uniform vec3 sunColor;
            uniform vec3 ambientColor;
            uniform float unlit;
            uniform vec4 colDiffuse;
            uniform vec4 colEmission;
            """;
        string light = prelit ? "" : """
                vec3 n = normalize(mat3(matNormal) * vertexNormal);
                float diffuse = max(dot(n, -sunDir), 0.0);
                float sky = 0.5 + 0.5 * n.y;
                vec3 light = mix(ambientColor * (0.5 + 0.5 * sky) + sunColor * diffuse, vec3(1.0), unlit);
            """;
        // A merged mesh is already in world space (its model matrix is the identity).
        string world = prelit ? "vec3 world = vertexPosition;" : "vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;";
        return $$"""
            #version 330
            in vec3 vertexPosition;
            {{inputs}}
            {{uv}}
            uniform mat4 mvp;
            uniform vec3 viewPos;
            uniform vec4 fogParams;
            out vec4 fragColor;
            out float fragFog;
            void main()
            {
            {{light}}
            {{colour}}
            {{uvMain}}
                {{world}}
                float d = length(world - viewPos);
                {{FogVertex(fog)}}
                gl_Position = mvp * vec4(vertexPosition, 1.0);
            }
            """;
    }

    public static string Fragment(bool textured, FogMode? fog)
    {
        string colour = textured ? """
                vec4 t = texture(texture0, fragTexCoord);
                vec3 c = t.rgb * fragColor.rgb + colEmission.rgb;
                float a = t.a * fragColor.a;
            """ : """
                vec3 c = fragColor.rgb;
                float a = fragColor.a;
            """;
        string fogMix = fog is null ? "c" : $"mix(fogColor, c, {FogFragment(fog)})";
        return $$"""
            #version 330
            in vec4 fragColor;
            in float fragFog;
            {{(textured ? "in vec2 fragTexCoord;\nuniform sampler2D texture0;\nuniform vec4 colEmission;" : "")}}
            uniform vec3 fogColor;
            out vec4 finalColor;
            void main()
            {
            {{colour}}
                finalColor = vec4({{fogMix}}, a);
            }
            """;
    }
}
