using System.Security.Cryptography;
using System.Text;
using Redline.Engine.Scene;

namespace Redline.Game.content;

/// <summary>
/// Generated content (painted art, synthesised sounds) kept between runs in the user's cache
/// folder, so a start reads bytes instead of making it all again. Each build of the game and the
/// runtime has its own folder: the generating code is the content's input, and a name stands for
/// its parameters, as it does in the in-memory caches. Every file ends with a hash of its
/// contents; one that does not match is made again and rewritten. Off until a host names the
/// folder: tests and tools make their content in memory and leave the disk alone.
/// </summary>
public static class BuildCache
{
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

    /// <summary>The kept body of <paramref name="kind"/>/<paramref name="name"/>, or null when there is none or it is damaged.</summary>
    public static BinaryReader? Read(string kind, string name)
    {
        if (folder is null)
        {
            return null;
        }

        try
        {
            byte[] file = File.ReadAllBytes(FileOf(kind, name));
            int body = file.Length - SHA256.HashSizeInBytes;
            if (body < 0 || !SHA256.HashData(file.AsSpan(0, body)).AsSpan().SequenceEqual(file.AsSpan(body)))
            {
                return null;
            }

            var reader = new BinaryReader(new MemoryStream(file, 0, body), Encoding.UTF8);
            if (reader.ReadString() != kind + "/" + name)
            {
                reader.Dispose();
                return null;
            }

            return reader;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return null;
        }
    }

    /// <summary>Keeps what <paramref name="write"/> writes; a folder that cannot be written only costs the next run the work.</summary>
    public static void Write(string kind, string name, int size, Action<BinaryWriter> write)
    {
        if (folder is null)
        {
            return;
        }

        try
        {
            var body = new MemoryStream(size + 256);
            using (var writer = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
            {
                writer.Write(kind + "/" + name);
                write(writer);
            }

            body.Write(SHA256.HashData(body.GetBuffer().AsSpan(0, (int)body.Length)));
            Directory.CreateDirectory(folder);

            // Written beside and moved into place: a run reading at the same time sees the old file or the new one.
            string path = FileOf(kind, name);
            string temp = path + "." + Environment.ProcessId + ".tmp";
            File.Delete(temp);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                // Created new, so a link left under the temporary name is never written through.
                file.Write(body.GetBuffer().AsSpan(0, (int)body.Length));
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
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
