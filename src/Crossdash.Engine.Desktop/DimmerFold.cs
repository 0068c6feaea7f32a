using System.Numerics;
using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// A dialog's dimmer (<see cref="UiPrepass.Dimmer"/>) folded into what it covers: while it is on, every
/// program drawing into the window mixes its colour toward the dimmer's by the dimmer's opacity, which
/// shows what blending the dimmer over them would, and the dimmer itself is not drawn. A software
/// renderer then need not read back and blend the dimmer's half a million pixels. The programs that take
/// part declare <see cref="Glsl"/> and end with <c>Dimmed</c>; raylib's batch draws with a copy of its
/// default program that does, while the fold is on.
/// </summary>
sealed class DimmerFold : IDisposable
{
    /// <summary>
    /// The uniform and the mix, for a fragment or vertex program's source. The colour is clamped first,
    /// as the window stores it before a dimmer is blended over it (a lit surface can come out above 1).
    /// </summary>
    public const string Glsl = """
        uniform vec4 dim;
        vec3 Dimmed(vec3 c) { return mix(clamp(c, 0.0, 1.0), dim.rgb, dim.a); }

        """;

    // raylib's default program's sums: texel times vertex colour (the batch never sets a diffuse colour).
    const string BatchVertex = """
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

    const string BatchFragment = "#version 330\n" + Glsl + """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(Dimmed(c.rgb), c.a);
        }
        """;

    readonly List<(Shader Program, int Location)> programs = [];
    Shader? batch;

    /// <summary>The dimmer's colour while the fold is on.</summary>
    public Color? Dim { get; private set; }

    /// <summary>Takes part a program that declares <see cref="Glsl"/>.</summary>
    public void Add(Shader program)
    {
        programs.Add((program, Raylib.GetShaderLocation(program, "dim")));
        if (Dim is not null) SetUniforms();
    }

    /// <summary>
    /// Turns the fold on with <paramref name="dim"/>'s colour, or off with null; what was drawn before is
    /// drawn first. On, raylib's batch draws with the folding program until it is turned off.
    /// </summary>
    public void Set(Color? dim)
    {
        if (dim == Dim) return;
        Rlgl.DrawRenderBatchActive();
        Dim = dim;
        if (batch is null)
        {
            var program = Raylib.LoadShaderFromMemory(BatchVertex, BatchFragment);
            if (!Raylib.IsShaderValid(program)) throw new InvalidOperationException("The interface's dimming program did not compile.");
            batch = program;
            programs.Add((program, Raylib.GetShaderLocation(program, "dim")));
        }
        SetUniforms();
        UseBatch();
    }

    void SetUniforms()
    {
        var value = Dim is { } d ? new Vector4(d.R, d.G, d.B, d.A) : Vector4.Zero;
        foreach (var (program, location) in programs)
            if (location >= 0) Raylib.SetShaderValue(program, location, value, ShaderUniformDataType.Vec4);
    }

    /// <summary>Makes raylib's batch draw with its default program, or the folding one while the fold is on.</summary>
    public void UseBatch()
    {
        if (Dim is null) Raylib.EndShaderMode();
        else Raylib.BeginShaderMode(batch!.Value);
    }

    /// <summary>A colour the window is cleared to, as it shows under the dimmer.</summary>
    public Color Over(Color c) => Dim is not { } d ? c : new Color(c.R + (d.R - c.R) * d.A, c.G + (d.G - c.G) * d.A, c.B + (d.B - c.B) * d.A, c.A);

    public void Dispose()
    {
        if (batch is { } b) Raylib.UnloadShader(b);
        batch = null;
        programs.Clear();
    }
}
