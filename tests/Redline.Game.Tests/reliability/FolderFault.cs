namespace Redline.Game.Tests.reliability;

/// <summary>
/// Makes a data folder refuse writes as a read-only folder or a full disk does. Tests may run as
/// root, whom permission bits do not stop, so every file the game writes is also blocked where
/// it would go: by a directory (read-only) or by a link to /dev/full, whose writes fail with
/// "no space left" (full; without that device, as read-only). Reading keeps working; disposing
/// puts the folder back as it was.
/// </summary>
internal sealed class FolderFault : IDisposable
{
    private const string FullDevice = "/dev/full";

    // Where a save writes first, where it copies the backup, and the analytics log.
    private static readonly string[] Written = ["prefs.json.tmp", "prefs.json.bak.tmp", "analytics.jsonl"];

    private readonly string folder;
    private readonly string aside;
    private readonly bool full;
    private readonly Dictionary<string, UnixFileMode> modes = [];

    private FolderFault(string folder, bool full)
    {
        this.folder = folder;
        this.full = full && File.Exists(FullDevice);
        aside = folder + ".aside";
        Directory.CreateDirectory(aside);
        foreach (string name in Written)
        {
            string path = Path.Combine(folder, name);
            if (File.Exists(path))
            {
                File.Move(path, Path.Combine(aside, name));
            }

            Block(path);
        }

        if (!this.full && !OperatingSystem.IsWindows())
        {
            foreach (string file in Directory.EnumerateFiles(folder).Append(folder))
            {
                var mode = File.GetUnixFileMode(file);
                modes[file] = mode;
                File.SetUnixFileMode(file, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
            }
        }
    }

    public static FolderFault ReadOnly(string folder) => new(folder, full: false);

    public static FolderFault Full(string folder) => new(folder, full: true);

    /// <summary>A failed save removes its temporary file, here the link; the disk stays full, so put it back.</summary>
    public void Rearm()
    {
        foreach (string name in Written)
        {
            string path = Path.Combine(folder, name);
            if (!File.Exists(path) && !Directory.Exists(path))
            {
                Block(path);
            }
        }
    }

    public void Dispose()
    {
        if (!OperatingSystem.IsWindows())
        {
            // Writable again before the blockers are taken away.
            foreach (var (path, mode) in modes)
            {
                File.SetUnixFileMode(path, mode);
            }
        }

        foreach (string name in Written)
        {
            string path = Path.Combine(folder, name);
            if (Directory.Exists(path))
            {
                Directory.Delete(path);
            }
            else if (File.Exists(path) || new FileInfo(path).LinkTarget is not null)
            {
                File.Delete(path);
            }

            string kept = Path.Combine(aside, name);
            if (File.Exists(kept))
            {
                File.Move(kept, path);
            }
        }

        Directory.Delete(aside);
    }

    private void Block(string path)
    {
        if (full)
        {
            File.CreateSymbolicLink(path, FullDevice);
        }
        else
        {
            Directory.CreateDirectory(path);
        }
    }
}
