namespace Redline.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened. Asked before the window library starts, because opening a
/// window with no display crashes the process instead of failing.
/// </summary>
public static class DisplayEnvironment
{
    public const string NoDisplayMessage = "no display found (DISPLAY/WAYLAND_DISPLAY unset); use --headless or run under Xvfb";

    public static bool IsAvailable() => IsAvailable(Environment.GetEnvironmentVariable);

    internal static bool IsAvailable(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }

        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }
}
