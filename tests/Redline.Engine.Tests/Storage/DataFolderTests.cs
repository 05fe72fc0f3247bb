/*
 * Checks how DataFolder picks the folder for saved data and makes it usable. Locate only computes
 * a path from its arguments, while Resolve also creates the folder and proves that it can be
 * written to. Failures must surface as a StorageException with a one-line message.
 */
using Redline.Engine.Storage;

namespace Redline.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("/games/mine", "/xdg", "/u/p", "/games/mine")]
    [InlineData(null, "/xdg", "/u/p", "/xdg/redline")]
    [InlineData("", "/xdg", "/u/p", "/xdg/redline")]
    [InlineData(null, "", "/u/p", "/u/p/.local/share/redline")]
    [InlineData(null, null, "/u/p", "/u/p/.local/share/redline")]
    [InlineData(null, "relative/xdg", "/u/p", "/u/p/.local/share/redline")]
    public void LocatesTheFolderInOrderOfPrecedence(string? overridePath, string? xdg, string? home, string expected)
    {
        // The override wins, then an absolute XDG path, then the home folder. Only the last two
        // get "redline" appended. Empty strings count as unset, and a relative XDG path is passed
        // over.
        Assert.Equal(expected, DataFolder.Locate(overridePath, xdg, home));
    }

    [Fact]
    public void ARelativeOverrideIsMadeAbsolute()
    {
        var located = DataFolder.Locate("data", null, "/u/p");

        // A relative override is resolved against the working directory, not against the home
        // folder.
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "data"), located);
    }

    [Fact]
    public void WithoutAnyHomeTheErrorPointsAtTheOverride()
    {
        var error = Assert.Throws<StorageException>(() => DataFolder.Locate(null, null, ""));

        // With nothing to derive a path from, the message must name the option that gets the user
        // out.
        Assert.Contains("--data-dir", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ResolveCreatesAMissingFolderAndLeavesNothingInIt()
    {
        var path = Path.Combine(folder.Path, "a", "b");

        var resolved = DataFolder.Resolve(path);

        Assert.Equal(path, resolved);
        Assert.True(Directory.Exists(path));
        // Checking for write access uses a probe file, which must be gone again afterwards.
        Assert.Empty(Directory.EnumerateFileSystemEntries(path));
    }

    [Fact]
    public void AFolderThatCannotBeCreatedIsAOneLineStorageError()
    {
        // A regular file in the way fails creation for every user, root included.
        File.WriteAllText(folder.File("blocker"), "x");
        // A path that runs through a regular file can never become a folder.
        var path = Path.Combine(folder.File("blocker"), "redline");

        var error = Assert.Throws<StorageException>(() => DataFolder.Resolve(path));

        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void AFolderThatRefusesWritesIsAOneLineStorageError()
    {
        // Tests may run as root, for whom a read-only mode changes nothing; a directory sitting
        // where the probe file goes refuses the write for everyone.
        Directory.CreateDirectory(folder.File(".write-test"));

        // The folder itself exists here, so creation succeeds and only the write probe fails.
        var error = Assert.Throws<StorageException>(() => DataFolder.Resolve(folder.Path));

        Assert.Contains("not writable", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }
}
