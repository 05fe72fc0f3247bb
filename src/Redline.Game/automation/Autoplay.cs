/*
 * Drives a race by pressing on-screen widgets, with at most one new press per Apply call. Apply
 * first lets the presser release the previous press, then waits for nextAction, deals with an
 * advert if one is up, and last picks a press from the game phase. During play, PlayStraight
 * compares the car's speed with ShiftSpeed, and Shift taps the gear. Press sets the pause that
 * holds back the next action. OnAd reports through adFinished, which Apply reads on a later call,
 * and Dispose detaches that handler.
 */
using System.Globalization;
using Redline.Engine.Input;
using Redline.Engine.Scene;
using Redline.Game.data;
using Redline.Game.flow;

namespace Redline.Game.automation;

/// <summary>
/// Plays the game through its real widgets as a player would: start, gear taps, nitro and the
/// victory choice, each a pointer press on the widget. The policy decides only when to shift.
/// </summary>
public sealed class Autoplay : IDisposable
{
    /// <summary>
    /// The index is the gear number, so GearNames[grade] is the widget to tap for that grade; keep
    /// the order.
    /// </summary>
    private static readonly string[] GearNames = ["Gear0", "Gear1", "Gear2", "Gear3", "Gear4", "Gear5", "Gear6"];

    // Log lines of the presses, made with the autoplay: a line made per press is garbage in a race.
    private readonly Dictionary<string, string> pressLines = new[] { "AdClose", "StartButton", "NitroButton", "DoubleButton", "NoThanksButton" }
        .Concat(GearNames)
        .ToDictionary(w => w, w => "autoplay: " + w, StringComparer.Ordinal);
    private readonly World world;
    private readonly AutoplayPolicy policy;
    private readonly WidgetPresser presser;
    /// <summary>
    /// Game time before which Apply makes no new press; a release still goes through earlier.
    /// </summary>
    private double nextAction;
    private GameManager? manager;
    private int shiftsThisRace;
    /// <summary>
    /// The policy for the coming shift, chosen when the previous one was tapped. For Random it
    /// changes from shift to shift, while policy keeps the value given at construction.
    /// </summary>
    private AutoplayPolicy shiftPolicy;
    private bool victorySeen;
    private bool adFinished;

    public Autoplay(World world, AutoplayPolicy policy)
    {
        this.world = world;
        this.policy = policy;
        presser = new WidgetPresser(world);
        // The names are registered up front so that the first search for one of them allocates no
        // entry during a race.
        presser.Expect(pressLines.Keys);
        GameEvents.Ad += OnAd;
    }

    /// <summary>Chooses the double-income button on the victory page instead of no-thanks.</summary>
    public bool PreferDouble { get; set; }

    public static AutoplayPolicy Parse(string name) => name.ToLowerInvariant() switch
    {
        "perfect" => AutoplayPolicy.Perfect,
        "early" => AutoplayPolicy.Early,
        "late" => AutoplayPolicy.Late,
        "idle" => AutoplayPolicy.Idle,
        "random" => AutoplayPolicy.Random,
        _ => throw new ArgumentException($"unknown autoplay policy '{name}' (perfect, early, late, idle, random)", nameof(name)),
    };

    /// <summary>
    /// Meant to run once per frame: a press made in one call is released by the next, and the call
    /// that releases does nothing else.
    /// </summary>
    public void Apply(InputState input)
    {
        if (presser.Release(input))
        {
            return;
        }

        var gm = GameManager.instance;
        if (gm is null || gm.IsDestroyed || gm.playerMove is null || world.Clock.Time < nextAction)
        {
            return;
        }

        // An advert covers the screen: watch it to the end, as a player wanting the reward would.
        if (presser.FindActiveWidget("AdClose") is not null)
        {
            // Until OnAd has seen the end or the reward, the visible close button only blocks the
            // other presses. The flag is cleared on use so that the next advert is waited for
            // again.
            if (adFinished)
            {
                adFinished = false;
                Press(input, "AdClose", 0.5);
            }

            return;
        }

        // A different manager means a new race: the per-race state starts over, and nothing is
        // pressed for half a second.
        if (gm != manager)
        {
            manager = gm;
            shiftsThisRace = 0;
            victorySeen = false;
            nextAction = world.Clock.Time + 0.5;
            return;
        }

        switch (gm.gp)
        {
            case GamePhase.Prepare:
                Press(input, "StartButton", 0.5);
                break;
            case GamePhase.Start:
                // The counter stops a second tap on first gear while the grade still reads 0 after
                // the first one.
                if (gm.playerMove.carCurGrade == 0 && shiftsThisRace == 0)
                {
                    Shift(input, 1);
                }

                break;
            case GamePhase.Play:
                PlayStraight(input, gm);
                break;
            case GamePhase.Perform:
                // Repeats every 0.3 seconds for as long as charges remain.
                if (gm.playerMove.nitrogenNum > 0)
                {
                    Press(input, "NitroButton", 0.3);
                }

                break;
            case GamePhase.GameOver:
                if (GameEvents.CurrentPage == "victory" && !victorySeen)
                {
                    // Give the page a moment on screen before choosing, as a player would.
                    victorySeen = true;
                    nextAction = world.Clock.Time + 1.5;
                }
                else if (GameEvents.CurrentPage == "victory")
                {
                    // Falls back to no-thanks when the double button is not on screen, so the page
                    // can still be left.
                    Press(input, PreferDouble && presser.FindActiveWidget("DoubleButton") is not null ? "DoubleButton" : "NoThanksButton", 2.0);
                }

                break;
        }
    }

