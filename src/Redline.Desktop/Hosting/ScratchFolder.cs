using System.Diagnostics;
using System.Globalization;

namespace Redline.Desktop.Hosting;

/// <summary>
/// A private folder for the files the window library writes on its own: under the user's runtime
/// folder (else the cache folder), named by the process, readable by the user alone. It goes when
/// the window closes; one left by a run that was killed is removed by the next start.
/// </summary>
public static class ScratchFolder
{
    private const string Prefix = "window-";

    /// <summary>Creates a fresh folder for this process and clears those of processes that are gone.</summary>
    /// <exception cref="IOException">The folder cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The parent refuses it.</exception>
    public static string Create() => Create(Parent(), Environment.ProcessId);

    internal static string Create(string parent, int processId)
    {
        Directory.CreateDirectory(parent);
        RemoveStale(parent, processId);
        string path = Path.Combine(parent, Prefix + processId.ToString(CultureInfo.InvariantCulture));
        Remove(path);
        Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    /// <summary>Removes the folder with what it holds; a link inside is removed, never followed.</summary>
    public static void Remove(string path)
    {
        try
        {
            var info = new DirectoryInfo(path);
            if (info.LinkTarget is not null)
            {
                info.Delete();
            }
            else if (info.Exists)
            {
                info.Delete(recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder in use by another run or already going; the next start clears it.
        }
    }

    /// <summary>The runtime folder when the session has one, else the cache folder; always ours alone.</summary>
    internal static string Parent(Func<string, string?>? environment = null, string? home = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        home ??= Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && Path.IsPathRooted(runtime) && Directory.Exists(runtime))
        {
            return Path.Combine(runtime, "redline");
        }

        string? cache = environment("XDG_CACHE_HOME");
        string root = !string.IsNullOrEmpty(cache) && Path.IsPathRooted(cache) ? cache : Path.Combine(home, ".cache");
        return Path.Combine(root, "redline");
    }

    private static void RemoveStale(string parent, int self)
    {
        foreach (var dir in Directory.EnumerateDirectories(parent, Prefix + "*"))
        {
            if (int.TryParse(Path.GetFileName(dir).AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)
                && pid != self && !IsRunning(pid))
            {
                Remove(dir);
            }
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
