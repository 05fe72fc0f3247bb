/*
 * Drives each level's car down its straight with the perfect autoplay policy and measures when it
 * last shifts, when it takes off, how long it sits near top speed and which jump it takes. The
 * test first boots a game to get the level tables, then runs a new game for each level through
 * Drive and compares the result with the limits. Levels that miss a limit are gathered, so one
 * failure reports them together with the full table.
 */
using System.Globalization;
using System.Text;
using Redline.Game.data;
using Redline.Game.flow;
using Xunit.Abstractions;

namespace Redline.Game.Tests.automation;

/// <summary>
/// Every car's straight, driven with perfect shifts: the take-off comes soon after the last shift,
/// the car is not left pinned at its top speed with nothing to do, and it still reaches the best
/// jump its top speed allows.
/// </summary>
public class StraightFitTests(ITestOutputHelper output)
{
    /// <summary>
    /// Both limits are in seconds of game time.
    /// </summary>
    private const double MaxAfterLastShift = 7.0;
    private const double MaxAtTopSpeed = 2.0;

    [Fact]
    public void Every_car_takes_off_soon_after_its_last_shift_on_its_best_jump()
    {
        GameData gd;
        using (var boot = new AutoplayFixture(""))
        {
            Assert.True(boot.RunUntil(() => GameManager.instance is not null, 2));
            gd = G.dc.gd;
        }

        var table = new StringBuilder("level | grades | last shift | take-off | after last shift | at top speed | take-off speed | path\n");
        var faults = new List<string>();
        foreach (var level in gd.levels)
        {
            var car = gd.carDatesDict[level.id];
            var run = Drive(level.id);
            var top = gd.carRankDatasDict[car.GradeCount];
            // The best path follows from the top grade's maximum speed: 180 or more expects path
            // 1, 130 up to 180 path 2, and less path 3. A car that tops out at 150 must take path
            // 2.
            int best = top.maxSpeed >= 180f ? 1 : top.maxSpeed >= 130f ? 2 : 3;
            double after = run.TakeOff - run.LastShift;
            table.Append(string.Create(CultureInfo.InvariantCulture,
                $"{level.id} | {car.GradeCount} | {run.LastShift:0.00} s | {run.TakeOff:0.00} s | {after:0.00} s | {run.AtTop:0.00} s | {run.Speed:0.0} km/h | jump{run.Path}\n"));
            if (after > MaxAfterLastShift || run.AtTop > MaxAtTopSpeed || run.Path != best)
            {
                faults.Add("level " + level.id.ToString(CultureInfo.InvariantCulture));
            }
        }

        output.WriteLine(table.ToString());
        Assert.True(faults.Count == 0, "straights that do not fit: " + string.Join(", ", faults) + "\n" + table);
    }

    private static Run Drive(int level)
    {
        using var game = new AutoplayFixture("perfect");
        // The level is set before the first frame runs, so the race starts with that level's car.
        game.Session.Prefs.SetInt(G.LEVEL, level);
        double green = double.NaN;
        double lastShift = double.NaN;
        double atTop = 0;
        int path = 0;
        float speed = 0f;
        void OnShift(int index, bool accepted, float v)
        {
            // Each accepted shift overwrites the one before, and shifts after take-off are
            // ignored, so the last one on the straight remains.
            if (accepted && path == 0)
            {
                lastShift = game.Now;
            }
        }

        void OnJump(int p, float v)
        {
            path = p;
            speed = v;
        }

        GameEvents.Shift += OnShift;
        GameEvents.Jump += OnJump;
        double takeOff = double.NaN;
        try
        {
            Assert.True(game.RunUntil(() =>
            {
                var gm = game.Manager;
                if (gm.gp == GamePhase.Play && double.IsNaN(green))
                {
                    green = game.Now;
                }

                // A path other than 0 means the jump event came during the frame just run, so the
                // take-off time is that frame's clock.
                if (path != 0)
                {
                    takeOff = game.Now;
                    return true;
                }

                float top = G.dc.gd.carRankDatasDict[gm.carDate.GradeCount].maxSpeed;
                // Within 2 of the maximum counts as top speed. Each such frame adds 1/60 s, so 90
                // frames make 1.5 s.
                if (gm.gp == GamePhase.Play && gm.playerMove.Speed >= top - 2f)
                {
                    atTop += 1.0 / 60.0;
                }

                return false;
            }), $"level {level} never took off");
        }
        finally
        {
            GameEvents.Shift -= OnShift;
            GameEvents.Jump -= OnJump;
        }

        // Both times are counted from the first frame seen in the Play phase, not from the start
        // of the session.
        return new Run(lastShift - green, takeOff - green, atTop, speed, path);
    }

    private readonly record struct Run(double LastShift, double TakeOff, double AtTop, float Speed, int Path);
}
