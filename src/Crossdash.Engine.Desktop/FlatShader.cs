using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// The interface's program for quads of one colour (plain rectangles, the middles of rounded panels):
/// their picture is uniform, so they need no texture. A software renderer samples and filters the
/// texture at every pixel, and these are the largest areas the interface fills.
/// </summary>
sealed class FlatShader(DimmerFold dimmer) : IDisposable
{
    // No texture coordinates are handed on: a software renderer works out every value a pixel gets.
    const string Vertex = "#version 330\n" + DimmerFold.Glsl + """
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vec4(Dimmed(vertexColor.rgb), vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    Shader? shader;
    bool active;

    /// <summary>Switches between this program and the batch's own (<see cref="DimmerFold.UseBatch"/>); a switch ends the batch so far.</summary>
    public void Use(bool flat)
    {
        if (flat == active) return;
        active = flat;
        if (shader is null)
        {
            shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
            dimmer.Add(shader.Value);
        }
        if (flat) Raylib.BeginShaderMode(shader.Value);
        else dimmer.UseBatch();
    }

    public void Dispose()
    {
        if (shader is { } s) Raylib.UnloadShader(s);
        shader = null;
    }
}
