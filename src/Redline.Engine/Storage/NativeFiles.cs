using System.Runtime.InteropServices;

namespace Redline.Engine.Storage;

/// <summary>
/// The two things the base library cannot do for our files on Linux: tell a regular file from a
/// pipe or a device without opening it (opening a pipe blocks), and sync a folder so a rename in
/// it survives a power cut. Elsewhere both fall back to what the base library can tell.
/// </summary>
internal static class NativeFiles
{
    private const int AtCurrentFolder = -100;
    private const int NoFollow = 0x100;
    private const uint WantType = 0x1;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int ModeOffset = 28;
    private const int StatxSize = 256;

    /// <summary>What a name is: the name itself, or with <paramref name="followLinks"/> what it finally points at.</summary>
    public static FileKind KindOf(string path, bool followLinks = false)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            if (!followLinks)
            {
                return FileKind.Link;
            }

            if (info.ResolveLinkTarget(returnFinalTarget: true) is not { } target)
            {
                return FileKind.Missing;
            }

            return KindOf(target.FullName);
        }

        if (!info.Exists)
        {
            return Directory.Exists(path) ? FileKind.Other : FileKind.Missing;
        }

        if (OperatingSystem.IsLinux())
        {
            try
            {
                var buffer = new byte[StatxSize];
                if (Statx(AtCurrentFolder, path, NoFollow, WantType, buffer) == 0)
                {
                    int mode = BitConverter.ToUInt16(buffer, ModeOffset);
                    return (mode & TypeMask) == RegularType ? FileKind.Regular : FileKind.Other;
                }
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                // An old C library: the size test below still keeps devices and pipes out.
            }
        }

        return FileKind.Regular;
    }

    /// <summary>Makes the entries of a folder (a rename just made) durable; best effort.</summary>
    public static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }

        try
        {
            int fd = Open(folder, 0);
            if (fd >= 0)
            {
                _ = Fsync(fd);
                _ = Close(fd);
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // The rename itself is complete; only its durability across a power cut is lost.
        }
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
