namespace Scrapwing.Desktop;

/// <summary>GLSL 330 sources of the renderer's shaders.</summary>
internal static class Shaders
{
    /// <summary>
    /// Lit surfaces: light per vertex from one directional sun plus an ambient term that is a little brighter from above,
    /// so the flat faces of low-poly meshes read as separate planes; fog per fragment by distance to the eye.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec4 uvTransform;
        uniform float unlit;

        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragDist;

        void main()
        {
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            float diffuse = max(dot(n, -sunDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 light = ambientColor * (0.5 + 0.5 * sky) + sunColor * diffuse;
            fragLight = mix(light, vec3(1.0), unlit);
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragDist = length(world.xyz - viewPos);
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragDist;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 colEmission;
        uniform vec3 fogColor;
        uniform vec4 fogParams; // mode (0 none, 1 linear, 2 exp, 3 exp2), density, start, end

        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 c = base.rgb * fragLight + colEmission.rgb;
            float f = 1.0;
            if (fogParams.x > 2.5) { float d = fogParams.y * fragDist; f = exp(-d * d); }
            else if (fogParams.x > 1.5) { f = exp(-fogParams.y * fragDist); }
            else if (fogParams.x > 0.5) { f = clamp((fogParams.w - fragDist) / max(fogParams.w - fogParams.z, 1e-4), 0.0, 1.0); }
            finalColor = vec4(mix(fogColor, c, f), base.a);
        }
        """;

    /// <summary>
    /// The sky: a quad over the whole view whose texture coordinates carry the screen position (-1..1); the view
    /// direction there is rebuilt from the camera's axes and its height picks the gradient colour.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        out vec2 ndc;
        void main()
        {
            ndc = vertexTexCoord;
            // On the far plane: drawn after the opaque meshes, the depth test keeps it to the pixels nothing covers.
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec2 ndc;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(camForward + ndc.x * camRight + ndc.y * camUp);
            float h = dir.y;
            vec3 c = h >= 0.0
                ? mix(skyHorizon, skyTop, pow(clamp(h, 0.0, 1.0), 0.6))
                : mix(skyHorizon, skyBottom, pow(clamp(-h, 0.0, 1.0), 0.6));
            finalColor = vec4(c, 1.0);
        }
        """;
}
