using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Redline.Desktop.Rendering;

/// <summary>
/// Copies the 3D view to the screen through a shader that applies colour grading, chromatic
/// aberration, vignette and lens distortion together (cheaper ones when the lens and the fringe,
/// or the vignette too, are off); with nothing to apply it is a plain copy.
/// </summary>
internal sealed unsafe class PostProcessPass : IDisposable
{
    // One source, three programs: the lens and the fringe need filtered reads at moved points;
    // without them (most of a race) each pixel is one unfiltered read, and the vignette's maths
    // is left out while it is off. The software rasteriser pays for every read and instruction.
    private const string Source = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float grading;
        uniform float saturation;
        uniform float contrast;
        uniform vec3 tint;
        uniform float aberration;
        uniform float vignette;
        uniform float vignetteSmooth;
        uniform vec3 vignetteColor;
        uniform float distortion;
        uniform float distortionScale;
        out vec4 finalColor;

        vec2 lens(vec2 c)
        {
            // Radius 1 at the corners; positive bends lines outward (barrel), negative inward.
            float r2 = dot(c, c) * 2.0;
            float k = distortion / 100.0 * 0.6;
            return 0.5 + c * (1.0 + k * r2) / distortionScale;
        }

        void main()
        {
            vec2 c = fragTexCoord - 0.5;
            vec3 col;
        #if LENS
            if (aberration > 0.001)
            {
                // Drawn as a rush toward the middle rather than split colours: a few taps pulled
                // in along the radius, the edges a shade more fringed than the centre.
                float pull = aberration * 0.012 * dot(c, c) * 4.0;
                float fringe = pull * 0.3;
                vec3 acc = vec3(0.0);
                for (int i = 0; i < 3; i++)
                {
                    vec2 cc = c * (1.0 - pull * float(i));
                    acc.r += texture(texture0, lens(cc * (1.0 + fringe))).r;
                    acc.g += texture(texture0, lens(cc)).g;
                    acc.b += texture(texture0, lens(cc * (1.0 - fringe))).b;
                }
                col = acc / 3.0;
            }
            else
            {
                col = texture(texture0, lens(c)).rgb;
            }
        #else
            // The image is the screen's size, drawn one texel on one pixel: the pixel's own texel
            // is exactly what a filtered read at its centre would give, and the pixel's position
            // says which it is without reading anything from the vertices.
            col = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0).rgb;
        #endif

            float luma = dot(col, vec3(0.299, 0.587, 0.114));
            vec3 graded = (mix(vec3(luma), col, saturation) - 0.5) * contrast + 0.5;
            col = mix(col, clamp(graded * tint, 0.0, 1.0), grading);

        #if VIGNETTE
            float d = length(c) * 1.41421;
            float inner = (1.0 - vignetteSmooth) * 0.7;
            float v = clamp(smoothstep(inner, 1.05, d) * vignette * 1.4, 0.0, 1.0);
            col = mix(col, vignetteColor, v);
        #endif

