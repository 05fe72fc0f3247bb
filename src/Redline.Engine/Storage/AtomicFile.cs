namespace Redline.Engine.Storage;

/// <summary>
/// Whole-file saves that a crash cannot tear: the bytes go to a temporary file beside the
/// target, are synced to the disk, and only then replace the target by a rename.
/// </summary>
public static class AtomicFile
{
    /// <exception cref="StorageException">The folder cannot be made or written; the old file is left as it was.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // Made new, so a link left under the temporary name is never written through.
            using (var stream = SafeFile.CreateExclusive(temp))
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
}
