using System.Diagnostics;
using Raylib_cs;
using Redline.Desktop.Audio;
using Redline.Desktop.Input;
using Redline.Desktop.Rendering;
using Redline.Engine.Input;
using Redline.Engine.Scene;
using Redline.Game.settings;

namespace Redline.Desktop.Hosting;

/// <summary>
/// Runs the game in a native window: the frame loop on measured time (see <see cref="RealFrameTime"/>),
/// input from the window, drawing, the player's video settings (applied at the start of the frame
/// after they change) and the host's own keys, by default F11 fullscreen, F12 screenshot and F3
/// frame-time overlay. One window per process at a time.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly WindowHostOptions options;
    private readonly RaylibInput input = new();
    private readonly FrameTimeOverlay overlay = new();
    private readonly Action<InputState> readInput;
    private World? world;
    private bool screenshotTaken;
    private string? keyScreenshot;
    private readonly WindowView view;
    private FrameLoop? loop;
    private RealFrameTime? realTime;
    private readonly string libraryFolder;
    private PlayerSettings settings = PlayerSettings.InMemory();
    private int videoApplied = -1;
    private bool fullscreenApplied;
    private bool vsyncApplied;
    private (int Width, int Height) windowApplied;
    private (int Width, int Height) windowShrunk;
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
        view = new WindowView(this);
    }

    public Renderer Renderer { get; }

    /// <summary>The sound device, fed once per frame.</summary>
    public RaylibAudioBackend? Audio { get; set; }

    /// <summary>Something to run at the end of every drawn frame, before it is shown (tests read pixels here).</summary>
    public Action<World>? AfterDraw { get; set; }

    public RunResult Run(ILoopTarget game, FrameStats? stats = null, long startTimestamp = 0)
    {
        world = game.World;
        game.SetHostInput(readInput);
        settings = PlayerSettings.Of(world);
        windowApplied = (options.Width, options.Height);
        videoApplied = -1;

        // DesktopHaptics.Rumble stays unbound on purpose: the window library's desktop build has
        // SetGamepadVibration, but there it only logs that vibration is not available on this
        // platform. Bound, every tap would be reported as felt while the pad stays still.
        IFrameTime time = options.FixedStep is { } step ? new FixedFrameTime(step) : new RealFrameTime(world.Log.Write);
        realTime = time as RealFrameTime;
        loop = new FrameLoop(time, options.Limits)
        {
            Stats = stats,
            StartTimestamp = startTimestamp,
            TargetFps = options.TargetFps,
            Wait = Raylib.WaitTime,
        };
        return loop.Run(game, view);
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

    /// <summary>
    /// Brings the window in line with the video settings when they changed. Left at their
    /// defaults, they leave the window exactly as the options opened it.
    /// </summary>
    private void ApplyVideo()
    {
        var video = settings.Video;
        if (video.Version == videoApplied)
        {
            return;
        }

        videoApplied = video.Version;
        int monitor = Raylib.GetCurrentMonitor();
        // Kept clear of the desktop's panels and the window's title bar.
        video.Room = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor) - 64);
        var size = video.WindowSize == VideoSettings.DefaultWindowSize ? (options.Width, options.Height) : video.FittedWindowPixels;
        if (video.FittedWindowPixels != video.WindowPixels && size != windowShrunk)
        {
            // Said once: the saved size stays as it is, ready for a larger screen.
            windowShrunk = size;
            world!.Log.Write($"Window size {video.WindowPixels.Width}x{video.WindowPixels.Height} is larger than this screen; using {size.Item1}x{size.Item2}.");
        }

        if (video.Fullscreen != fullscreenApplied)
        {
            // Borderless rather than a mode switch: the desktop keeps its resolution and Alt+Tab is instant.
            Raylib.ToggleBorderlessWindowed();
            fullscreenApplied = video.Fullscreen;
        }

        if (!video.Fullscreen && size != windowApplied)
        {
            Raylib.SetWindowSize(size.Item1, size.Item2);
            windowApplied = size;
            // Grown in place the window could hang past the screen's lower edge.
            var room = video.Room;
            if (room.Width > 0 && room.Height > 0)
            {
                Raylib.SetWindowPosition(Math.Max(0, (room.Width - size.Item1) / 2), Math.Max(32, (room.Height - size.Item2) / 2 + 32));
            }
        }

        if (video.VSync != vsyncApplied)
        {
            if (video.VSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }

            vsyncApplied = video.VSync;
        }

        if (loop is not null)
        {
            loop.TargetFps = video.FrameCap == VideoSettings.DefaultFrameCap ? options.TargetFps : video.FrameCap;
        }

        Renderer.PostProcessing = video.PostProcessing;
        Renderer.ParticleStride = (int)MathF.Round(1f / video.ParticleShare);
    }

    private void ReadInput(InputState state)
    {
        ApplyVideo();
        input.Read(state);
        var controls = settings.Controls;
        if (controls.IsListening(world!.Clock.FrameCount))
        {
            return;
        }

        if (controls.WasPressed(ControlAction.Fullscreen, state))
        {
            settings.Video.SetFullscreen(!settings.Video.Fullscreen);
        }

        if (controls.WasPressed(ControlAction.FrameTime, state))
        {
            overlay.Toggle();
        }

        if (controls.WasPressed(ControlAction.Screenshot, state))
        {
            keyScreenshot = ScreenCapture.NextPath(options.DataDir ?? Environment.CurrentDirectory, DateTime.Now);
        }
    }

    private void Draw()
    {
        var w = world!;
        Raylib.BeginDrawing();
        Renderer.Draw(w);
        loop!.Stats?.RecordDraws(Renderer.MeshesDrawn, Renderer.QuadsDrawn);
        overlay.Draw(Renderer, loop!.Recent, realTime?.LastMeasured ?? w.Clock.FrameDuration, Renderer.MeshesDrawn, Renderer.ParticlesDrawn);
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

        if (options.ScreenshotPath is not null && !screenshotTaken && w.Clock.Time >= options.ScreenshotAt - 1e-9)
        {
            ScreenCapture.Save(options.ScreenshotPath!);
            screenshotTaken = true;
        }

        AfterDraw?.Invoke(w);
        Raylib.EndDrawing();
    }

    /// <summary>The window's side of the frame loop.</summary>
    private sealed class WindowView(WindowHost host) : IFrameView
    {
        public Action? Draw { get; } = host.Draw;

        public bool CloseRequested => Raylib.WindowShouldClose();

        public bool Finished => host.screenshotTaken;

        public void AfterFrame() => host.Audio?.Update();
    }
}