        #if LENS || VIGNETTE
            finalColor = vec4(col, 1.0) * fragColor;
        #else
            // The quad is drawn in plain white.
            finalColor = vec4(col, 1.0);
        #endif
        }
        """;

    private readonly Program graded;
    private readonly Program vignetted;
    private readonly Program full;
    private readonly Program[] programs;
    private int warmed;

    public PostProcessPass()
    {
        graded = new Program(Source, withLens: false, withVignette: false);
        vignetted = new Program(Source, withLens: false, withVignette: true);
        full = new Program(Source, withLens: true, withVignette: true);
        programs = [graded, vignetted, full];
    }

    /// <summary>Whether the last frame went through a shader (tests read it).</summary>
    public bool AppliedLastFrame { get; private set; }

    /// <summary>Whether the last frame needed the lens and fringe program (tests read it).</summary>
    public bool FullLastFrame { get; private set; }

    /// <summary>True when <see cref="Draw"/> will cover every pixel of the screen opaquely, so nothing need be cleared under it.</summary>
    public bool Covers(in PostSettings s) => !s.IsIdentity && graded.Valid && vignetted.Valid && full.Valid;

    public void Draw(Texture2D view, in PostSettings s)
    {
        // Render textures are stored bottom-up; a negative source height turns them the right way.
        var source = new Rectangle(0, 0, view.Width, -view.Height);
        AppliedLastFrame = Covers(s);
        FullLastFrame = AppliedLastFrame && s.NeedsLens;
        if (!AppliedLastFrame)
        {
            // Copied as it is, not blended: see-through things already lie mixed into the colours,
            // and their thinned alpha would darken them again over whatever is underneath.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTextureRec(view, source, Vector2.Zero, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            return;
        }

        var program = s.NeedsLens ? full : s.Vignette != 0 ? vignetted : graded;
        if (warmed < programs.Length)
        {
            // The renderer builds a program's machine code on its first draw, and the lens and
            // vignette first show mid-race, at the nitro: each draws one pixel in one of the
            // first frames instead (covered at once by the whole screen's draw).
            var cold = programs[warmed++];
            if (cold != program)
            {
                Apply(cold, view, s, new Rectangle(0, 0, 1, 1));
            }
        }

        Apply(program, view, s, new Rectangle(0, 0, view.Width, view.Height));
    }

    private static void Apply(Program program, Texture2D view, in PostSettings s, Rectangle dest)
    {
        Raylib.BeginShaderMode(program.Shader);
        program.Set(s);

        // The output is opaque: blending would only read back the pixels it replaces.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(view, new Rectangle(0, 0, view.Width, -view.Height), dest, Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        foreach (var p in programs)
        {
            p.Dispose();
        }
    }

    /// <summary>One compiled post program and where its settings go (a missing uniform is -1 and ignored).</summary>
    private sealed class Program : IDisposable
    {
        private readonly int grading, saturation, contrast, tint, aberration, vignette, vignetteSmooth, vignetteColor, distortion, distortionScale;

        public Program(string source, bool withLens, bool withVignette)
        {
            // No vertex source: the library's default one passes the texture coordinates through.
            string fragmentSource = $"#version 330\n#define LENS {(withLens ? 1 : 0)}\n#define VIGNETTE {(withVignette ? 1 : 0)}\n{source}";
            byte[] code = Encoding.UTF8.GetBytes(fragmentSource + "\0");
            fixed (byte* fs = code)
            {
                Shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
            }

            Valid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
            grading = Raylib.GetShaderLocation(Shader, "grading");
            saturation = Raylib.GetShaderLocation(Shader, "saturation");
            contrast = Raylib.GetShaderLocation(Shader, "contrast");
            tint = Raylib.GetShaderLocation(Shader, "tint");
            aberration = Raylib.GetShaderLocation(Shader, "aberration");
            vignette = Raylib.GetShaderLocation(Shader, "vignette");
            vignetteSmooth = Raylib.GetShaderLocation(Shader, "vignetteSmooth");
            vignetteColor = Raylib.GetShaderLocation(Shader, "vignetteColor");
            distortion = Raylib.GetShaderLocation(Shader, "distortion");
            distortionScale = Raylib.GetShaderLocation(Shader, "distortionScale");
        }

        public Shader Shader { get; }

        public bool Valid { get; }

        public void Set(in PostSettings s)
        {
            Set(grading, s.Grading);
            Set(saturation, s.Saturation);
            Set(contrast, s.Contrast);
            Set(tint, s.Tint);
            Set(aberration, s.Aberration);
            Set(vignette, s.Vignette);
            Set(vignetteSmooth, s.VignetteSmoothness);
            Set(vignetteColor, s.VignetteColor);
            Set(distortion, s.Distortion);
            Set(distortionScale, s.DistortionScale);
        }

        public void Dispose()
        {
            if (Valid)
            {
                Raylib.UnloadShader(Shader);
            }
        }

        private void Set(int location, float value)
        {
            if (location >= 0)
            {
                Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
            }
        }

        private void Set(int location, Vector3 value)
        {
            if (location >= 0)
            {
                Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
            }
        }
    }
}
