namespace Redline.Desktop.Audio;

/// <summary>
/// Whether opening the sound device is worth trying. On a Linux machine with neither a sound
/// server nor a sound card (CI, containers) the audio library still probes every backend, and
/// the system's sound library prints a screenful of errors to the terminal while it does.
/// </summary>
public static class SoundDeviceProbe
{
    public static bool LikelyPresent() => LikelyPresent(
        Environment.GetEnvironmentVariable,
        File.Exists,
        path => File.Exists(path) ? File.ReadAllText(path) : null);

    internal static bool LikelyPresent(Func<string, string?> environment, Func<string, bool> exists, Func<string, string?> read)
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")))
        {
            return true;
        }

        if (environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime
            && (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        // Card lines look like " 0 [PCH            ]: HDA-Intel - HDA Intel PCH"; no file means no sound support at all.
        string? cards = read("/proc/asound/cards");
        return cards is not null && cards.Split('\n').Any(line => line.TrimStart().Length > 0 && char.IsAsciiDigit(line.TrimStart()[0]));
    }
}
