namespace Redline.Engine.Storage;

/// <summary>
/// The preferences file on disk, its backup and the recovery from damage.
/// <para>
/// A save writes and syncs <c>prefs.json.tmp</c>, copies the current <c>prefs.json</c> (only if
/// it is valid) to <c>prefs.json.bak</c> through a synced temporary file and a rename, then
/// renames the new file over <c>prefs.json</c> and syncs the folder. Every replacement is a
/// rename of a complete, synced file, so whenever the process dies <c>prefs.json</c> holds the
/// old or the new content and <c>prefs.json.bak</c> a complete earlier one; the folder sync keeps
/// a power cut from undoing the rename.
/// </para>
/// <para>
/// Temporary files are created new, never opened through whatever a name already points at, and
/// a rename replaces a link rather than writing through it: no file outside the folder changes.
/// A pipe, a device or an oversized file under a preferences name is set aside unread.
/// </para>
/// </summary>
internal sealed class PreferencesFile
{
    public const string FileName = "prefs.json";

    private readonly Action<string>? log;

    public PreferencesFile(string folder, Action<string>? log)
    {
        Folder = Path.GetFullPath(folder);
        MainPath = Path.Combine(Folder, FileName);
        BackupPath = MainPath + ".bak";
        TempPath = MainPath + ".tmp";
        BackupTempPath = BackupPath + ".tmp";
        this.log = log;
    }

    public string Folder { get; }

    public string MainPath { get; }

    public string BackupPath { get; }

    public string TempPath { get; }

    public string BackupTempPath { get; }

    /// <summary>Called at each step of a save; a test throws from it to play a crash there.</summary>
    public Action<FlushStep>? StepHook { get; set; }

    /// <summary>
    /// Reads the saved preferences. A damaged or unreadable file is moved aside (never deleted)
    /// and the backup tried; <paramref name="note"/> then says in one line what happened.
    /// </summary>
    public Dictionary<string, PrefValue> Load(out string? note)
    {
        note = null;
        string mainStory;
        if (NativeFiles.KindOf(MainPath) != FileKind.Missing)
        {
            if (TryRead(MainPath, out var entries, out var problem))
            {
                return entries;
            }

            mainStory = $"{FileName} was unusable ({problem}) and {MoveAside(MainPath)}";
        }
        else if (NativeFiles.KindOf(BackupPath) != FileKind.Missing)
        {
            mainStory = $"{FileName} was missing";
        }
        else
        {
            return new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        }

        Dictionary<string, PrefValue> result;
        string backupStory;
        if (NativeFiles.KindOf(BackupPath) == FileKind.Missing)
        {
            result = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            backupStory = "there is no backup, so the game starts with default settings";
        }
        else if (TryRead(BackupPath, out var restored, out var backupProblem))
        {
            result = restored;
            backupStory = $"the settings were restored from {Path.GetFileName(BackupPath)}";
        }
        else
        {
            result = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            backupStory = $"the backup was unusable too ({backupProblem}) and {MoveAside(BackupPath)}; "
                + "the game starts with default settings";
        }

        note = $"Preferences: {mainStory}; {backupStory}.";
        log?.Invoke(note);
        return result;
    }

    /// <exception cref="StorageException">
    /// The folder is read-only, the disk is full, or another I/O failure.
    /// </exception>
    public void Save(IReadOnlyDictionary<string, PrefValue> entries)
    {
        var bytes = PreferencesFormat.Encode(entries);
        try
        {
            Directory.CreateDirectory(Folder);
            WriteSynced(TempPath, bytes);
            StepHook?.Invoke(FlushStep.TempWritten);

            // Only a file that loads is worth keeping; a damaged one must not push out a good backup.
            if (NativeFiles.KindOf(MainPath) != FileKind.Missing && TryRead(MainPath, out _, out _, out var current))
            {
                WriteSynced(BackupTempPath, current);
                File.Move(BackupTempPath, BackupPath, overwrite: true);
            }

            StepHook?.Invoke(FlushStep.BackupKept);
            File.Move(TempPath, MainPath, overwrite: true);
            StepHook?.Invoke(FlushStep.Replaced);
            NativeFiles.SyncFolder(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            TryDelete(BackupTempPath);
            throw new StorageException($"Could not save preferences to {MainPath}: {ErrorText.OneLine(e.Message)}", e);
        }
    }

    /// <summary>The backup's entries, or null when there is no usable backup.</summary>
    public Dictionary<string, PrefValue>? LoadBackup() =>
        NativeFiles.KindOf(BackupPath) != FileKind.Missing && TryRead(BackupPath, out var entries, out _) ? entries : null;

    /// <summary>Copies the current file to a free damaged-N name; null when there is nothing to copy.</summary>
    public string? CopyAside()
    {
        if (!SafeFile.TryRead(MainPath, SafeFile.DataFileLimit, out var bytes, out _))
        {
            return null;
        }

        var target = SafeFile.FreeName(MainPath + ".damaged");
        try
        {
            WriteSynced(target, bytes);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"Could not keep a copy of {FileName}: {ErrorText.OneLine(e.Message)}");
            return null;
        }
    }

    private static bool TryRead(string path, out Dictionary<string, PrefValue> entries, out string problem) =>
        TryRead(path, out entries, out problem, out _);

    private static bool TryRead(
        string path, out Dictionary<string, PrefValue> entries, out string problem, out byte[] bytes)
    {
        if (!SafeFile.TryRead(path, SafeFile.DataFileLimit, out bytes, out problem))
        {
            entries = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            return false;
        }

        return PreferencesFormat.TryDecode(bytes, out entries, out problem);
    }

    private static void WriteSynced(string path, byte[] bytes)
    {
        using var stream = SafeFile.CreateExclusive(path);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static string MoveAside(string path)
    {
        var target = SafeFile.FreeName(path + ".damaged");
        try
        {
            SafeFile.Move(path, target);
            return $"was moved to {target}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not be moved aside ({ErrorText.OneLine(e.Message)}), so it was left in place";
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The save has already failed; a stray temporary file is overwritten by the next one.
        }
    }
}
