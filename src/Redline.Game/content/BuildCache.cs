using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Redline.Engine.Scene;

namespace Redline.Game.content;

/// <summary>
/// Generated content (painted art, synthesised sounds) kept between runs in the user's cache
/// folder, so a start reads bytes instead of making it all again. Each build of the game and the
/// runtime has its own folder: the generating code is the content's input, and a name stands for
/// its parameters, as it does in the in-memory caches. A file's head and its body each carry a
/// hash; a piece whose head or body does not match is made again and rewritten. Off until a host names the
/// folder: tests and tools make their content in memory and leave the disk alone.
/// </summary>
public static class BuildCache
{
    private const int HashSize = SHA256.HashSizeInBytes;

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
        folder = Path.Combine(root, "build-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(build)))[..16]);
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
    /// The kept head of <paramref name="kind"/>/<paramref name="name"/> (checked against its own
    /// hash, so what it describes can be trusted) and the length of the body after it, which is
    /// not read: <see cref="ReadBody"/> reads and checks that when it is wanted. Null when there is
    /// no such file or its head is damaged or foreign.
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

            long at = RandomAccess.GetLength(file) - HashSize - bodyLength;
            Span<byte> kept = stackalloc byte[HashSize];
            if (!ReadExactly(file, into, at) || !ReadExactly(file, kept, at + bodyLength))
            {
                return false;
            }

            Span<byte> hash = stackalloc byte[HashSize];
            SHA256.HashData(into, hash);
            return hash.SequenceEqual(kept);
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
                head(writer);
            }

            var topBytes = top.GetBuffer().AsSpan(0, (int)top.Length);
            BinaryPrimitives.WriteInt32LittleEndian(topBytes, topBytes.Length - sizeof(int));
            Span<byte> hash = stackalloc byte[HashSize];
            Directory.CreateDirectory(folder);

            // Written beside and moved into place: a run reading at the same time sees the old file or the new one.
            string path = FileOf(kind, name);
            string temp = path + "." + Environment.ProcessId + ".tmp";
            File.Delete(temp);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                // Created new, so a link left under the temporary name is never written through.
                file.Write(topBytes);
                SHA256.HashData(topBytes[sizeof(int)..], hash);
                file.Write(hash);
                file.Write(body);
                SHA256.HashData(body, hash);
                file.Write(hash);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    // A file is its head's length, the head (its own name first), the head's hash, the body and
    // the body's hash: the head is small and checked on its own, so what a file holds is known
    // without reading a body a run may never use.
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
        long rest = length - sizeof(int) - headLength - (2L * HashSize);
        if (headLength <= 0 || headLength > MaxHead || rest < 0 || rest > int.MaxValue)
        {
            return null;
        }

        byte[] head = new byte[headLength + HashSize];
        if (!ReadExactly(file, head, sizeof(int)))
        {
            return null;
        }

        Span<byte> hash = stackalloc byte[HashSize];
        SHA256.HashData(head.AsSpan(0, headLength), hash);
        if (!hash.SequenceEqual(head.AsSpan(headLength)))
        {
            return null;
        }

        var reader = new BinaryReader(new MemoryStream(head, 0, headLength), Encoding.UTF8);
        try
        {
            if (reader.ReadString() == kind + "/" + name)
            {
                bodyLength = (int)rest;
                return reader;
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

    private static string FileOf(string kind, string name) =>
        Path.Combine(folder!, kind + "-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(name))) + ".bin");
}
