/*
 * Starts a child process that keeps saving, kills it at a varying moment, and checks that the
 * preferences left on disk are whole. All twelve rounds share one folder, so each child begins
 * with what the previous kill left behind.
 */
using System.Diagnostics;
using System.Globalization;
using Redline.Engine.Storage;

namespace Redline.Engine.Tests.StorageCrash;

public class KilledWhileSavingTests
{
    [Fact]
    public void A_process_killed_while_saving_leaves_the_old_or_the_new_amount()
    {
        string dir = Path.Combine(Path.GetTempPath(), "redline-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string crasher = Path.Combine(AppContext.BaseDirectory, "Redline.SaveCrasher.dll");
        // The fixed seed repeats the delays, but the point where a kill lands still depends on
        // process timing.
        var rng = new Random(11);
        try
        {
            for (int round = 0; round < 12; round++)
            {
                int lastReported = -1;
                var start = new ProcessStartInfo("dotnet", [crasher, "save", dir]) { RedirectStandardOutput = true, UseShellExecute = false };
                using var p = Process.Start(start)!;
                // Output arrives on another thread, hence the Volatile access to lastReported.
                // Lines that are not integers are ignored, as is the null that marks the end of
                // output.
                p.OutputDataReceived += (_, e) =>
                {
                    if (int.TryParse(e.Data, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                    {
                        Volatile.Write(ref lastReported, n);
                    }
                };
                p.BeginOutputReadLine();

                // Kill at a random moment once it is saving (a real process, so this is wall time by nature).
                var deadline = Stopwatch.StartNew();
                while (Volatile.Read(ref lastReported) < 0 && deadline.Elapsed < TimeSpan.FromSeconds(20))
                {
                    Thread.Sleep(5);
                }

                Thread.Sleep(rng.Next(1, 40));
                p.Kill();
                // Without a timeout, this also waits until the redirected output has been drained,
                // so the number read next is final.
                p.WaitForExit();
                int reported = Volatile.Read(ref lastReported);
                Assert.True(reported > 0, "the child never saved");

                var store = new PreferencesStore(dir);
                int saved = store.GetInt("Money", -1);
                // A kill can fall between a save and its report: after 41 was reported, the file
                // may hold 41 or 42.
                Assert.InRange(saved, reported, reported + 1);
                // Both keys must come from the same save; a mix of old and new would give
                // different amounts.
                Assert.Equal($"{{\"keys\":[\"Money\"],\"values\":[{saved}]}}", store.GetString("data_center"));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
