namespace Redline.Engine.Storage;

/// <summary>
/// Whole-file saves that a crash cannot tear: the bytes go to a temporary file beside the
/// target, are synced to the disk, and only then replace the target by a rename.
/// </summary>
public static class AtomicFile
{
    /// <exception cref="StorageException">The folder cannot be made or written; the old file is left as it was.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes) => Write(new Target(path), bytes);

    /// <summary>Saves to a <see cref="Target"/> whose names were made beforehand, so a save at a busy moment makes no strings.</summary>
    /// <exception cref="StorageException">The folder cannot be made or written; the old file is left as it was.</exception>
    public static void Write(Target target, ReadOnlySpan<byte> bytes)
    {
        string path = target.Path;
        string temp = target.Temp;
        try
        {
            if (!Directory.Exists(target.Folder))
            {
                Directory.CreateDirectory(target.Folder);
            }

            // Made new, so a link left under the temporary name is never written through; written
            // in one piece, so it needs no buffer.
            using (var stream = SafeFile.CreateExclusive(temp, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException)
            {
                // The save has failed already; a stray temporary file is replaced by the next save.
            }

            throw new StorageException($"Could not save {path}: {ErrorText.OneLine(e.Message)}", e);
        }
    }

    /// <summary>A file saved again and again: its temporary name and its folder, made once.</summary>
    public sealed class Target(string path)
    {
        public string Path { get; } = path;

        internal string Temp { get; } = path + ".tmp";

        internal string Folder { get; } = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
    }
}
