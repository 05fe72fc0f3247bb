/*
 * Checks where ScratchFolder puts its folders, and that creating one sweeps away those left by
 * dead processes. The tests work on real directories below a temporary parent, which xUnit creates
 * afresh for each test case and Dispose deletes afterwards.
 */
using Redline.Desktop.Hosting;

namespace Redline.Desktop.Tests.Hosting;

public sealed class ScratchFolderTests : IDisposable
{
    private readonly string parent = Directory.CreateTempSubdirectory("redline-scratch-").FullName;

    public void Dispose() => Directory.Delete(parent, recursive: true);

    [Fact]
    public void A_new_folder_clears_those_of_runs_that_are_gone_and_never_follows_their_links()
    {
        string outside = Directory.CreateDirectory(Path.Combine(parent, "outside")).FullName;
        File.WriteAllText(Path.Combine(outside, "keep.txt"), "mine");
        // The number after the dash is read as a process id. This one is above the largest id
        // Linux hands out, so no such process can be running.
        string dead = Directory.CreateDirectory(Path.Combine(parent, "window-999999999")).FullName;
        // A recursive delete that followed this link would take keep.txt with it.
        Directory.CreateSymbolicLink(Path.Combine(dead, "link"), outside);
        // Process 1 is running on a Unix system, so its folder must survive.
        string alive = Directory.CreateDirectory(Path.Combine(parent, "window-1")).FullName;

        string mine = ScratchFolder.Create(parent, Environment.ProcessId);

        Assert.False(Directory.Exists(dead));
        Assert.True(Directory.Exists(alive));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(outside, "keep.txt")));
        // Owner-only access, mode 700: other users can neither list nor enter the folder.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(mine));
        ScratchFolder.Remove(mine);
        Assert.False(Directory.Exists(mine));
    }

    /// <summary>
    /// The runtime folder wins only if it is an absolute path that exists; a relative cache path is
    /// passed over for .cache in the home folder.
    /// </summary>
    [Theory]
    [InlineData("{runtime}", null, "{runtime}/redline")]
    [InlineData("/no/such/runtime", "/c", "/c/redline")]
    [InlineData("relative", "/c", "/c/redline")]
    [InlineData(null, "/c", "/c/redline")]
    [InlineData(null, "relative", "/h/.cache/redline")]
    [InlineData(null, null, "/h/.cache/redline")]
    public void The_folder_lives_under_the_users_runtime_or_cache_folder(string? runtime, string? cache, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = runtime?.Replace("{runtime}", parent, StringComparison.Ordinal), ["XDG_CACHE_HOME"] = cache };
        Assert.Equal(expected.Replace("{runtime}", parent, StringComparison.Ordinal), ScratchFolder.Parent(k => env.GetValueOrDefault(k), "/h"));
    }
}
