using Raylib_cs;
using Scrapwing.Engine;

namespace Scrapwing.Desktop.Ui;

/// <summary>
/// The interface's shader: Raylib's default one (texture times vertex colour), plus a second texture (the
/// interface's <see cref="SpriteAtlas"/>, sampled where a quad's extra number is -1, so sprites join the text's draw
/// call), plus rounded corners cut by the fragment shader. A corner is then one quad over the square between the rectangle's corner and the centre of its
/// arc, instead of a fan of <see cref="Segments"/> thin triangles: each of those costs the software renderer as much
/// as a whole glyph. The cut follows the fan's chords exactly, so the corner looks as the fan does. Such a quad
/// carries the arc's radius in pixels as its extra number and, as texture coordinates, its position from the arc's
/// centre turned into the quadrant of angles 0 to 90 degrees; every other quad carries 0 and is textured as usual.
/// </summary>
internal static class RoundedCornerShader
{
    /// <summary>Slices of a quarter circle, as the corners of plain rounded shapes are drawn.</summary>
    public const int Segments = 12;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        // The extra number of the batch's vertices: a rounded corner's radius, -1 for a sprite of the second
        // texture, 0 for any other quad.
        in vec3 vertexNormal;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragExtra;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragExtra = vertexNormal.x;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragExtra;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        const int SEGMENTS = 12;
        const float STEP = 1.5707963267948966 / float(SEGMENTS);
        void main()
        {
            vec4 texel = fragExtra < 0.0 ? texture(texture1, fragTexCoord) : texture(texture0, fragTexCoord);
            if (fragExtra > 0.0)
            {
                // Inside the fan when on the arc's side of every chord.
                vec2 d = fragTexCoord;
                float reach = fragExtra * cos(0.5 * STEP);
                bool inside = true;
                for (int k = 0; k < SEGMENTS; k++)
                {
                    float a = (float(k) + 0.5) * STEP;
                    inside = inside && dot(d, vec2(cos(a), sin(a))) <= reach;
                }
                texel = vec4(1.0, 1.0, 1.0, inside ? 1.0 : 0.0);
            }
            finalColor = texel * colDiffuse * fragColor;
        }
        """;

    private static Shader _shader;
    private static bool _tried;

    /// <summary>The loaded shader, or default (id 0) when it did not compile: corners are then drawn as fans.</summary>
    public static Shader Get()
    {
        if (_tried) return _shader;
        _tried = true;
        var s = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("Interface shader did not compile; rounded corners are drawn as triangle fans");
            return _shader = default;
        }
        int second = Raylib.GetShaderLocation(s, "texture1"), slot = 1;
        Raylib.SetShaderValue(s, second, slot, ShaderUniformDataType.Int);
        return _shader = s;
    }

    /// <summary>Releases the shader (before the window closes).</summary>
    public static void Unload()
    {
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        _shader = default;
        _tried = false;
    }
}
