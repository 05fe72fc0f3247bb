namespace Redline.Engine.Storage;

/// <summary>Points in a preferences flush at which tests break in to play a crash.</summary>
internal enum FlushStep
{
    /// <summary>The new content is written and synced to the temporary file; nothing renamed yet.</summary>
    TempWritten,

    /// <summary>The current file has been kept as the backup; the new file is not in place yet.</summary>
    BackupKept,

    /// <summary>The temporary file has been renamed over the preferences file.</summary>
    Replaced,
}
