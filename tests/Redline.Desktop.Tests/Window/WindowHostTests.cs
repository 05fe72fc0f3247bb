/*
 * Runs the window host and its renderer against a real window and judges them by the pixels,
 * counters and results they give. Most tests build a DemoScene, open a host through Open, collect
 * what they need in the AfterDraw callback and assert once the window has closed. The allocation
 * and preload tests step the world themselves instead, so that they can measure the renderer's
 * Draw alone. The class belongs to the window collection, because two windows must not be open at
 * once.
 */
using System.Buffers.Binary;
using Raylib_cs;
using Redline.Desktop.Hosting;
using Redline.Desktop.Rendering;
using System.Numerics;
using Redline.Engine.PostProcessing;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Engine.Tests;
using Redline.Engine.UI;
using EngineColor = Redline.Engine.Rendering.Color;
using Image = Redline.Engine.UI.Image;

namespace Redline.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowHostTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own folder, and
    /// Dispose removes it with whatever was saved there.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("redline-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Holds a sprite in a plain field, where no Image draws it. The preload test uses it to show
    /// that such art is also made ready ahead of time.
    /// </summary>
    private sealed class Verdicts : Component
    {
        public Sprite? good;
    }

    [WindowFact]
    public void TheSceneComesOutTheRightWayRoundWithTheUiOnTop()
    {
        var scene = new DemoScene();
        ScreenPixels? shot = null;
        using (var host = Open("RedlineSceneTest", new RunLimits(MaxFrames: 3)))
        {
            host.AfterDraw = _ =>
            {
                // Pixels can be read only while the window is open, hence the callback. Each frame
                // overwrites the last, so the third one is judged.
                shot = ScreenPixels.Read();
                SaveForInspection(nameof(TheSceneComesOutTheRightWayRoundWithTheUiOnTop));
            };
            var result = host.Run(new BareWorldTarget(scene.World));
            // The expected value borrows the result's own GameTime, so only the reason and the
            // frame count are really compared.
            Assert.Equal(new RunResult(StopReason.Limit, 3, result.GameTime), result);
        }

        var s = shot!;
        int half = s.Width / 2;
        Assert.True(s.Count(ScreenPixels.IsRed, x0: half) > 500, "the red cube at +x shows on the right");
        // Paired with the count above, this catches a mirrored picture: red must be on the right
        // and absent from the left. Blue does the same for the other side, and yellow catches a
        // picture that is upside down.
        Assert.Equal(0, s.Count(ScreenPixels.IsRed, x1: half));
        Assert.True(s.Count(ScreenPixels.IsBlue, x1: half) > 500, "the blue cube at −x shows on the left");
        Assert.Equal(0, s.Count(ScreenPixels.IsBlue, x0: half));
        Assert.True(s.Count(ScreenPixels.IsYellow, y1: s.Height / 2) > 300, "the ball overhead shows in the upper half");
        Assert.Equal(0, s.Count(ScreenPixels.IsYellow, y0: s.Height / 2));

        var button = s.At((int)DemoScene.ButtonCentrePixel.X, (int)DemoScene.ButtonCentrePixel.Y);
        Assert.Equal((0, 204, 51), (button.R, button.G, button.B));
        var sky = s.At(half, 5);
        Assert.True(sky.B > sky.R && sky.B > 150, $"sky at the top, got {sky}");
    }

    [WindowFact]
    public void TheFirstFramesDriverWarmUpLeavesThePictureAsItWas()
    {
        // Nothing in the plain scene moves, so the frames that also draw a step of the warm-up
        // must match the one drawn after it.
        var scene = new DemoScene();
        var shots = new List<ScreenPixels>();
        using (var host = Open("RedlineWarmTest", new RunLimits(MaxFrames: 7)))
        {
            host.AfterDraw = _ => shots.Add(ScreenPixels.Read());
            host.Run(new BareWorldTarget(scene.World));
        }

        // The seventh frame is the reference. Each of the six before it must differ from it in
        // zero pixels, which is what the array of six zeros says.
        Assert.Equal(new int[6], shots.Take(6).Select(s => s.Differences(shots[^1])));
    }

    [ClickWindowFact]
    public void ARealClickReachesTheButtonThroughTheInputPath()
    {
        const string title = "RedlineClickTest";
        var scene = new DemoScene();
        var game = new BareWorldTarget(scene.World);
        int clicks = 0;
        // The listener ends the run through the game's quit flag, so the stop reason later tells a
        // click that arrived from one that did not.
        scene.Button.AddListener(() =>
        {
            clicks++;
            game.QuitRequested = true;
        });
        System.Diagnostics.Process? click = null;
        RunResult result;
        // The limit of 1200 frames, about 20 seconds at 60 fps, only ends a run whose click got
        // lost; the reason is then Limit and the test fails.
        using (var host = Open(title, new RunLimits(MaxFrames: 1200), targetFps: 60))
        {
            host.AfterDraw = w =>
            {
                if (w.Clock.FrameCount == 3)
                {
                    // The click is started once and not waited for here, so the host goes on
                    // drawing frames and reading input while xdotool works. The tool finds the
                    // window by its title, so this must be the title given to Open.
                    click = Xdotool.Click(title, (int)DemoScene.ButtonCentrePixel.X, (int)DemoScene.ButtonCentrePixel.Y);
                }
            };
            result = host.Run(game);
        }

        Assert.NotNull(click);
        // Checked before the stop reason, so that a failure of the tool itself is reported with
        // its own error text.
        click.WaitForExit(10_000);
        Assert.True(click.HasExited && click.ExitCode == 0, "xdotool: " + click.StandardError.ReadToEnd());
        Assert.Equal(StopReason.Quit, result.Reason);
        Assert.Equal(1, clicks);
    }

    [ClickWindowFact]
    public void AKeyTappedBetweenTwoFramesStillCountsAsAPress()
    {
        const string title = "RedlineKeyTest";
        var scene = new DemoScene();
        var game = new BareWorldTarget(scene.World);
        int presses = 0;
        System.Diagnostics.Process? tap = null;
        RunResult result;
        using (var host = Open(title, new RunLimits(MaxFrames: 1200), targetFps: 60))
        {
            host.AfterDraw = w =>
            {
                if (w.Clock.FrameCount == 3)
                {
                    // Both the press and the release are queued before the next frame reads input.
                    tap = Xdotool.Tap(title, "1");
                    // Waiting here holds up the frame loop until xdotool is done, which is what
                    // puts the press and the release between the same two frames. An input path
                    // that only looked at which keys are down now would miss the tap.
                    tap.WaitForExit(10_000);
                }

                // Asked after each frame's draw, so a press is seen in the frame that read it. If
                // it is missed, the run goes on to the frame limit and the stop reason is wrong.
                if (w.Input.WasKeyPressed(Redline.Engine.Input.Key.Digit1))
                {
                    presses++;
                    game.QuitRequested = true;
                }
            };
            result = host.Run(game);
        }

        Assert.NotNull(tap);
        Assert.True(tap.HasExited && tap.ExitCode == 0, "xdotool: " + tap.StandardError.ReadToEnd());
        Assert.Equal(StopReason.Quit, result.Reason);
        Assert.Equal(1, presses);
    }

    [WindowFact]
    public void PostProcessingDarkensTheEdgesAndLeavesTheUiSharp()
    {
        var scene = new DemoScene();
        var vignette = scene.Post.Profile.Get<Vignette>()!;
        var shots = new List<ScreenPixels>();
        var applied = new List<bool>();
        using (var host = Open("RedlinePostTest", new RunLimits(MaxFrames: 2)))
        {
            host.AfterDraw = _ =>
            {
                shots.Add(ScreenPixels.Read());
                applied.Add(host.Renderer.PostProcessApplied);
                // Set after the first picture is taken, so frame one shows the scene without the
                // effect and frame two with it at full strength. Setting it again after frame two
                // changes nothing.
                vignette.Intensity = 1f;
            };
            host.Run(new BareWorldTarget(scene.World));
        }

        // With the profile as the scene sets it up, the renderer skips post-processing altogether;
        // it runs only once the vignette has some intensity.
        Assert.Equal([false, true], applied);
        var (plain, dark) = (shots[0], shots[1]);
        var corner = (plain.At(3, 3), dark.At(3, 3));
        Assert.True(corner.Item2.B < corner.Item1.B * 0.6f, $"corner before {corner.Item1}, after {corner.Item2}");
        var middle = (plain.At(plain.Width / 2, plain.Height / 3), dark.At(plain.Width / 2, plain.Height / 3));
        // The point a third of the way down the centre line must not change at all, so the
        // darkening is confined to the outer picture and is not a general dimming.
        Assert.Equal(middle.Item1, middle.Item2);
        var button = dark.At((int)DemoScene.ButtonCentrePixel.X, (int)DemoScene.ButtonCentrePixel.Y);
        Assert.Equal((0, 204, 51), (button.R, button.G, button.B));
    }

    [WindowFact]
    public void AFadedAssemblyLetsWhatIsBehindItShowAndAFullyFadedOneLeavesNothing()
    {
        var scene = new DemoScene();
        var cube = scene.World.Find("RedCube")!;
        var batch = cube.AddComponent<MeshBatch>();
        cube.GetComponent<MeshRenderer>()!.Static = true;
        float[] fades = [1f, 0.5f, 0f];
        var shots = new List<ScreenPixels>();
        using (var host = Open("RedlineFadeTest", new RunLimits(MaxFrames: fades.Length)))
        {
            host.AfterDraw = _ =>
            {
                shots.Add(ScreenPixels.Read());
                // Sets the fade for the next frame: after one shot it is fades[1] = 0.5, after two
                // fades[2] = 0. After the third the index would be 3, so it is held at 2. The
                // first frame uses the batch's initial fade.
                batch.Fade = fades[Math.Min(shots.Count, fades.Length - 1)];
            };
            host.Run(new BareWorldTarget(scene.World));
        }

        var (solid, faded, gone) = (shots[0], shots[1], shots[2]);
        int half = solid.Width / 2;
        Assert.True(solid.Count(ScreenPixels.IsRed, x0: half) > 500, "the cube is drawn while it shows in full");
        Assert.Equal(0, gone.Count(ScreenPixels.IsRed, x0: half));

        // Where the cube stood: half its red over the grey ground and the sky that now show through.
        long sx = 0, sy = 0, n = 0;
        // Averages the positions of the red pixels in the solid picture to find the middle of the
        // cube's face. The count asserted above ensures that there are some, so n is not zero in
        // the division.
        for (int py = 0; py < solid.Height; py++)
        {
            for (int px = half; px < solid.Width; px++)
            {
                if (ScreenPixels.IsRed(solid.At(px, py)))
                {
                    (sx, sy, n) = (sx + px, sy + py, n + 1);
                }
            }
        }

        int x = (int)(sx / n), y = (int)(sy / n);
        var (red, mixed, behind) = (solid.At(x, y), faded.At(x, y), gone.At(x, y));
        Assert.True(ScreenPixels.IsRed(red), $"the cube's face, got {red}");
        // Red adds next to no green, so green measures the blend: if the background has 100, a
        // half-faded cube must leave between 35 and 65. The band allows for shading. Red only has
        // to lie between the two pictures, whichever is brighter.
        Assert.InRange(mixed.G, behind.G * 0.35f, behind.G * 0.65f);
        Assert.InRange(mixed.R, Math.Min(red.R, behind.R), Math.Max(red.R, behind.R));
    }

    [WindowFact]
    public void VideoSettingsTakeEffectAtTheNextFrame()
    {
        var scene = new DemoScene(busy: true);
        // Without a visible vignette the renderer would skip post-processing anyway, and switching
        // it off would show no difference.
        scene.Post.Profile.Get<Vignette>()!.Intensity = 1f;
        var video = Redline.Game.settings.PlayerSettings.Of(scene.World).Video;
        var seen = new List<(bool Post, int Particles, int Width, int Height)>();
        using (var host = Open("RedlineVideoTest", new RunLimits(MaxFrames: 90)))
        {
            host.AfterDraw = w =>
            {
                seen.Add((host.Renderer.PostProcessApplied, host.Renderer.ParticlesDrawn, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
                if (w.Clock.FrameCount == 60)
                {
                    // The settings are changed while the window is open and after frame 60 is
                    // drawn, so the host and renderer must pick them up during the run.
                    video.SetPostProcessing(false);
                    video.SetParticles(Redline.Game.settings.ParticleDensity.Low);
                    video.SetWindowSize(0);
                }
            };
            host.Run(new BareWorldTarget(scene.World));
        }

        // Index 59 is the sixtieth picture, the last with the old settings; the final entry is the
        // ninetieth.
        var (before, after) = (seen[59], seen[^1]);
        Assert.Equal((true, 540, 960), (before.Post, before.Width, before.Height));
        Assert.Equal((false, 450, 800), (after.Post, after.Width, after.Height));
        // Low density must leave some particles, but at most a third: from 100 before, 1 to 33 may
        // remain.
        Assert.InRange(after.Particles, 1, before.Particles / 3);
    }

    [WindowFact]
    public void ASavedWindowSizeLargerThanTheScreenOpensShrunkToItAndStaysSaved()
    {
        var scene = new DemoScene();
        var video = Redline.Game.settings.PlayerSettings.Of(scene.World).Video;
        int largest = Redline.Game.settings.VideoSettings.WindowSizes.Length - 1;
        // Chosen before the window opens, so the host has to fit the size when opening and not in
        // answer to a later change.
        video.SetWindowSize(largest);
        (int Width, int Height) shown = default, screen = default;
        using (var host = Open("RedlineFitTest", new RunLimits(MaxFrames: 10)))
        {
            host.AfterDraw = _ =>
            {
                shown = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                int monitor = Raylib.GetCurrentMonitor();
                screen = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            };
            host.Run(new BareWorldTarget(scene.World));
        }

        var saved = video.WindowPixels;
        // Under the test display (1024 lines) the largest size is always too tall; on a screen that fits it nothing is logged.
        Assert.Equal(Redline.Game.settings.VideoSettings.FitWindow(saved, (screen.Width, screen.Height - 64)), shown);
        Assert.InRange(shown.Height, 1, screen.Height - 64);
        // Shrinking must keep the window's shape, within 0.01 because whole pixels round the
        // ratio.
        Assert.Equal(saved.Height / (double)saved.Width, shown.Height / (double)shown.Width, 0.01);
        Assert.Equal(largest, video.WindowSize);
        int notes = scene.World.Log.Lines.Count(l => l.Contains($"Window size {saved.Width}x{saved.Height} is larger than this screen"));
        // One note if the window was shrunk and none if it fitted. Ten frames are run, so a note
        // written on each frame would fail here.
        Assert.Equal(shown == saved ? 0 : 1, notes);
    }

    [WindowFact]
    public void TheScreenshotIsTakenAtTheRequestedGameTime()
    {
        // The "nested" folder does not exist yet, so saving the picture has to create it.
        string path = Path.Combine(folder, "nested", "shot.png");
        var scene = new DemoScene();
        RunResult result;
        using (var host = Open("RedlineShotTest", RunLimits.None, step: 0.1f, screenshot: path, screenshotAt: 0.35))
        {
            result = host.Run(new BareWorldTarget(scene.World));
        }

        Assert.Equal(StopReason.Screenshot, result.Reason);
        // Steps of 0.1 reach 0.1, 0.2, 0.3 and 0.4; the fourth frame is the first at or past 0.35.
        // No limit is set, so taking the screenshot is what ends the run.
        Assert.Equal(4, result.Frames);
        var png = File.ReadAllBytes(path);
        // These are the first four bytes of the PNG signature. The header chunk that follows holds
        // the width at byte 16 and the height at byte 20, both big-endian.
        Assert.Equal(0x89504E47u, BinaryPrimitives.ReadUInt32BigEndian(png));
        Assert.Equal((540, 960), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
    }

    [WindowFact]
    public void DrawingABusySceneAllocatesNothingOnceWarm()
    {
        var scene = new DemoScene(busy: true);
        string[] values = ["0", "12", "345", "6789", "12 km/h"];
        long allocated = 0;
        using var host = Open("RedlineAllocTest", RunLimits.None);
        var overlay = new FrameTimeOverlay { Visible = true };
        var times = new FrameTimes();
        var world = scene.World;
        for (int frame = 0; frame < 120; frame++)
        {
            // The text changes on each frame, so drawing new text is measured too. The strings are
            // made before the loop and add no allocations of their own.
            scene.Counter!.Value = values[frame % values.Length];
            world.Frame(1 / 60f, () =>
            {
                Raylib.BeginDrawing();
                // The probe covers only the renderer and the overlay. Beginning and ending the
                // frame and saving a picture lie outside it, so their allocations do not count.
                var probe = Allocations.Probe.Start();
                host.Renderer.Draw(world);
                times.Add(0.016);
                overlay.Draw(host.Renderer, times, 1 / 60f, host.Renderer.MeshesDrawn, host.Renderer.ParticlesDrawn);
                long made = probe.Stop();
                // The first 60 frames may allocate while caches and buffers fill; the 60 after
                // them must not.
                if (frame >= 60)
                {
                    allocated += made;
                }

                if (frame == 119)
                {
                    SaveForInspection(nameof(DrawingABusySceneAllocatesNothingOnceWarm));
                }

                Raylib.EndDrawing();
            });
        }

        // Shows that the measured frames had particles and post-processing to draw; an idle
        // renderer would reach zero allocations too easily.
        Assert.True(host.Renderer.ParticlesDrawn > 0);
        Assert.True(host.Renderer.PostProcessApplied);
        // Falling back to another font is a failure only on a machine where this font file exists.
        Assert.False(host.Renderer.UsesFallbackFont && File.Exists("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"));
        Assert.Equal(0, allocated);
    }

    [WindowFact]
    public void ArtShownLaterIsOnTheCardBeforeItsFirstFrameAndStaysThere()
    {
        var scene = new DemoScene();
        var world = scene.World;
        var banner = world.Create("Banner", scene.ButtonImage.Object.Parent);
        banner.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100));
        var image = banner.AddComponent<Image>();
        image.Sprite = Plain("perfect");
        Widgets.Label(banner, "BannerText", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 60), "LEVEL COMPLETE!", 40f, EngineColor.White, outline: false);
        // Hidden before the window opens, so the renderer has not drawn the banner, its label or
        // its sprite when they first appear.
        banner.SetActive(false);
        var verdicts = world.Create("Verdicts").AddComponent<Verdicts>();
        verdicts.good = Plain("good", caption: "GOOD");
        var mark = world.Create("SkidMark");
        var marker = mark.AddComponent<MeshRenderer>();
        marker.Shape = PrimitiveShape.Mesh;
        // The index order 0, 2, 1 makes the triangle face up: its edges' cross product is (0, 4,
        // 0), in line with the normals.
        marker.Mesh = new MeshData([new(-1, 0, 0), new(1, 0, 0), new(0, 0, 2)], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [0, 2, 1]);
        marker.Material = new Redline.Engine.Rendering.Material("mark", new EngineColor(0.1f, 0.1f, 0.1f));
        mark.SetActive(false);

        using var host = Open("RedlinePreloadTest", RunLimits.None);
        // Draws one frame and returns what the renderer's Draw allocated. The body runs inside
        // world.Frame, so the value is ready when that returns.
        long Frame()
        {
            long made = 0;
            world.Frame(1 / 60f, () =>
            {
                Raylib.BeginDrawing();
                var probe = Allocations.Probe.Start();
                host.Renderer.Draw(world);
                made = probe.Stop();
                Raylib.EndDrawing();
            });
            return made;
        }

        for (int i = 0; i < 5; i++)
        {
            Frame();
        }

        // Five frames must be enough to prepare the hidden art; nothing may still be queued.
        Assert.Equal(0, host.Renderer.PreloadPending);

        // Long enough for the caches to let go of anything that was merely not drawn lately.
        for (int i = 0; i < GpuCache<object, object>.SweepInterval + GpuCache<object, object>.KeepUnused + 10; i++)
        {
            // Runs past both the keep time and a whole sweep interval, so at least one sweep meets
            // art that has gone undrawn for too long. Preloaded art has to outlast it.
            Frame();
        }

        // Shown for the first time, with its text and a captioned verdict swapped in: nothing is made in that frame.
        banner.SetActive(true);
        image.Sprite = verdicts.good;
        mark.SetActive(true);
        // An allocation here would mean that something was made only when first shown, or had been
        // released during the long wait.
        Assert.Equal(0, Frame());

        // Makes a separate opaque white sprite on each call, 64 × 16 pixels of four bytes, so
        // "perfect" and "good" share no pixel array and each needs its own preparation.
        static Sprite Plain(string name, string? caption = null)
        {
            var pixels = new byte[64 * 16 * 4];
            Array.Fill(pixels, (byte)255);
            return new Sprite(name, 64, 16, pixels) { Caption = caption };
        }
    }

    /// <summary>
    /// The fixed step keeps game time the same on fast and slow machines. The caller owns the host
    /// and must dispose it to close the window before another test opens one.
    /// </summary>
    private static WindowHost Open(string title, RunLimits limits, int targetFps = 0, float step = 1 / 60f, string? screenshot = null, double screenshotAt = 0) =>
        new(new WindowHostOptions
        {
            Title = title,
            TargetFps = targetFps,
            FixedStep = step,
            Limits = limits,
            ScreenshotPath = screenshot,
            ScreenshotAt = screenshotAt,
        });

    /// <summary>Keeps a picture of what a test saw when REDLINE_TEST_SHOTS names a folder.</summary>
    private static void SaveForInspection(string name)
    {
        // An unset or empty variable means that nothing is written, so ordinary runs leave no
        // pictures behind.
        if (Environment.GetEnvironmentVariable("REDLINE_TEST_SHOTS") is { Length: > 0 } dir)
        {
            ScreenCapture.Save(Path.Combine(dir, name + ".png"));
        }
    }
}
