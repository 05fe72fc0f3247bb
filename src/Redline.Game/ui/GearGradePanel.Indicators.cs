/*
 * Moves and recolours the panel's heat, progress and nitro displays from values the race hands in.
 * In the play phase the panel's update calls UpdatePlayerProgress every frame, which places the
 * player's marker and then the rival's on the same scale. A well-timed shift calls
 * AddnNitogenNumText, whose pick-up flight ends by lighting one icon of the nitro row. That icon
 * is found by child index, so InitNitrogenImage, called from ShowPanel, has to build the row
 * before a flight lands.
 */
using System.Collections;
using System.Numerics;
using Redline.Engine.Particles;
using Redline.Engine.Rendering;
using Redline.Engine.Routines;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.flow;
using Redline.Game.vehicle;

namespace Redline.Game.ui;

/// <summary>The gear panel's indicators: heat bar and red flash, progress markers, nitro charges.</summary>
public partial class GearGradePanel
{
    private const string RedBgTwinkleName = "RedBgTwinkle";

    private static readonly Wait PickUpPause = Wait.Seconds(0.5f);

    /// <summary>
    /// Furthest share of the straight covered, from 0 to 1. It only ever grows, so the marker
    /// starts over only with a new panel.
    /// </summary>
    private float progressDone;

    /// <summary>
    /// The bar takes the value even when isShowFx is false; only the glow, the flash and the
    /// over-rev record depend on it.
    /// </summary>
    public void SetOverHeater(float value, bool isShowFx)
    {
        heat.FillAmount = value;
        if (heat.FillAmount > 0.01f && isShowFx)
        {
            heatFx.SetActive(true);
            // ShowRedBg restarts the twinkle at full alpha, so it is called only while the flash
            // is off, not on each hot frame.
            if (!redBg.IsActive)
            {
                ShowRedBg();
            }

            var ps = heatFx.GetComponent<ParticleSystem>();
            if (ps is not null)
            {
                // The blend stays at color1 up to 0.4 and reaches color2 just below 1: a value of
                // 0.7 gives 0.3 * 1.7 = 0.51, about halfway.
                ps.StartColor = Color.Lerp(color1, color2, Math.Clamp((value - 0.4f) * 1.7f, 0f, 1f));
            }

            GameManager.instance?.playUI?.raceStats?.RecordOverRev(Time.FrameDuration);
        }
        else
        {
            heatFx.SetActive(false);
            HideRedBg();
        }
    }

    public void ShowRedBg()
    {
        redBg.Object.SetActive(true);
        StartRoutine(RedBgTwinkleName, RedBgTwinkle());
    }

    public void HideRedBg()
    {
        StopRoutine(RedBgTwinkleName);
        redBg.Object.SetActive(false);
    }

    public void ShowProgress() => progress.Object.Parent!.SetActive(true);

    /// <summary>
    /// Takes a position in the track's own units, not a fraction; during play the next
    /// UpdatePlayerProgress overwrites it.
    /// </summary>
    public void SetProgress(float value) => progress.Rect.AnchoredPosition = new Vector2(value, 0f);

    public void GetNitrogen()
    {
        var template = getNitrogenImage.Object;
        var copy = ClonePool.Of(template).Take(template.Parent);
        copy.SetActive(true);
        // The charge number is read back from the label, so the label must be updated first; text
        // that is no number counts as 0.
        int num = int.TryParse(nitogenNumText.Value, out int n) ? n : 0;
        StartRoutine(GetNitrogenCartoon(copy, num));
    }

    /// <summary>
    /// The floor of 1 keeps a zero or negative distance from breaking the divisions.
    /// </summary>
    private float ProgressScale => Math.Max(progressDistance, 1f);

    private float TrackWidth => progress.Object.Parent!.GetComponent<RectTransform>()!.Width;

    private IEnumerator RedBgTwinkle()
    {
        if (UiPrefs.ReducedMotion)
        {
            // A steady tint still warns of the heat without strobing the screen.
            redBg.Color = new Color(1f, 1f, 1f, 0.45f);
            yield break;
        }

        redBg.Color = new Color(1f, 1f, 1f, 1f);
        // Read once, so the frame time at the start sets the pace: at 1/60 s, fading from 1 to 0.3
        // takes about 42 frames.
        float step = Time.FrameDuration;
        while (true)
        {
            while (redBg.Color.A > 0.3f)
            {
                redBg.Color = redBg.Color.WithAlpha(redBg.Color.A - step);
                yield return Wait.EndOfFrame;
            }

            while (redBg.Color.A < 1f)
            {
                redBg.Color = redBg.Color.WithAlpha(redBg.Color.A + step);
                yield return Wait.EndOfFrame;
            }
        }
    }

