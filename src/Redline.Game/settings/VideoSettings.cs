namespace Redline.Game.settings;

/// <summary>
/// The window and effects choices. The defaults are the game as it always looked: the portrait
/// window, no fullscreen, no vsync, paced to 60 frames a second, every effect on.
/// </summary>
public sealed class VideoSettings
{
    /// <summary>Window sizes offered, all portrait like the game's canvas.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(450, 800), (540, 960), (720, 1280), (900, 1600), (1080, 1920)];

    /// <summary>Frame caps offered; 0 runs unpaced.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    public const int DefaultWindowSize = 1;
    public const int DefaultFrameCap = 60;

    public int WindowSize { get; private set; } = DefaultWindowSize;

    public bool Fullscreen { get; private set; }

    public bool VSync { get; private set; }

    public int FrameCap { get; private set; } = DefaultFrameCap;

    public bool PostProcessing { get; private set; } = true;

    public ParticleDensity Particles { get; private set; } = ParticleDensity.Full;

    /// <summary>Counts every change; the window host applies a new version at its next frame.</summary>
    public int Version { get; private set; }

    public (int Width, int Height) WindowPixels => WindowSizes[WindowSize];

    /// <summary>
    /// The chosen window size as this screen can show it (see <see cref="FitWindow"/>); the
    /// default size stays as it is, since the window host opens that one as the command line asks.
    /// </summary>
    public (int Width, int Height) FittedWindowPixels => WindowSize == DefaultWindowSize ? WindowPixels : FitWindow(WindowPixels, Room);

    public bool IsDefault => WindowSize == DefaultWindowSize && !Fullscreen && !VSync && FrameCap == DefaultFrameCap && PostProcessing && Particles == ParticleDensity.Full;

    /// <summary>Share of particles drawn.</summary>
    public float ParticleShare => Particles switch
    {
        ParticleDensity.Half => 0.5f,
        ParticleDensity.Low => 0.25f,
        _ => 1f,
    };

    public void SetWindowSize(int index) => Change(() => WindowSize = Math.Clamp(index, 0, WindowSizes.Length - 1));

    public void SetFullscreen(bool on) => Change(() => Fullscreen = on);

    public void SetVSync(bool on) => Change(() => VSync = on);

    public void SetFrameCap(int fps) => Change(() => FrameCap = Array.IndexOf(FrameCaps, fps) >= 0 ? fps : DefaultFrameCap);

    public void SetPostProcessing(bool on) => Change(() => PostProcessing = on);

    public void SetParticles(ParticleDensity density) => Change(() => Particles = density);

    /// <summary>The next offered value after the current one, wrapping round (the screen's cycling buttons).</summary>
    public static T Next<T>(T[] offered, T current)
    {
        int i = Array.IndexOf(offered, current);
        return offered[(i + 1) % offered.Length];
    }

    /// <summary>
    /// Room the window may take, in pixels (the display the window is on); set by the window host,
    /// never saved. Zero while unknown: every size is offered.
    /// </summary>
    public (int Width, int Height) Room { get; set; }

    /// <summary>
    /// The next window size after <paramref name="current"/> that fits <paramref name="room"/>,
    /// wrapping round. A size taller or wider than the display would put the lower buttons out of
    /// reach; the smallest size is always offered so the cycle never runs dry.
    /// </summary>
    public static int NextWindowSize(int current, (int Width, int Height) room)
    {
        for (int step = 1; step <= WindowSizes.Length; step++)
        {
            int i = (current + step) % WindowSizes.Length;
            var (w, h) = WindowSizes[i];
            if (i == 0 || room.Width <= 0 || room.Height <= 0 || (w <= room.Width && h <= room.Height))
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>
    /// <paramref name="size"/> shrunk to fit <paramref name="room"/>, portrait shape kept; as it is
    /// when it fits or the room is unknown. A size saved on a larger monitor would otherwise open
    /// with its lower buttons off this one.
    /// </summary>
    public static (int Width, int Height) FitWindow((int Width, int Height) size, (int Width, int Height) room)
    {
        if (room.Width <= 0 || room.Height <= 0 || (size.Width <= room.Width && size.Height <= room.Height))
        {
            return size;
        }

        double scale = Math.Min((double)room.Width / size.Width, (double)room.Height / size.Height);
        int height = Math.Max(1, (int)(size.Height * scale));
        int width = Math.Max(1, Math.Min(room.Width, (int)Math.Round((double)height * size.Width / size.Height)));
        return (width, height);
    }

    public static int WindowSizeIndex(int width, int height) =>
        Array.FindIndex(WindowSizes, s => s.Width == width && s.Height == height);

    private void Change(Action set)
    {
        set();
        Version++;
    }
}
