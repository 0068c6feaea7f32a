using System.Numerics;
using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// The scene's surface shader: a warm directional light with a soft wrap, sky/ground ambient so
/// shaded sides are never black, an optional highlight for glossy things, and distance fog. It is two
/// programs that light alike: the full one, and one for matte untextured surfaces (nearly all of the
/// road) that carries no texture coordinates or normals to its pixels; a software renderer works out
/// every value a pixel is handed, whether the pixel uses it or not, and that is a quarter of the scene's time.
/// </summary>
sealed class LitShader : IDisposable
{
    // The light is worked out per vertex: the shapes are low-poly with flat colours, so it looks the
    // same, and on a software renderer the per-pixel work is most of the frame. Fog and the glossy
    // highlight stay per pixel, as they change across one large face. MATTE leaves out what only
    // textured and glossy surfaces use.
    const string Vertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        out vec3 fragPosition;
        out vec3 fragLight;
        #ifndef MATTE
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        #endif
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // A little wrap keeps the terminator soft, like a toy under a lamp.
            float diffuse = clamp((dot(n, -lightDirection) + 0.2) / 1.2, 0.0, 1.0);
            fragLight = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + lightColor * diffuse;
            #ifndef MATTE
            fragTexCoord = vertexTexCoord;
            fragNormal = n;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = DimmerFold.Glsl + """
        in vec3 fragPosition;
        in vec3 fragLight;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform float unlit;
        #ifndef MATTE
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform float gloss;
        uniform float textured;
        #endif
        out vec4 finalColor;
        void main()
        {
            // Branches on uniforms only, so every pixel of a surface takes the same path and an
            // untextured, matte surface skips the sampling and the highlight.
            vec4 base = colDiffuse;
            #ifndef MATTE
            if (textured > 0.5) base *= texture(texture0, fragTexCoord);
            #endif
            vec3 rgb = base.rgb;
            if (unlit < 0.5)
            {
                rgb *= fragLight;
                #ifndef MATTE
                if (gloss > 0.0)
                {
                    vec3 n = normalize(fragNormal);
                    vec3 toLight = -lightDirection;
                    vec3 toView = normalize(viewPosition - fragPosition);
                    float highlight = pow(max(dot(n, normalize(toLight + toView)), 0.0), mix(8.0, 64.0, gloss)) * gloss;
                    rgb += lightColor * highlight * step(0.0, dot(n, toLight));
                }
                #endif
            }
            float fog = clamp((distance(viewPosition, fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(Dimmed(mix(rgb, fogColor, fog)), base.a);
        }
        """;

    readonly SurfaceProgram full = new(""), matte = new("#define MATTE\n");

    /// <summary>Sets what is the same for every surface of a frame.</summary>
    public void SetFrame(Vector3 lightDir, Vector3 lightRgb, RenderSettings settings, bool fog, Vector3 eye, float farClip)
    {
        full.SetFrame(lightDir, lightRgb, settings, fog, eye, farClip);
        matte.SetFrame(lightDir, lightRgb, settings, fog, eye, farClip);
    }

    /// <summary>Sets the per-surface values (skipping what did not change) and answers the program to draw the surface with.</summary>
    public Shader SetSurface(float gloss, bool unlit, bool textured)
    {
        var program = gloss > 0f || textured ? full : matte;
        program.SetSurface(gloss, unlit, textured);
        return program.Shader;
    }

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>Both programs take part in the fold of a dimmer.</summary>
    public void FoldInto(DimmerFold dimmer)
    {
        dimmer.Add(full.Shader);
        dimmer.Add(matte.Shader);
    }

    public void Dispose()
    {
        full.Dispose();
        matte.Dispose();
    }

    /// <summary>One compiled program and its uniforms; those it does not have are set to nothing.</summary>
    sealed class SurfaceProgram : IDisposable
    {
        readonly int lightDirection, lightColor, ambientSky, ambientGround, fogColor, fogRange, viewPosition, gloss, unlit, textured;
        float lastGloss = -1f, lastUnlit = -1f, lastTextured = -1f;

        public SurfaceProgram(string defines)
        {
            const string Version = "#version 330\n";
            Shader = Raylib.LoadShaderFromMemory(Version + defines + Vertex, Version + defines + Fragment);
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
            textured = Location("textured");
        }

        public Shader Shader { get; }

        int Location(string name) => Raylib.GetShaderLocation(Shader, name);

        public void SetFrame(Vector3 lightDir, Vector3 lightRgb, RenderSettings settings, bool fog, Vector3 eye, float farClip)
        {
            Set(lightDirection, Vector3.Normalize(lightDir));
            Set(lightColor, lightRgb);
            Set(ambientSky, Rgb(settings.AmbientSky));
            Set(ambientGround, Rgb(settings.AmbientGround));
            Set(fogColor, Rgb(settings.FogColor));
            var range = fog ? new Vector2(settings.FogStart, settings.FogEnd) : new Vector2(farClip * 10f, farClip * 20f);
            if (fogRange >= 0) Raylib.SetShaderValue(Shader, fogRange, range, ShaderUniformDataType.Vec2);
            Set(viewPosition, eye);
        }

        public void SetSurface(float surfaceGloss, bool surfaceUnlit, bool surfaceTextured)
        {
            SetIfChanged(gloss, ref lastGloss, surfaceGloss);
            SetIfChanged(unlit, ref lastUnlit, surfaceUnlit ? 1f : 0f);
            SetIfChanged(textured, ref lastTextured, surfaceTextured ? 1f : 0f);
        }

        void SetIfChanged(int loc, ref float last, float value)
        {
            if (loc < 0 || value == last) return;
            last = value;
            Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Float);
        }

        void Set(int loc, Vector3 v)
        {
            if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}
