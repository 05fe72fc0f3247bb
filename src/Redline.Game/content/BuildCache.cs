using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Redline.Engine.Scene;

namespace Redline.Game.content;

/// <summary>
/// Generated content (painted art, synthesised sounds) kept between runs in the user's cache
/// folder, so a start reads bytes instead of making it all again. Each build of the game and the
/// runtime has its own folder: the generating code is the content's input, and a name stands for
/// its parameters, as it does in the in-memory caches. A file's head and its body each carry a
/// checksum, and the head gives the body's length; a piece whose head or body does not match is
/// made again and rewritten. Off until a host names the folder: tests and tools make their content
/// in memory and leave the disk alone.
/// </summary>
public static class BuildCache
{
    private const int SumSize = sizeof(uint);

    // Heads name a piece and give its sizes; anything longer is not one of ours.
    private const int MaxHead = 64 << 10;

    private static string? folder;

    /// <summary>Keeps this build's content under <paramref name="root"/>; null keeps it in memory only.</summary>
    public static void UseFolder(string? root)
    {
        if (root is null)
        {
            folder = null;
            return;
        }

        string build = typeof(BuildCache).Assembly.ManifestModule.ModuleVersionId.ToString("N")
            + typeof(World).Assembly.ManifestModule.ModuleVersionId.ToString("N");
        folder = Path.Combine(root, "build-" + Key(build));
        ForgetOldBuilds(root);
    }

