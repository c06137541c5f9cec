/*
 * Compiles one GPU program on construction and holds it until disposal; UIRenderer owns it and
 * flushes its batch before switching to or from it, so items already queued keep their own shader.
 */
using Raylib_cs;

namespace Frolim.Desktop.UI;

/// <summary>Draws UI geometry desaturated (the greying effect): luminance of texel × vertex colour, alpha kept.</summary>
internal sealed class GrayShader : IDisposable
{
    /// <summary>
    /// The input and uniform names are those raylib looks up by default; a renamed one would no
    /// longer receive the batch's data.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The weights add up to 1, so white stays white, while pure red (1, 0, 0) becomes grey 0.299.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float l = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(l), c.a);
        }
        """;

    public GrayShader()
    {
        // Compiling needs the graphics context, so the window must already be open.
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("The grey UI shader failed to compile; see the log above.");
    }

    public Shader Shader { get; }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
