using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Redline.Desktop.Rendering;

/// <summary>
/// Copies the 3D view to the screen through one shader that applies colour grading, chromatic
/// aberration, vignette and lens distortion together; with nothing to apply it is a plain copy.
/// </summary>
internal sealed unsafe class PostProcessPass : IDisposable
{
    private const string FragmentSource = """
        #version 330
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

            float luma = dot(col, vec3(0.299, 0.587, 0.114));
            vec3 graded = (mix(vec3(luma), col, saturation) - 0.5) * contrast + 0.5;
            col = mix(col, clamp(graded * tint, 0.0, 1.0), grading);

            float d = length(c) * 1.41421;
            float inner = (1.0 - vignetteSmooth) * 0.7;
            float v = clamp(smoothstep(inner, 1.05, d) * vignette * 1.4, 0.0, 1.0);
            col = mix(col, vignetteColor, v);

            finalColor = vec4(col, 1.0) * fragColor;
        }
        """;

    private readonly Shader shader;
    private readonly bool valid;
    private readonly int grading, saturation, contrast, tint, aberration, vignette, vignetteSmooth, vignetteColor, distortion, distortionScale;

    public PostProcessPass()
    {
        // No vertex source: the library's default one passes the texture coordinates through.
        byte[] code = Encoding.UTF8.GetBytes(FragmentSource + "\0");
        fixed (byte* fs = code)
        {
            shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
        }

        valid = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        grading = Raylib.GetShaderLocation(shader, "grading");
        saturation = Raylib.GetShaderLocation(shader, "saturation");
        contrast = Raylib.GetShaderLocation(shader, "contrast");
        tint = Raylib.GetShaderLocation(shader, "tint");
        aberration = Raylib.GetShaderLocation(shader, "aberration");
        vignette = Raylib.GetShaderLocation(shader, "vignette");
        vignetteSmooth = Raylib.GetShaderLocation(shader, "vignetteSmooth");
        vignetteColor = Raylib.GetShaderLocation(shader, "vignetteColor");
        distortion = Raylib.GetShaderLocation(shader, "distortion");
        distortionScale = Raylib.GetShaderLocation(shader, "distortionScale");
    }

    /// <summary>Whether the last frame went through the shader (tests read it).</summary>
    public bool AppliedLastFrame { get; private set; }

    public void Draw(Texture2D view, in PostSettings s)
    {
        // Render textures are stored bottom-up; a negative source height turns them the right way.
        var source = new Rectangle(0, 0, view.Width, -view.Height);
        AppliedLastFrame = valid && !s.IsIdentity;
        if (!AppliedLastFrame)
        {
            Raylib.DrawTextureRec(view, source, Vector2.Zero, Color.White);
            return;
        }

        Raylib.BeginShaderMode(shader);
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
        Raylib.DrawTextureRec(view, source, Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (valid)
        {
            Raylib.UnloadShader(shader);
        }
    }

    private void Set(int location, float value) => Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Float);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec3);
}
