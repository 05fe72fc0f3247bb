using Redline.Engine.Storage;
using Redline.Game.flow;
using Xunit.Abstractions;

namespace Redline.Game.Tests.reliability;

public sealed class DataFolderFaultTests(ITestOutputHelper output) : IDisposable
{
    // The one kind of exception a refused write may raise on the way to the game's handlers.
    private static readonly string[] IoExceptions = ["IOException", "UnauthorizedAccessException", "StorageException"];

    // What the game says about each thing it could not write, on one line each; the consent
    // answer is saved only when the dialog is answered.
    private const string ConsentComplaint = "Saving the consent answer failed: Could not save preferences to ";

    private static readonly string[] ExpectedComplaints =
    [
        "Saving failed: Could not save preferences to ",
        "Saving settings on exit failed: Could not save preferences to ",
    ];

    private readonly string dir = Directory.CreateTempSubdirectory("redline-faults-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_folder_that_refuses_writes_lets_the_game_play_on_and_keeps_what_was_saved()
    {
        const string fault = "read-only";
        using (var before = new ReliabilityGame(dir))
        {
            before.Policy = "perfect";
            before.Frame();
            Assert.True(before.RunToNextLoad() && before.RunToNextLoad());
        }

        var (level, money) = Saved();
        Assert.Equal(3, level);
        Assert.True(money > 0);

        List<string> complaints;
        using (var broken = FolderFault.ReadOnly(dir))
        {
            var game = new ReliabilityGame(dir);
            using (game)
            {
                game.ExtraInput = _ => broken.Rearm();
                game.Policy = "perfect";
                game.Frame();
                game.Frame();
                Assert.Equal(level, game.Manager.curLevel);
                Assert.Equal(money, G.dc.GetMoney());
                for (int race = 1; race <= 2; race++)
                {
                    game.Moments.Clear();
                    Assert.True(game.RunToNextLoad(), $"race {race} on a {fault} folder did not end");
                    Assert.Contains("money", game.Moments);
                }

                // Nothing could be written, yet the run goes on with what it earned.
                Assert.Equal(level + 2, game.Session.Prefs.GetInt(G.LEVEL));
                Assert.True(G.dc.GetMoney() > money);
                Assert.Empty(game.Errors);
                Assert.All(game.Exceptions, e => Assert.Contains(e[..e.IndexOf(':', StringComparison.Ordinal)], IoExceptions));
                broken.Rearm();
            }

            // Taken after the exit, whose save fails too.
            complaints = game.Complaints;
        }

        foreach (string c in complaints)
        {
            output.WriteLine(c);
        }

        Assert.All(complaints, c => Assert.True(c.StartsWith(ConsentComplaint, StringComparison.Ordinal) || ExpectedComplaints.Any(c.StartsWith), "unexpected: " + c));
        Assert.All(complaints, c => Assert.DoesNotContain('\n', c));
        foreach (string expected in ExpectedComplaints)
        {
            Assert.Contains(complaints, c => c.StartsWith(expected, StringComparison.Ordinal));
        }

        Assert.Contains(complaints, c => c.Contains(Path.Combine(dir, PreferencesStore.FileName), StringComparison.Ordinal));

        // The folder back as it was: the progress saved before the fault is all there, unharmed.
        Assert.Equal((level, money), Saved());
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir, "*damaged*"));
    }

    /// <summary>Level and money as a new run of the game loads them from the folder.</summary>
    private (int Level, int Money) Saved()
    {
        Assert.Null(new PreferencesStore(dir).RecoveryNote);
        using var game = new ReliabilityGame(dir);
        game.Frame();
        game.Frame();
        Assert.True(game.Errors.Count + game.Exceptions.Count + game.Complaints.Count == 0, game.Faults());
        return (game.Manager.curLevel, G.dc.GetMoney());
    }
}