    /// <summary>The user's cache folder for the game: $XDG_CACHE_HOME/redline, else ~/.cache/redline.</summary>
    public static string? DefaultRoot()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "redline");
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", "redline");
    }

    /// <summary>
    /// The kept head of <paramref name="kind"/>/<paramref name="name"/> (checked on its own, so
    /// what it describes can be trusted) and the length of the body after it, which is not read:
    /// <see cref="ReadBody"/> reads and checks that when it is wanted. Null when there is no such
    /// file, or it is damaged, cut or foreign.
    /// </summary>
    public static BinaryReader? ReadHead(string kind, string name, out int bodyLength)
    {
        bodyLength = 0;
        if (folder is null)
        {
            return null;
        }

        try
        {
            using var file = File.OpenHandle(FileOf(kind, name));
            return OpenHead(file, kind, name, out bodyLength);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Fills <paramref name="into"/> with the kept body of <paramref name="kind"/>/<paramref name="name"/>; false when it is missing, damaged or not that long.</summary>
    public static bool ReadBody(string kind, string name, Span<byte> into)
    {
        if (folder is null)
        {
            return false;
        }

        try
        {
            using var file = File.OpenHandle(FileOf(kind, name));
            using var head = OpenHead(file, kind, name, out int bodyLength);
            if (head is null || bodyLength != into.Length)
            {
                return false;
            }

            long at = RandomAccess.GetLength(file) - SumSize - bodyLength;
            Span<byte> kept = stackalloc byte[SumSize];
            return ReadExactly(file, into, at) && ReadExactly(file, kept, at + bodyLength)
                && BinaryPrimitives.ReadUInt32LittleEndian(kept) == Checksum(into);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Keeps what <paramref name="head"/> writes and <paramref name="body"/>; a folder that cannot
    /// be written only costs the next run the work.
    /// </summary>
    public static void Write(string kind, string name, Action<BinaryWriter> head, ReadOnlySpan<byte> body)
    {
        if (folder is null)
        {
            return;
        }

        try
        {
            var top = new MemoryStream();
            using (var writer = new BinaryWriter(top, Encoding.UTF8, leaveOpen: true))
            {
                writer.Write(0);
                writer.Write(kind + "/" + name);
                writer.Write(body.Length);
                head(writer);
                writer.Write(0u);
            }

            var topBytes = top.GetBuffer().AsSpan(0, (int)top.Length);
            int headLength = topBytes.Length - sizeof(int) - SumSize;
            BinaryPrimitives.WriteInt32LittleEndian(topBytes, headLength);
            BinaryPrimitives.WriteUInt32LittleEndian(topBytes[^SumSize..], Checksum(topBytes.Slice(sizeof(int), headLength)));
            Span<byte> sum = stackalloc byte[SumSize];
            BinaryPrimitives.WriteUInt32LittleEndian(sum, Checksum(body));
            Directory.CreateDirectory(folder);

            // Written beside and moved into place: a run reading at the same time sees the old file or the new one.
            string path = FileOf(kind, name);
            string temp = path + "." + Environment.ProcessId + ".tmp";
            File.Delete(temp);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                // Created new, so a link left under the temporary name is never written through.
                file.Write(topBytes);
                file.Write(body);
                file.Write(sum);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    // A file is its head's length, the head (its name and its body's length first), the head's
    // checksum, the body and the body's checksum: the head is small and checked on its own, so
    // what a file holds is known without reading a body a run may never use.
    private static BinaryReader? OpenHead(SafeFileHandle file, string kind, string name, out int bodyLength)
    {
        bodyLength = 0;
        long length = RandomAccess.GetLength(file);
        Span<byte> prefix = stackalloc byte[sizeof(int)];
        if (!ReadExactly(file, prefix, 0))
        {
            return null;
        }

        int headLength = BinaryPrimitives.ReadInt32LittleEndian(prefix);
        if (headLength <= 0 || headLength > MaxHead || length < sizeof(int) + headLength + (2L * SumSize))
        {
            return null;
        }

        byte[] head = new byte[headLength + SumSize];
        if (!ReadExactly(file, head, sizeof(int))
            || BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(headLength)) != Checksum(head.AsSpan(0, headLength)))
        {
            return null;
        }

        var reader = new BinaryReader(new MemoryStream(head, 0, headLength), Encoding.UTF8);
        try
        {
            if (reader.ReadString() == kind + "/" + name)
            {
                int kept = reader.ReadInt32();
                if (kept >= 0 && length == sizeof(int) + headLength + SumSize + (long)kept + SumSize)
                {
                    bodyLength = kept;
                    return reader;
                }
            }
        }
        catch (EndOfStreamException)
        {
        }

        reader.Dispose();
        return null;
    }

    private static bool ReadExactly(SafeFileHandle file, Span<byte> into, long at)
    {
        while (!into.IsEmpty)
        {
            int read = RandomAccess.Read(file, into, at);
            if (read <= 0)
            {
                return false;
            }

            into = into[read..];
            at += read;
        }

        return true;
    }

    // The checks are against damage (a cut write, a bad sector), not against a forger: the cache
    // is the player's own folder. CRC-32C runs in hardware at memory speed and needs no
    // cryptography library loaded at start.
    private static uint Checksum(ReadOnlySpan<byte> data)
    {
        uint crc = ~0u;
        foreach (ulong word in MemoryMarshal.Cast<byte, ulong>(data))
        {
            crc = BitOperations.Crc32C(crc, word);
        }

        foreach (byte b in data[(data.Length & ~7)..])
        {
            crc = BitOperations.Crc32C(crc, b);
        }

        return ~crc;
    }

    // A stable 64-bit FNV-1a of a name, for file and folder names: the head holds the name itself,
    // so two names that meet here would only make each other again, never be mistaken.
    private static string Key(string text)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char c in text)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }

        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    // Every build leaves a folder behind; those not written for a week go, so the cache stays small.
    private static void ForgetOldBuilds(string root)
    {
        try
        {
            var stale = DateTime.UtcNow - TimeSpan.FromDays(7);
            foreach (var old in new DirectoryInfo(root).EnumerateDirectories("build-*"))
            {
                if (old.FullName != folder && old.LastWriteTimeUtc < stale)
                {
                    old.Delete(recursive: true);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static string FileOf(string kind, string name) => Path.Combine(folder!, kind + "-" + Key(name) + ".bin");
}
