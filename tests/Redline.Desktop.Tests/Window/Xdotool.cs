using System.Diagnostics;

namespace Redline.Desktop.Tests.Window;

/// <summary>Real pointer events for a window, sent through the X server like a user's.</summary>
internal static class Xdotool
{
    public static string? Path { get; } = Find();

    /// <summary>Clicks at a pixel of the window titled <paramref name="title"/>, press and release apart in time.</summary>
    public static Process Click(string title, int x, int y) => Run(
        "search", "--sync", "--name", $"^{title}$",
        "mousemove", "--window", "%1", x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "sleep", "0.2", "mousedown", "1", "sleep", "0.15", "mouseup", "1");

    /// <summary>
    /// Presses and releases a key with no pause between, as a quick tap between two frames
    /// arrives, after giving the window titled <paramref name="title"/> the keyboard.
    /// </summary>
    public static Process Tap(string title, string key) => Run(
        "search", "--sync", "--name", $"^{title}$", "windowfocus", "--sync", "%1", "sleep", "0.2", "keydown", key, "keyup", key);

    private static Process Run(params string[] args)
    {
        var start = new ProcessStartInfo(Path ?? throw new InvalidOperationException("xdotool is not installed"))
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return Process.Start(start)!;
    }

    private static string? Find()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator))
        {
            string candidate = System.IO.Path.Combine(dir, "xdotool");
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