    private void UpdatePlayerProgress(GameManager gm)
    {
        var car = gm.player.Object;
        float parentZ = car.Parent?.Transform.Position.Z ?? 0f;

        // Once airborne the car rides its carrier at local zero, yet it has driven the whole
        // straight; and a bump or a bounce never takes back ground already covered.
        float d = gm.player.pathNum != 0 ? 1f : (car.Transform.Position.Z - parentZ) / ProgressScale;
        progressDone = Math.Max(progressDone, Math.Clamp(d, 0f, 1f));
        progress.Rect.AnchoredPosition = new Vector2(progressDone * 0.9f * TrackWidth, 0f);
        SetAiProgress(gm);
    }

    /// <summary>Where a car that has come <paramref name="distance"/> along the straight stands on the progress track.</summary>
    public float ProgressX(float distance) => Math.Clamp(distance / ProgressScale, 0f, 1f) * 0.9f * TrackWidth;

    private void SetAiProgress(GameManager gm)
    {
        var space = gm.aiSpace;
        if (space is null || space.ChildCount == 0)
        {
            return;
        }

        var follower = space.GetChild(0).GetComponent<CurveFollower>();
        if (follower?.path is null)
        {
            return;
        }

        // The same yardstick as the player's, so the two markers compare: unclamped, behind the
        // start while the rival is still behind the line.
        float x = (follower.distanceTravelled - rivalStartOffset) / ProgressScale * 0.9f * TrackWidth;
        // With an offset of 60.8 and a scale of 400, a rival at 260.8 stands at 0.5 * 0.9 = 0.45
        // of the track width.
        aiProgress.Rect.AnchoredPosition = new Vector2(x, 0f);
    }

    private void InitNitrogenImage()
    {
        int count = GameManager.instance!.carDate.GradeCount;
        if (count < 3)
        {
            return;
        }

        var icon = nitrogenImage.Object;
        // The template is itself an icon, so a car with 6 gears gets 4 clones and 5 icons. Each
        // call adds clones, so call it once per row.
        for (int i = 0; i < count - 2; i++)
        {
            Clone(icon, icon.Parent);
        }

        // Lay the copies out now: the row may only start laying itself out next frame.
        icon.Parent!.GetComponent<ChildStack>()?.Layout();
    }

    private void AddnNitogenNumText()
    {
        var gm = GameManager.instance!;
        bool added = gm.playerMove.AddNitrogenNum();
        // Must come before GetNitrogen, which parses this text to learn which icon to light.
        nitogenNumText.Value = NumberText.Of(gm.playerMove.nitrogenNum);
        if (added)
        {
            gm.playUI?.raceStats?.RecordNitroEarned();
            GameEvents.RaiseNitro(gm.playerMove.nitrogenNum);
            GetNitrogen();
        }
    }

    private IEnumerator GetNitrogenCartoon(SceneObject obj, int num) => pickUpFlight.With((obj, num));

    private IEnumerator GetNitrogenCartoonSteps(RoutineRun<(SceneObject Obj, int Num)> run)
    {
        while (true)
        {
            var (obj, num) = run.Args;
            var late = obj.GetChild(0);
            var pop = obj.GetChild(1);
            // A pooled copy comes back with this child still on from its last flight.
            late.SetActive(false);
            float t = 0.3f;
            while (t <= 1f)
            {
                t += 3f * Time.FrameDuration;
                // The scale works out as 2t - t², so t = 0.5 gives 0.75, and the last pass, with t
                // above 1, lands on exactly 1.
                pop.Transform.LocalScale = Vector3.Lerp(t * Vector3.One, Vector3.One, Math.Clamp(t, 0f, 1f));
                yield return Wait.EndOfFrame;
                if (t >= 0.8f && !late.ActiveSelf)
                {
                    late.SetActive(true);
                }
            }

            var row = nitrogenImage.Object.Parent!;
            var start = obj.Transform.Position;
            var aim = row.Parent!.Transform.Position + new Vector3(37f, -308f + 60f * num, 0f);
            yield return PickUpPause;
            float time = 0f;
            do
            {
                // The flight lasts about half a second of physics time; the loop runs until time
                // passes 1, so the copy ends exactly on its aim.
                time += 2f * Time.FixedDeltaTime;
                float f = Math.Clamp(time, 0f, 1f);
                obj.Transform.Position = Vector3.Lerp(start, aim, f);
                obj.Transform.LocalScale = Vector3.Lerp(Vector3.One, new Vector3(0.25f), f);
                yield return Wait.PhysicsStep;
            }
            while (time <= 1f);

            ClonePool.Release(obj);
            // Icons light from the row's end: with 6 gears, charge 1 gives child 4 and charge 5
            // gives child 0. An index outside the row lights nothing.
            int k = GameManager.instance!.carDate.GradeCount - num - 1;
            if (k >= 0 && k < row.ChildCount)
            {
                var icon = row.GetChild(k).GetComponent<Image>();
                if (icon is not null)
                {
                    icon.Sprite = nitogen_get;
                }
            }

            yield return ReusableRoutine.End;
        }
    }
}
