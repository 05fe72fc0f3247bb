using System.Diagnostics;
using Raylib_cs;
using Redline.Desktop.Audio;
using Redline.Desktop.Input;
using Redline.Desktop.Rendering;
using Redline.Engine.Input;
using Redline.Engine.Scene;

namespace Redline.Desktop.Hosting;

/// <summary>
/// Runs the game in a native window: measured frame time (clamped so a stall is one long frame,
/// not a jump), input from the window, drawing, and the host's own keys: F11 fullscreen, F12
/// screenshot, F3 frame-time overlay. One window per process at a time.
/// </summary>
public sealed class WindowHost : IDisposable
{
    /// <summary>Longest frame the game is told about, in seconds.</summary>
    public const float MaxFrameTime = 0.25f;

    private readonly WindowHostOptions options;
    private readonly RaylibInput input = new();
    private readonly FrameTimeOverlay overlay = new();
    private readonly FrameTimes recent = new();
    private readonly Action<InputState> readInput;
    private readonly Action draw;
    private World? world;
    private bool screenshotDue;
    private bool screenshotTaken;
    private string? keyScreenshot;
    private float lastInterval;
    private readonly string libraryFolder;
    private bool disposed;

    /// <summary>Opens the window; throws <see cref="NoDisplayException"/> without a display.</summary>
    public WindowHost(WindowHostOptions options)
    {
        if (!DisplayEnvironment.IsAvailable())
        {
            throw new NoDisplayException();
        }

        libraryFolder = ScratchFolder.Create();

        this.options = options;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        Raylib.SetConfigFlags(flags);
        OpenWindowAside(options);
        if (!Raylib.IsWindowReady())
        {
            ScratchFolder.Remove(libraryFolder);
            throw new NoDisplayException("the window could not be opened on this display");
        }

        // Escape belongs to the game (it closes pages); only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        Renderer = new Renderer();
        readInput = ReadInput;
        draw = Draw;
    }

    public Renderer Renderer { get; }

    /// <summary>The sound device, fed once per frame.</summary>
    public RaylibAudioBackend? Audio { get; set; }

    /// <summary>Something to run at the end of every drawn frame, before it is shown (tests read pixels here).</summary>
    public Action<World>? AfterDraw { get; set; }

    public RunResult Run(IHostedGame game, FrameStats? stats = null, long startTimestamp = 0)
    {
        world = game.World;
        game.SetHostInput(readInput);

        // DesktopHaptics.Rumble stays unbound on purpose: the window library's desktop build has
        // SetGamepadVibration, but there it only logs that vibration is not available on this
        // platform. Bound, every tap would be reported as felt while the pad stays still.
        long frames = 0;
        long last = Stopwatch.GetTimestamp();
        double frameBudget = options.TargetFps > 0 ? 1.0 / options.TargetFps : 0;
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                return new RunResult(StopReason.WindowClosed, frames, world.Clock.Time);
            }

            long begin = Stopwatch.GetTimestamp();
            float measured = frames == 0 ? 1f / 60f : (float)Stopwatch.GetElapsedTime(last, begin).TotalSeconds;
            last = begin;
            lastInterval = measured;
            float dt = options.FixedStep ?? Math.Clamp(measured, 0f, MaxFrameTime);
            screenshotDue = options.ScreenshotPath is not null && !screenshotTaken;
            game.Frame(dt, draw);
            Audio?.Update();
            frames++;
            double work = Stopwatch.GetElapsedTime(begin).TotalSeconds;
            recent.Add(work);
            if (stats is not null)
            {
                stats.Record(work);
                if (frames == 1 && startTimestamp != 0)
                {
                    stats.StartupSeconds = Stopwatch.GetElapsedTime(startTimestamp).TotalSeconds;
                }
            }

            if (screenshotTaken)
            {
                return new RunResult(StopReason.Screenshot, frames, world.Clock.Time);
            }

            if (game.QuitRequested)
            {
                return new RunResult(StopReason.Quit, frames, world.Clock.Time);
            }

            if (options.Limits.Reached(frames, world.Clock.Time))
            {
                return new RunResult(StopReason.Limit, frames, world.Clock.Time);
            }

            double left = frameBudget - Stopwatch.GetElapsedTime(begin).TotalSeconds;
            if (left > 0)
            {
                Raylib.WaitTime(left);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Renderer.Dispose();
        Raylib.CloseWindow();
        ScratchFolder.Remove(libraryFolder);
    }

    /// <summary>
    /// The window library saves a screenshot of its own on F12, named by a counter, into the
    /// folder that was current when the window opened. Opening the window from a private folder
    /// keeps those stray copies out of the player's folders; ours go to the data folder.
    /// </summary>
    private void OpenWindowAside(WindowHostOptions o)
    {
        string previous = Environment.CurrentDirectory;
        Environment.CurrentDirectory = libraryFolder;
        try
        {
            Raylib.InitWindow(o.Width, o.Height, o.Title);
        }
        finally
        {
            Environment.CurrentDirectory = previous;
        }
    }

    private void ReadInput(InputState state)
    {
        input.Read(state);
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            overlay.Toggle();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            keyScreenshot = ScreenCapture.NextPath(options.DataDir ?? Environment.CurrentDirectory, DateTime.Now);
        }
    }

    private void Draw()
    {
        var w = world!;
        Raylib.BeginDrawing();
        Renderer.Draw(w);
        overlay.Draw(Renderer, recent, lastInterval, Renderer.MeshesDrawn, Renderer.ParticlesDrawn);
        if (keyScreenshot is not null)
        {
            string path = keyScreenshot;
            keyScreenshot = null;
            try
            {
                ScreenCapture.Save(path);
                w.Log.Write("Screenshot saved to " + path);
            }
            catch (IOException e)
            {
                w.Log.Write("Screenshot failed: " + e.Message);
            }
        }

        if (screenshotDue && w.Clock.Time >= options.ScreenshotAt - 1e-9)
        {
            ScreenCapture.Save(options.ScreenshotPath!);
            screenshotTaken = true;
        }

        AfterDraw?.Invoke(w);
        Raylib.EndDrawing();
    }
}