    private void PlayStraight(InputState input, GameManager gm)
    {
        var pm = gm.playerMove;
        int grade = (int)pm.carCurGrade;
        if (GameEvents.CurrentPage is not null)
        {
            return;
        }

        if (grade == 0)
        {
            // After a refused shift the car rolls in neutral: get back into the first gear that accepts.
            for (int g = 1; g <= gm.carDate.GradeCount; g++)
            {
                // Picks the gear whose band holds the current speed: with minimum speeds of 40 for
                // gear 2 and 80 for gear 3, a speed of 60 selects gear 2. The top gear has no
                // upper bound, and testing for it first avoids looking up a gear beyond the last.
                if (pm.Speed >= G.dc.gd.carRankDatasDict[g].minSpeed && (g == gm.carDate.GradeCount || pm.Speed < G.dc.gd.carRankDatasDict[g + 1].minSpeed))
                {
                    Shift(input, g);
                    return;
                }
            }

            return;
        }

        // The top gear has no entry at grade + 1, so this return must come before the lookups
        // below.
        if (policy == AutoplayPolicy.Idle || grade >= gm.carDate.GradeCount)
        {
            return;
        }

        var cur = G.dc.gd.carRankDatasDict[grade];
        var next = G.dc.gd.carRankDatasDict[grade + 1];
        if (pm.Speed >= ShiftSpeed(shiftPolicy, cur, next))
        {
            Shift(input, grade + 1);
        }
    }

    /// <summary>
    /// With a right-switch window of 60 to 70 and a next gear starting at 50, Early shifts at 51,
    /// Late at 74 and the default at 65. Early is capped at one below the window, here 59, so a
    /// high next minimum cannot push it inside.
    /// </summary>
    private static float ShiftSpeed(AutoplayPolicy p, CarRankData cur, CarRankData next) => p switch
    {
        AutoplayPolicy.Early => Math.Min(Math.Max(next.minSpeed, cur.minSpeed) + 1f, cur.minRightSwitchSpeed - 1f),
        AutoplayPolicy.Late => cur.maxRightSwitchSpeed + 4f,
        _ => (cur.minRightSwitchSpeed + cur.maxRightSwitchSpeed) * 0.5f,
    };

    private void Shift(InputState input, int grade)
    {
        // Only a tap that found its widget counts as a shift and draws a new policy.
        if (Press(input, GearNames[grade], 0.15))
        {
            shiftsThisRace++;
            // The cast relies on the enum's order, where 0 is Perfect, 1 is Early and 2 is Late.
            shiftPolicy = policy == AutoplayPolicy.Random
                ? (AutoplayPolicy)world.Random.Range(0, 3)
                : policy;
        }
    }

    /// <summary>
    /// GameEvents.Ad is static, so without this the event would keep the instance reachable and go
    /// on calling it.
    /// </summary>
    public void Dispose() => GameEvents.Ad -= OnAd;

    private void OnAd(string kind, string what, string placement)
    {
        if (what is "end" or "reward")
        {
            adFinished = true;
        }
    }

    private bool Press(InputState input, string widget, double pause)
    {
        // A missing widget leaves nextAction alone, so the caller can try again on the next frame.
        if (!presser.PressWidget(input, widget))
        {
            return false;
        }

        nextAction = world.Clock.Time + pause;
        world.Log.Write(pressLines.TryGetValue(widget, out var line) ? line : "autoplay: " + widget);
        return true;
    }
}
