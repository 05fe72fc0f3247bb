using System.Globalization;
using Redline.Engine.Storage;

namespace Redline.Desktop.Hosting;

/// <summary>Full details of a crash go to a file in the data folder; the terminal gets one line.</summary>
public static class ErrorLog
{
    public const string FileName = "redline-error.log";

    /// <returns>The file written, or null when there is no folder or it cannot be written.</returns>
    public static string? Write(string? dataDir, Exception error, DateTime now)
    {
        if (dataDir is null)
        {
            return null;
        }

        try
        {
            string path = Path.Combine(dataDir, FileName);

            // Appended only as a regular file of the data folder, never through a link.
            using var file = SafeFile.OpenAppend(path, out _);
            using var writer = new StreamWriter(file);
            writer.Write($"--- {now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}{Environment.NewLine}{error}{Environment.NewLine}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
