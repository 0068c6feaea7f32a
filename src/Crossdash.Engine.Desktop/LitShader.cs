using System.Numerics;
using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// The scene's one surface shader: a warm directional light with a soft wrap, sky/ground ambient so
/// shaded sides are never black, an optional highlight for glossy things, and distance fog.
/// </summary>
sealed class LitShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform float gloss;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 n = normalize(fragNormal);
            vec3 toLight = -lightDirection;
            float ndl = dot(n, toLight);
            // A little wrap keeps the terminator soft, like a toy under a lamp.
            float diffuse = clamp((ndl + 0.2) / 1.2, 0.0, 1.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toView = normalize(viewPosition - fragPosition);
            float highlight = gloss > 0.0 ? pow(max(dot(n, normalize(toLight + toView)), 0.0), mix(8.0, 64.0, gloss)) * gloss : 0.0;
            vec3 lit = base.rgb * (ambient + lightColor * diffuse) + lightColor * highlight * step(0.0, ndl);
            vec3 rgb = mix(lit, base.rgb, unlit);
            float fog = clamp((distance(viewPosition, fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog), base.a);
        }
        """;

    readonly int lightDirection, lightColor, ambientSky, ambientGround, fogColor, fogRange, viewPosition, gloss, unlit;
    float lastGloss = -1f, lastUnlit = -1f;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The scene shader did not compile.");
        lightDirection = Location("lightDirection");
        lightColor = Location("lightColor");
        ambientSky = Location("ambientSky");
        ambientGround = Location("ambientGround");
        fogColor = Location("fogColor");
        fogRange = Location("fogRange");
        viewPosition = Location("viewPosition");
        gloss = Location("gloss");
        unlit = Location("unlit");
    }

    public Shader Shader { get; }

    int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Sets what is the same for every surface of a frame.</summary>
    public void SetFrame(Vector3 lightDir, Vector3 lightRgb, RenderSettings settings, bool fog, Vector3 eye, float farClip)
    {
        Set(lightDirection, Vector3.Normalize(lightDir));
        Set(lightColor, lightRgb);
        Set(ambientSky, Rgb(settings.AmbientSky));
        Set(ambientGround, Rgb(settings.AmbientGround));
        Set(fogColor, Rgb(settings.FogColor));
        var range = fog ? new Vector2(settings.FogStart, settings.FogEnd) : new Vector2(farClip * 10f, farClip * 20f);
        Raylib.SetShaderValue(Shader, fogRange, range, ShaderUniformDataType.Vec2);
        Set(viewPosition, eye);
    }

    /// <summary>Sets the per-surface values, skipping the call when nothing changed.</summary>
    public void SetSurface(float surfaceGloss, bool surfaceUnlit)
    {
        if (surfaceGloss != lastGloss)
        {
            lastGloss = surfaceGloss;
            Raylib.SetShaderValue(Shader, gloss, surfaceGloss, ShaderUniformDataType.Float);
        }
        float u = surfaceUnlit ? 1f : 0f;
        if (u != lastUnlit)
        {
            lastUnlit = u;
            Raylib.SetShaderValue(Shader, unlit, u, ShaderUniformDataType.Float);
        }
    }

    void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
