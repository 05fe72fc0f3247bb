namespace Redline.Engine.Storage;

/// <summary>
/// Finds the folder for the player's files (preferences, analytics, account settings): the
/// folder given on the command line, else <c>$XDG_DATA_HOME/redline</c>, else
/// <c>~/.local/share/redline</c>.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "redline";

    private const string ProbeName = ".write-test";

    /// <summary>Locates the folder, creates it if missing and checks that it takes writes.</summary>
    /// <param name="overridePath">The folder given with <c>--data-dir</c>, or null.</param>
    /// <returns>The full path of the folder.</returns>
    /// <exception cref="StorageException">The folder cannot be located, created or written.</exception>
    public static string Resolve(string? overridePath = null)
    {
        var path = Locate(
            overridePath,
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        Prepare(path);
        return path;
    }

    /// <summary>Works out the folder without touching the disk.</summary>
    internal static string Locate(string? overridePath, string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        // The base-directory convention says a relative value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.GetFullPath(Path.Combine(xdgDataHome, AppFolderName));
        }

        if (string.IsNullOrEmpty(home))
        {
            throw new StorageException(
                "Cannot find the home folder for the game's data; use --data-dir to choose one.");
        }

        return Path.GetFullPath(Path.Combine(home, ".local", "share", AppFolderName));
    }

    /// <summary>Creates the folder if missing and proves it takes writes, so a read-only folder is
    /// reported at start-up instead of at the first save.</summary>
    internal static void Prepare(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new StorageException($"Cannot create the data folder {path}: {ErrorText.OneLine(e.Message)}", e);
        }

        try
        {
            using var probe = SafeFile.CreateExclusive(Path.Combine(path, ProbeName), FileOptions.DeleteOnClose);
            probe.WriteByte(0);
            probe.Flush(flushToDisk: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageException($"The data folder {path} is not writable: {ErrorText.OneLine(e.Message)}", e);
        }
    }
}
