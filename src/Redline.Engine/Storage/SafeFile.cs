namespace Redline.Engine.Storage;

/// <summary>
/// Reading and writing the player's files so that a link or a special file placed in the data
/// folder can neither redirect a write to a file elsewhere nor hang the game on a read.
/// </summary>
public static class SafeFile
{
    /// <summary>Far above any file the game writes itself; a larger one is not the game's.</summary>
    public const int DataFileLimit = 1 << 20;

    /// <summary>
    /// Creates <paramref name="path"/> as a new file. A stale name left there (a file, or a link
    /// to anywhere) is removed first and the new file created exclusively, so an existing link is
    /// never followed.
    /// </summary>
    /// <exception cref="IOException">The name cannot be cleared or created.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder refuses writes.</exception>
    /// <param name="bufferSize">0 for a file written in one piece: it then needs no buffer of its own.</param>
    public static FileStream CreateExclusive(string path, FileOptions options = FileOptions.None, int bufferSize = 4096)
    {
        if (NativeFiles.KindOf(path) is FileKind.Regular or FileKind.Link)
        {
            File.Delete(path);
        }

        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize, options);
    }

    /// <summary>
    /// Reads a whole file of at most <paramref name="limit"/> bytes. A pipe, a device, a folder or
    /// an oversized file is refused without being read, with <paramref name="problem"/> saying so.
    /// With <paramref name="streams"/> a pipe or a device is read too, but never past the limit.
    /// </summary>
    public static bool TryRead(string path, int limit, out byte[] bytes, out string problem, bool streams = false)
    {
        bytes = [];
        var kind = NativeFiles.KindOf(path, followLinks: true);
        if (kind == FileKind.Missing)
        {
            problem = "it does not exist";
            return false;
        }

        if (kind != FileKind.Regular && (!streams || Directory.Exists(path)))
        {
            problem = "it is not a regular file";
            return false;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);

            // The length is checked again while reading: a file may grow after it was measured.
            if (stream.CanSeek && stream.Length > limit)
            {
                problem = $"it is larger than {limit / 1024} KiB";
                return false;
            }

            var buffer = new byte[limit + 1];
            int total = 0;
            int read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += read;
            }

            if (total > limit)
            {
                problem = $"it is larger than {limit / 1024} KiB";
                return false;
            }

            bytes = buffer[..total];
            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"could not read it: {ErrorText.OneLine(e.Message)}";
            return false;
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> for appending, but only as a regular file that is not a link.
    /// Anything else under that name is renamed aside first and a new file started;
    /// <paramref name="note"/> then says so in one line.
    /// </summary>
    /// <exception cref="IOException">The name cannot be set aside or the file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder refuses writes.</exception>
    public static FileStream OpenAppend(string path, out string? note)
    {
        note = null;
        var kind = NativeFiles.KindOf(path);
        if (kind is FileKind.Link or FileKind.Other)
        {
            string aside = FreeName(path + ".set-aside");
            Move(path, aside);
            note = $"{Path.GetFileName(path)} was not a regular file; it was moved to {aside} and a new one started.";
        }

        return kind == FileKind.Regular
            ? new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)
            : new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
    }

    /// <summary>Renames a file, a link, a pipe or a folder; a link is moved itself, never what it points at.</summary>
    public static void Move(string path, string target)
    {
        if (NativeFiles.KindOf(path) == FileKind.Other && Directory.Exists(path))
        {
            Directory.Move(path, target);
        }
        else
        {
            File.Move(path, target);
        }
    }

    /// <summary>Whether anything at all has this name, a dangling link included (which a plain existence test misses).</summary>
    public static bool IsTaken(string path) => NativeFiles.KindOf(path) != FileKind.Missing;

    /// <summary>The first of <c>stem-1</c>, <c>stem-2</c> … that names nothing yet.</summary>
    public static string FreeName(string stem)
    {
        int n = 1;
        while (IsTaken($"{stem}-{n}"))
        {
            n++;
        }

        return $"{stem}-{n}";
    }
}
