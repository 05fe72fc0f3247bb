namespace Redline.Engine.Storage;

/// <summary>
/// The player's saved preferences: ints and strings by key. Sets stay in memory until
/// <see cref="Flush"/>, which writes the whole store to <c>prefs.json</c> in the data folder
/// every time it is called (the file is a few hundred bytes and flushed only when the game
/// saves, so skipping unchanged flushes is not worth the extra state). Main thread only.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = PreferencesFile.FileName;

    private readonly Dictionary<string, PrefValue> entries;
    private readonly PreferencesFile? file;
    private int batchDepth;
    private bool flushPending;

    /// <summary>Opens the store kept in <paramref name="dataFolder"/>; never fails on a damaged file.</summary>
    public PreferencesStore(string dataFolder, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        file = new PreferencesFile(dataFolder, log);
        entries = file.Load(out var note);
        RecoveryNote = note;
    }

    private PreferencesStore()
    {
        entries = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
    }

    /// <summary>Raised on every set, with the value as text (ints in invariant decimal).</summary>
    public event Action<string, string>? Changed;

    /// <summary>One line saying how a damaged or missing file was dealt with at load; null when all was well.</summary>
    public string? RecoveryNote { get; }

    /// <summary>The file flushed to, or null for an in-memory store.</summary>
    public string? FilePath => file?.MainPath;

    public bool IsInMemory => file is null;

    /// <summary>A snapshot of the keys in ordinal order.</summary>
    public IReadOnlyCollection<string> Keys => [.. entries.Keys.Order(StringComparer.Ordinal)];

    /// <summary>Test hook: called at each step of a flush so a crash can be played there.</summary>
    internal Action<FlushStep>? FlushStepHook
    {
        get => file?.StepHook;
        set
        {
            if (file is not null)
            {
                file.StepHook = value;
            }
        }
    }

    /// <summary>A store with no file, for tests and headless runs without a data folder.</summary>
    public static PreferencesStore InMemory() => new();

    /// <summary>An in-memory copy of every key: writes to it never reach this store or its file.</summary>
    public PreferencesStore CopyInMemory()
    {
        var copy = new PreferencesStore();
        foreach (var (key, value) in entries)
        {
            copy.entries[key] = value;
        }

        return copy;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out var value) && !value.IsString ? value.Int : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out var value) && value.Text is { } text ? text : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.Of(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries.Remove(key);
    }

    /// <summary>Writes the store to disk; a no-op in memory.</summary>
    /// <exception cref="StorageException">
    /// The folder is read-only, the disk is full or another I/O failure; the values in memory are
    /// kept, so the caller may retry or carry on.
    /// </exception>
    public void Flush()
    {
        if (batchDepth > 0)
        {
            flushPending = true;
            return;
        }

        file?.Save(entries);
    }

    /// <summary>
    /// Holds back every flush until the returned batch is disposed, then writes once: values that
    /// belong together (the money paid and the level it paid for) reach the disk in one atomic
    /// replacement, never in two writes with a moment between them.
    /// </summary>
    /// <remarks>Disposing the batch flushes and so may throw <see cref="StorageException"/>.</remarks>
    public FlushBatch BatchFlushes()
    {
        batchDepth++;
        return new FlushBatch(this);
    }

    /// <summary>The string under <paramref name="key"/> in the backup file, or null when the backup lacks it or is unusable.</summary>
    public string? BackupString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return file?.LoadBackup() is { } backup && backup.TryGetValue(key, out var value) ? value.Text : null;
    }

    /// <summary>
    /// Copies the file as loaded to the next free <c>prefs.json.damaged-N</c>, before values in it
    /// are corrected, so the player's original stays on disk; returns the copy's name or null.
    /// </summary>
    public string? KeepCopyAside() => file?.CopyAside();

    internal void EndBatch()
    {
        if (--batchDepth == 0 && flushPending)
        {
            flushPending = false;
            Flush();
        }
    }

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries[key] = value;
        Changed?.Invoke(key, value.ToString());
    }
}
