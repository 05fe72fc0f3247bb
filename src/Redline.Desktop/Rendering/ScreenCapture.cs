using Raylib_cs;
using Redline.Engine.Storage;

namespace Redline.Desktop.Rendering;

/// <summary>Saves what has been drawn so far this frame as a PNG; call before the frame is presented.</summary>
public static class ScreenCapture
{
    public static void Save(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        Rlgl.DrawRenderBatchActive();

        // The library's own screenshot call drops the folder part of the path; this keeps it.
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                throw new IOException($"could not write the screenshot {path}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A fresh file name for a screenshot taken by key, in <paramref name="folder"/>.</summary>
    public static string NextPath(string folder, DateTime now)
    {
        string stem = "redline-" + now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        // A name taken by a link counts as taken: the picture must not be written through it.
        for (int i = 2; SafeFile.IsTaken(path); i++)
        {
            path = Path.Combine(folder, $"{stem}-{i}.png");
        }

        return path;
    }
}
