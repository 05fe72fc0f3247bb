namespace Redline.Game.Tests.reliability;

/// <summary>
/// Makes a data folder refuse saves as a read-only folder does. Tests may run as root, whom
/// permission bits do not stop, so the files a save writes are also blocked where they would go,
/// by a directory. (A link to a full device no longer blocks anything: the game never writes
/// through a link.) Reading keeps working; disposing puts the folder back as it was.
/// </summary>
internal sealed class FolderFault : IDisposable
{
    // Where a save writes first and where it copies the backup.
    private static readonly string[] Written = ["prefs.json.tmp", "prefs.json.bak.tmp"];

    private readonly string folder;
    private readonly string aside;
    private readonly Dictionary<string, UnixFileMode> modes = [];

    private FolderFault(string folder)
    {
        this.folder = folder;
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

        if (!OperatingSystem.IsWindows())
        {
            foreach (string file in Directory.EnumerateFiles(folder).Append(folder))
            {
                var mode = File.GetUnixFileMode(file);
                modes[file] = mode;
                File.SetUnixFileMode(file, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
            }
        }
    }

    public static FolderFault ReadOnly(string folder) => new(folder);

    /// <summary>Puts back a blocker that has gone, so every save of the run meets one.</summary>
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

    private static void Block(string path) => Directory.CreateDirectory(path);
}
