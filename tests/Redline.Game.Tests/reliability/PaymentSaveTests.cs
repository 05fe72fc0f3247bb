/*
 * Seeds a data folder with a level and 100 money, wins a race in it through ReliabilityGame, and
 * leaves the victory page by one of two exits. While the exit runs, a handler on the money event
 * rereads the folder, so each payment yields the level and money a sudden stop would leave. Each
 * pair must be wholly old or wholly new.
 */
using Redline.Engine.Storage;
using Redline.Game.data;
using Redline.Game.flow;

namespace Redline.Game.Tests.reliability;

/// <summary>Whenever the game could die after a won race, the disk holds the money and the level that go together.</summary>
public sealed class PaymentSaveTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("redline-payment-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// At int.MaxValue the expected next level equals the current one, so a level that wrapped
    /// round to a negative number would fail.
    /// </summary>
    [Theory]
    [InlineData("no thanks", 3, 4)]
    [InlineData("double", 3, 4)]
    [InlineData("no thanks", int.MaxValue, int.MaxValue)]
    [InlineData("double", int.MaxValue, int.MaxValue)]
    public void The_level_reached_is_on_disk_with_the_money_that_paid_for_it(string exit, int level, int next)
    {
        var seed = new PreferencesStore(dir);
        seed.SetInt(G.LEVEL, level);
        seed.SetString(G.DATA_CENTER, "{\"keys\":[\"Money\"],\"values\":[100]}");
        seed.Flush();

        var onDisk = new List<(int Level, int Money)>();
        using (var game = new ReliabilityGame(dir))
        {
            game.Policy = "perfect";
            game.Frame();
            Assert.True(game.RunFrames(() => game.Moments.Contains("page:victory"), 9000), game.Faults());

            // What a kill at the moment of the payment would leave behind.
            GameEvents.Money += OnMoney;
            // GameEvents.Money is static, so the handler has to come off even when an assertion
            // throws, or it would go on reading a folder that Dispose deletes.
            try
            {
                if (exit == "double")
                {
                    game.Manager.DoubleMoney();
                }
                else
                {
                    game.Manager.NextLevel();
                }

                Assert.True(game.RunToNextLoad(60), game.Faults());
            }
            finally
            {
                GameEvents.Money -= OnMoney;
            }

            Assert.Empty(game.Errors);
        }

        var (paid, paidMoney) = Saved();
        Assert.Equal(next, paid);
        Assert.True(paidMoney > 100);
        Assert.All(onDisk, pair => Assert.True(pair == (level, 100) || pair == (next, paidMoney), $"a mixed save: {pair}"));
        // Assert.All passes on an empty list, so this proves that at least one payment was seen.
        Assert.NotEmpty(onDisk);

        void OnMoney(int amount, int total) => onDisk.Add(Saved());
    }

    private (int Level, int Money) Saved()
    {
        // A new store takes the values from the folder, not from the running game's own store
        // object.
        var store = new PreferencesStore(dir);
        var items = Json.Read<TransformDictionary>(store.GetString(G.DATA_CENTER));
        return (store.GetInt(G.LEVEL), items.values[items.keys.IndexOf(G.MONEY)]);
    }
}
