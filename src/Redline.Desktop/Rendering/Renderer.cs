using System.Numerics;
using Raylib_cs;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Camera = Redline.Engine.Rendering.Camera;
using Color = Raylib_cs.Color;

namespace Redline.Desktop.Rendering;

/// <summary>
/// Draws one frame of a world: the 3D view through the main camera into an off-screen image,
/// that image through the post-processing pass, then the UI canvases on top, sharp. Call between
/// the window's begin and end of drawing; needs an open window.
/// </summary>
public sealed class Renderer : IDisposable
{
    private static readonly Color NoCamera = new(24, 26, 32, 255);

    // Spent on a new scene's art in each of its first frames, so the load frame does not grow.
    private const double PreloadBudgetSeconds = 0.003;

    private readonly FontAtlas font = new();
    private readonly SceneRenderer scene = new();
    private readonly WorldTextRenderer worldText;
    private readonly ParticleRenderer particles = new();
    private readonly PostProcessPass post = new();
    private readonly UiRenderer ui;
    private readonly RenderTarget target = new();
    private readonly MainCamera mainCamera = new();
    private readonly ScenePreloader preloader = new();
    private readonly Action<Sprite> pinSprite;
    private readonly Action<MeshData> pinMesh;
    private readonly Action<MeshBatch> pinBatch;
    private readonly Func<object, bool> wanted;
    private long frame;
    private WarmStep warmStep;

