using System.Diagnostics;
using System.Globalization;
using Redline.Engine.Storage;
using Redline.Game.data;
using Redline.Game.flow;
using Xunit.Abstractions;

namespace Redline.Game.Tests.reliability;

/// <summary>
/// A real game playing won races is killed at random moments; every restart must find a save
/// that loads, with at least the money last paid and the level that payment was for.
/// </summary>
public sealed class KilledAfterPaymentTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Kept small so the suite stays quick; REDLINE_KILL_ROUNDS runs a longer sweep by hand.</summary>
    private static readonly int Rounds =
        int.TryParse(Environment.GetEnvironmentVariable("REDLINE_KILL_ROUNDS"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 6;

    private readonly string dir = Directory.CreateTempSubdirectory("redline-killed-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_kill_at_any_moment_of_won_races_keeps_the_last_paid_level_and_money()
    {
        string crasher = Path.Combine(AppContext.BaseDirectory, "Redline.SaveCrasher.dll");
        var rng = new Random(12);
        (int Level, int Money) reported = (1, 0);
        int asReported = 0, paidSince = 0;
        for (int round = 0; round < Rounds; round++)
        {
            var start = new ProcessStartInfo("dotnet", [crasher, "race", dir]) { RedirectStandardOutput = true, UseShellExecute = false };
            using var p = Process.Start(start)!;
            int reports = 0;
            string last = "";
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { Length: > 0 } line)
                {
                    Volatile.Write(ref last, line);
                    Interlocked.Increment(ref reports);
                }
            };
            p.BeginOutputReadLine();

            // A real process, so this waits on wall time by nature: until the first race has loaded, then a random
            // stretch of about three headless races, so kills fall before, during and right after payments.
            var deadline = Stopwatch.StartNew();
            while (Volatile.Read(ref reports) == 0 && deadline.Elapsed < TimeSpan.FromSeconds(30))
            {
                Thread.Sleep(5);
            }

            Thread.Sleep(rng.Next(0, 1200));
            p.Kill();
            p.WaitForExit();
            Assert.True(Volatile.Read(ref reports) > 0, "the child never started a race");
            var parts = Volatile.Read(ref last).Split(' ');
            var seen = (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
            Assert.True(seen.Item1 >= reported.Level && seen.Item2 >= reported.Money, $"round {round}: went back from {reported} to {seen}");
            reported = seen;

            var store = new PreferencesStore(dir);
            Assert.Null(store.RecoveryNote);
            int level = store.GetInt(G.LEVEL, 1);
            string text = store.GetString(G.DATA_CENTER);
            var items = text.Length == 0 ? new TransformDictionary() : Json.Read<TransformDictionary>(text);
            int money = items.keys.Count == 0 ? 0 : items.values[items.keys.IndexOf(G.MONEY)];

            // Either what was last reported, or the next payment with the level it paid for.
            Assert.True(
                (level, money) == reported || (level == reported.Level + 1 && money > reported.Money),
                $"round {round}: reported {reported}, saved ({level}, {money})");
            if ((level, money) == reported)
            {
                asReported++;
            }
            else
            {
                paidSince++;
            }

            reported = (level, money);
        }

        output.WriteLine($"{Rounds} kills: {asReported} left the state last reported, {paidSince} a payment made after it; level {reported.Level}, money {reported.Money}");
    }
}
