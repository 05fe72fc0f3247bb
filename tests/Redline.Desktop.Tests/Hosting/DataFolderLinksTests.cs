/*
 * Plants symbolic links in a data folder that point into a second, outside folder, then checks
 * that the crash log and the screenshot naming don't follow them. Both folders are temporary, and
 * are deleted after each test.
 */
using Redline.Desktop.Hosting;
using Redline.Desktop.Rendering;

namespace Redline.Desktop.Tests.Hosting;

/// <summary>The host's own files in the data folder (the crash log, screenshots by key) are never written through a link.</summary>
public sealed class DataFolderLinksTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("redline-links-").FullName;
    private readonly string outside = Directory.CreateTempSubdirectory("redline-outside-").FullName;

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        Directory.Delete(outside, recursive: true);
    }

    [Fact]
    public void The_crash_log_sets_a_link_aside_and_starts_its_own_file()
    {
        string victim = Path.Combine(outside, "victim.txt");
        File.WriteAllText(victim, "mine");
        // The link takes the very name the log writes to, so a plain write would land in the
        // victim file.
        File.CreateSymbolicLink(Path.Combine(folder, ErrorLog.FileName), victim);

        string? written = ErrorLog.Write(folder, new InvalidOperationException("boom"), new DateTime(2026, 12, 24));

        Assert.Equal("mine", File.ReadAllText(victim));
        Assert.Contains("boom", File.ReadAllText(written!), StringComparison.Ordinal);
        // LinkTarget is null only for something that isn't a link, so the log must now be an
        // ordinary file.
        Assert.Null(new FileInfo(written!).LinkTarget);
    }

    [Fact]
    public void A_screenshot_name_held_by_a_dangling_link_is_passed_over()
    {
        var now = new DateTime(2026, 12, 24, 9, 30, 0);
        string first = ScreenCapture.NextPath(folder, now);
        // The target is never created, so a check that followed the link would find nothing and
        // offer the name again.
        File.CreateSymbolicLink(first, Path.Combine(outside, "not-yet.png"));

        Assert.NotEqual(first, ScreenCapture.NextPath(folder, now));
    }
}