    public Renderer()
    {
        worldText = new WorldTextRenderer(font);
        ui = new UiRenderer(font);
        pinSprite = sprite => ui.Pin(sprite, frame);
        pinMesh = mesh => scene.Pin(mesh, frame);
        pinBatch = batch => scene.Pin(batch, frame);
        wanted = preloader.Wants;

        // Winding on screen is mirrored by the view (see ViewMatrices); faces are drawn from both sides.
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>True when the TTF font could not be found and the built-in one is used.</summary>
    public bool UsesFallbackFont => font.IsFallback;

    public int MeshesDrawn => scene.DrawnLastFrame;

    public int QuadsDrawn => ui.QuadsLastFrame;

    public int ParticlesDrawn => particles.DrawnLastFrame;

    public bool PostProcessApplied => post.AppliedLastFrame;

    /// <summary>Off draws the 3D view as it is, without grading, vignette and the other screen effects.</summary>
    public bool PostProcessing { get; set; } = true;

    /// <summary>Draws one particle in this many; slower machines trade density for frame time.</summary>
    public int ParticleStride
    {
        get => particles.Stride;
        set => particles.Stride = Math.Max(1, value);
    }

    public void Draw(World world)
    {
        frame++;
        Preload(world);
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        target.Ensure(width, height);
        Rlgl.DisableBackfaceCulling();
        var camera = mainCamera.Find(world);

        // Once per window, a step a frame from the first frame with a view (a cold driver takes
        // tens of milliseconds for each state): it keeps what it built while the window is open.
        var warm = camera is null ? WarmStep.Done : warmStep;
        particles.Simulate(world, world.Clock.FrameDuration);

        Raylib.BeginTextureMode(target.Texture);
        if (camera is null)
        {
            Raylib.ClearBackground(NoCamera);
        }
        else
        {
            var view = SceneView.Of(camera, width / (float)height);
            Raylib.ClearBackground(SkyMiddle(view));
            Begin3D(view);
            scene.DrawOpaque(world, view, frame);
            DrawSkyBehind(view, width, height, warm == WarmStep.Sun);
            worldText.Draw(world, view);
            scene.DrawTransparent();
            particles.Draw(view);
            WarmSeeThrough(warm);
            Raylib.EndMode3D();
        }

        Raylib.EndTextureMode();

        var settings = PostProcessing ? PostSettings.From(camera) : PostSettings.Identity;
        post.Draw(target.Texture.Texture, settings);
        ui.Draw(world, new Vector2(width, height), frame);
        if (warm == WarmStep.Screen)
        {
            // Plain shapes and text straight on the screen: a result page may be the first to
            // draw them after a whole race of sprites.
            PipelineWarmup.Quad(Raylib.GetShapesTexture().Id);
            PipelineWarmup.Quad(font.TextureId);
        }

        if (warm != WarmStep.Done)
        {
            warmStep = warm + 1;
        }

        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Art still waiting to go onto the card after the last scene load (tests read it).</summary>
    internal int PreloadPending => preloader.Pending;

    /// <summary>Text in screen pixels from the top-left, for the host's overlays.</summary>
    internal void DrawOverlayText(TextLayout layout, Vector2 topLeft, float height, Color color) => ui.DrawScreenText(layout, topLeft, height, color);

    internal FontAtlas Font => font;

    public void Dispose()
    {
        target.Dispose();
        ui.Dispose();
        post.Dispose();
        particles.Dispose();
        scene.Dispose();
        font.Dispose();
    }

    /// <summary>
    /// The see-through kinds of the 3D view that a race may first show long after the lights:
    /// smoke, nitro puffs, fading stunt tracks, glowing beams, signs in the world.
    /// </summary>
    private void WarmSeeThrough(WarmStep step)
    {
        if (step == WarmStep.Meshes)
        {
            scene.WarmTransparent();
        }
        else if (step is WarmStep.Particles or WarmStep.WorldText)
        {
            Rlgl.DisableDepthMask();
            PipelineWarmup.BothBlends(step == WarmStep.Particles ? particles.TextureId : font.TextureId);
            Rlgl.EnableDepthMask();
        }
    }

    private void Preload(World world)
    {
        if (preloader.SceneChanged(world))
        {
            // The last scene's art may go once it is no longer drawn; the new scene's stays until shown.
            ui.UnpinAll();
            scene.UnpinAll();
            preloader.Collect(world);

            // The scene left behind is drawn no more: what of its art the new one does not hold
            // goes before the new art fills the card, and its objects before the heap grows to
            // hold both. A compacting collection of the small heap costs a few milliseconds, once
            // a load, in a frame that shows nothing new yet.
            ui.ReleaseUnusedBefore(frame, wanted);
            scene.ReleaseUnusedBefore(frame, wanted);
            ui.PrepareTexts(world);
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }

        if (preloader.Pending > 0)
        {
            preloader.Upload(pinSprite, pinMesh, pinBatch, PreloadBudgetSeconds);
        }
    }

    private static Color SkyMiddle(in SceneView view) => ColorConvert.ToRay(view.Camera.Background, 1f);

    /// <summary>
    /// The sky: the camera's colour deepening overhead and paling to a warm haze at the horizon,
    /// with the sun (or the moon) of the camera's light over the road ahead. It is drawn after the
    /// opaque meshes on the far plane, so the depth test leaves it only the pixels nothing covers
    /// (the rasteriser may be the CPU, and most of the screen is road, buildings and trees); the
    /// buildings and trees still stand in front of the sun.
    /// </summary>
    private static void DrawSkyBehind(in SceneView view, int width, int height, bool warmSun)
    {
        var bg = view.Camera.Background;
        var zenith = new Color(ColorConvert.Byte(bg.R * 0.62f), ColorConvert.Byte(bg.G * 0.78f), ColorConvert.Byte(bg.B * 0.98f), (byte)255);
        var middle = SkyMiddle(view);
        var horizon = new Color(
            ColorConvert.Byte(bg.R + ((1 - bg.R) * 0.55f)),
            ColorConvert.Byte(bg.G + ((1 - bg.G) * 0.5f)),
            ColorConvert.Byte(bg.B + ((1 - bg.B) * 0.35f)),
            (byte)255);
        int split = height * 11 / 20;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(OnFarPlane(width, height));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();

        // The gradients are opaque, so they are drawn without reading back what they replace.
        Rlgl.DisableColorBlend();
        Raylib.DrawRectangleGradientV(0, 0, width, split, zenith, middle);
        Raylib.DrawRectangleGradientV(0, split, width, height - split, middle, horizon);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        DrawSun(view, width, height);
        if (warmSun)
        {
            WarmSun();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(view.Projection);
        Rlgl.SetMatrixModelView(view.View);
    }

    /// <summary>Screen pixels from the top-left, every point on the far plane whatever its depth.</summary>
    private static Matrix4x4 OnFarPlane(int width, int height)
    {
        var m = Raymath.MatrixOrtho(0, width, height, 0, 0, 1);

        // Clip z equal to w: the depth is 1, the cleared value, which the depth test (less or equal) passes.
        m.M31 = 0;
        m.M32 = 0;
        m.M33 = 0;
        m.M34 = 1;
        return m;
    }

    private static void DrawSun(in SceneView view, int width, int height)
    {
        var light = view.Camera.Light;
        var tint = light.SkyLightColor;
        float strength = MathF.Max(tint.X, MathF.Max(tint.Y, tint.Z));
        if (strength <= 0f)
        {
            return;
        }

        var clip = ViewMatrices.ToClip(view.Projection * view.View, view.Eye + (Vector3.Normalize(light.SkyLightDirection) * 900f));
        if (clip.W <= 0f)
        {
            return;
        }

        float x = ((clip.X / clip.W) * 0.5f + 0.5f) * width;
        float y = (1f - ((clip.Y / clip.W) * 0.5f + 0.5f)) * height;
        float r = height * 0.045f;
        if (x < -5f * r || x > width + (5f * r) || y < -5f * r || y > height + (5f * r))
        {
            return;
        }

        // The disc is near white with the light's own hue; its glow grows with the light's strength,
        // so the sun blazes, the dusk sun glows and the moon hardly does.
        var hue = tint / strength;
        var disc = Vector3.Lerp(Vector3.One, hue, 0.35f);
        float glow = Math.Clamp(strength / 0.2f, 0f, 1f);
        static Color Shade(Vector3 c, float a) => new(ColorConvert.Byte(c.X), ColorConvert.Byte(c.Y), ColorConvert.Byte(c.Z), ColorConvert.Byte(a));

        // Added light, not blended paint: blending would also thin the image's alpha, and a plain
        // copy to the screen would then show the glow as a dark halo.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.Additive);
        Raylib.DrawCircleGradient((int)x, (int)y, r * 4.5f, Shade(disc, 0.27f * glow), Shade(disc, 0f));
        Raylib.DrawCircleGradient((int)x, (int)y, r * 2.6f, Shade(disc, 0.5f * glow), Shade(disc, 0f));
        Raylib.EndBlendMode();
        Raylib.DrawCircleV(new Vector2(x, y), r * (0.75f + (0.25f * glow)), Shade(disc, 1f));
    }

    /// <summary>The sun's glow and disc as <see cref="DrawSun"/> draws them, clear and a pixel wide.</summary>
    private static void WarmSun()
    {
        var clear = new Color(0, 0, 0, 0);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.Additive);
        Raylib.DrawCircleGradient(0, 0, 1f, clear, clear);
        Raylib.EndBlendMode();
        Raylib.DrawCircleV(Vector2.Zero, 1f, clear);
        Rlgl.DrawRenderBatchActive();
    }

    private enum WarmStep
    {
        Sun,
        Meshes,
        Particles,
        WorldText,
        Screen,
        Done,
    }

    private static void Begin3D(in SceneView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(view.Projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view.View);
        Rlgl.EnableDepthTest();
    }
}
