using System.Collections;
using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.Routines;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.data;
using Redline.Game.flow;
using Redline.Game.services;
using Redline.Game.settings;
using Redline.Game.vehicle;

namespace Redline.Game.ui;

/// <summary>
/// The race's control surface: the H-gate of gear buttons with its sliding knob, the tachometer and
/// speed read-out, and the guide to the next button. The indicators sharing the panel (heat bar and
/// red flash, progress markers, nitro charge row and its pick-up flight) are in the other part.
/// </summary>
public partial class GearGradePanel : Component
{
    /// <summary>The neutral lane of the gate, in the knob's frame; the knob crosses columns along it.</summary>
    public const float NeutralLane = -134f;

    public SceneObject panel = null!;
    public SceneObject heatFx = null!;
    public RectTransform gear = null!;
    public RectTransform pointer = null!;
    public Image[] gradeImages = [];
    public Text speedText = null!;
    public Text nitogenNumText = null!;
    public Image guide = null!;
    public Image heat = null!;
    public Image progress = null!;
    public Image aiProgress = null!;
    public Image redBg = null!;
    public Image nitrogenImage = null!;
    public Image getNitrogenImage = null!;
    public Sprite nitogen_get = null!;
    public CarCurGrade carLastGrade = CarCurGrade.Grade_1;
    public int guideIndex;
    public int curIndex;
    public Color color1 = new(1f, 0.3f, 0f, 0.7f);
    public Color color2 = new(1f, 0f, 0f, 0.7f);
    public bool uiMoveComplete;

    /// <summary>km/h added on each side of every perfect window by the garage's gearbox steps.</summary>
    public float windowWiden;

    /// <summary>How far the car drives from its start to the take-off: the flag's distance on the progress bar.</summary>
    public float progressDistance = 400f;

    /// <summary>The gate's key hint, which names only the car's own gears.</summary>
    public Text? keysText;

    /// <summary>The rival's distance along its lane when it stands on the start line.</summary>
    public float rivalStartOffset = 60.8f;

    private readonly Action showGuide;
    private readonly Wait waitMoveComplete;
    private readonly ReusableRoutine<(int Index, bool IsRight)> shiftKnob;
    private readonly ReusableRoutine<(Vector2 Pos1, Vector2 Pos2)> slideKnob;
    private readonly ReusableRoutine<(SceneObject Obj, int Num)> pickUpFlight;
    private int shownSpeed = int.MinValue;
    private int lastFeedback = ShiftRecord.Ungraded;

    public GearGradePanel()
    {
        showGuide = ShowGuide;
        waitMoveComplete = Wait.Until(() => uiMoveComplete);

        // Routine bodies are made with the panel, not in the middle of a race; a quick run of
        // shifts overlaps their slides.
        shiftKnob = new(SetGearUIPosSteps, concurrent: 3);
        slideKnob = new(SetGearUIPosSteps, concurrent: 4);
        pickUpFlight = new(GetNitrogenCartoonSteps, concurrent: 3);
    }

    public void ShowPanel()
    {
        Object.SetActive(true);
        panel.SetActive(true);
        InitNitrogenImage();
    }

    public void HideGearGradePanel() => panel.SetActive(false);

    public void GetGradeImages()
    {
        int count = GameManager.instance!.carDate.GradeCount;
        for (int i = count + 1; i < gradeImages.Length; i++)
        {
            gradeImages[i].Object.SetActive(false);
        }

        if (keysText is not null)
        {
            keysText.Value = KeyHint.GearKeys(PlayerSettings.Of(World).Controls, count);
        }
    }

    public void GearClick(int index)
    {
        var gm = GameManager.instance!;
        var move = gm.playerMove;
        int from = (int)move.carCurGrade;
        float speed = move.Speed;
        guideIndex = index;
        RightGearGrade(index);
        bool accepted = move.ChangeCarCurGrade(index);
        if (accepted)
        {
            HideGuide();
            if (index != 0)
            {
                carLastGrade = (CarCurGrade)index;
                gm.player.SetTail(true);
            }
        }
        else
        {
            guideIndex = 0;
            gm.playUI.ShowBulletChat(0);
        }

        RecordShift(gm, from, index, speed, accepted);
        StartRoutine(SetGearUIPos(index, accepted));
    }

    public void SetSpeedText(float value)
    {
        value = CarriedSpeed(value);
        int shown = (int)value;
        if (shown != shownSpeed)
        {
            shownSpeed = shown;
            speedText.Value = NumberText.Of(shown);
        }

        SetPointer(value);
        var g = GameManager.instance!.playerMove.carCurGrade;
        if (g == CarCurGrade.Grade_0)
        {
            return;
        }

        float w = Rank((int)g).minRightSwitchSpeed;
        if (guideIndex < GradeCount && value >= w)
        {
            ShowGuide();
        }
        else if (value <= w)
        {
            HideGuide();
        }
    }

    public void SetGearUI(int index, bool isRight) => StartRoutine(SetGearUIPos(index, isRight));

    /// <summary>
    /// The speed to show: on a jump the car's body stands still inside its carrier, so the read-out
    /// shows the speed the carrier takes it along at instead of a false zero.
    /// </summary>
    private static float CarriedSpeed(float value)
    {
        var gm = GameManager.instance;
        var follower = gm?.player?.follower;
        if (gm is null || follower?.path is null || gm.player.pathNum == 0 || gm.playerMove is null)
        {
            return value;
        }

        return follower.speed * gm.playerMove.speedCurve;
    }

    protected override void OnStart()
    {
        carLastGrade = CarCurGrade.Grade_1;
        color1 = new Color(1f, 0.3f, 0f, 0.7f);
        color2 = new Color(1f, 0f, 0f, 0.7f);
        Schedule("ShowGuide", showGuide, 0.5f);
        ClonePool.Of(getNitrogenImage.Object, warm: 2);
    }

    protected override void OnUpdate()
    {
        var gm = GameManager.instance;
        if (gm is null || gm.playerMove is null)
        {
            return;
        }

        if (gm.gp == GamePhase.Start && gm.playerMove.carCurGrade != CarCurGrade.Grade_0)
        {
            // Revving against the lights: a restless pull on top of the speed-driven needle.
            float r = Random.Range(-0.5f, 1.8f);
            pointer.Transform.Rotation = NeedleMath.Pull(pointer.Transform.Rotation, new Quaternion(0f, 0f, r, 1f), 0.05f);
        }

        if (gm.gp == GamePhase.Play)
        {
            UpdatePlayerProgress(gm);
        }
    }

    private static CarRankData Rank(int grade) => G.dc.gd.carRankDatasDict[grade];

    private static int GradeCount => GameManager.instance?.carDate?.GradeCount ?? 6;

    private Vector2 P(int k) => gradeImages[k].Rect.AnchoredPosition;

    private void RightGearGrade(int index)
    {
        lastFeedback = ShiftRecord.Ungraded;
        var move = GameManager.instance!.playerMove;
        int old = (int)move.carCurGrade;
        float v = move.Speed;
        if (index == 0 || old == 0)
        {
            return;
        }

        var cur = Rank(old);
        var next = Rank(index);
        if (v < next.minSpeed)
        {
            return;
        }

        if (cur.minRightSwitchSpeed - windowWiden <= v && v <= cur.maxRightSwitchSpeed + windowWiden)
        {
            AddnNitogenNumText();
            Feedback(2);
        }
        else if (cur.minSpeed <= v && v < cur.minRightSwitchSpeed - windowWiden)
        {
            Feedback(1);
        }
        else if (v > cur.maxRightSwitchSpeed + windowWiden)
        {
            Feedback(3);
        }
    }

    private void Feedback(int index)
    {
        lastFeedback = index;
        GameManager.instance!.playUI.ShowBulletChat(index);
    }

    private void RecordShift(GameManager gm, int from, int to, float speed, bool accepted)
    {
        GameEvents.RaiseShift(to, accepted, speed);
        AudioManager.instance?.Shift(accepted);
        var stats = gm.playUI?.raceStats;
        if (stats is null)
        {
            return;
        }

        float min = 0f;
        float max = 0f;
        if (from != 0)
        {
            var r = Rank(from);
            min = r.minRightSwitchSpeed;
            max = r.maxRightSwitchSpeed;
        }

        int feedback = accepted ? lastFeedback : 0;
        stats.RecordShift(new ShiftRecord(from, to, speed, min, max, feedback, accepted));
    }

    private void SetPointer(float value)
    {
        var g = GameManager.instance!.playerMove.carCurGrade;
        if (g == CarCurGrade.Grade_0)
        {
            g = carLastGrade;
        }

        float b = NeedleMath.Fraction(value, Rank((int)g));
        var t = pointer.Transform;
        t.Rotation = NeedleMath.Pull(t.Rotation, NeedleMath.Target(b), 10f * Time.FrameDuration);
        if (NeedleMath.PastLowStop(NeedleMath.Roll(t.Rotation)))
        {
            t.Rotation = MathUtil.Euler(0f, 0f, NeedleMath.LowStop);
        }
    }

    private void ShowGuide()
    {
        // Past the car's top grade there is no button to point at, only an empty slot.
        int target = guideIndex + 1;
        if (target < 0 || target >= gradeImages.Length || target > GradeCount)
        {
            HideGuide();
            return;
        }

        guide.Object.SetActive(true);
        guide.Rect.AnchoredPosition = P(target) + new Vector2(40f, -40f);
    }

    private void HideGuide() => guide.Object.SetActive(false);

    private IEnumerator SetGearUIPos(int index, bool isRight) => shiftKnob.With((index, isRight));

    private IEnumerator SetGearUIPosSteps(RoutineRun<(int Index, bool IsRight)> run)
    {
        while (true)
        {
            var (index, isRight) = run.Args;
            // The label names where the knob is going from the moment it sets off, not once it lands.
            SetKnobLabel(index, isRight);
            int c = curIndex;
            var k = gear.AnchoredPosition;
            bool sameColumn = (c % 2 == 0 && index == c - 1) || (c % 2 == 1 && index == c + 1);
            if (sameColumn)
            {
                StartRoutine(SetGearUIPos(new Vector2(k.X, NeutralLane), P(index)));
                yield return waitMoveComplete;
            }
            else if (c != 0)
            {
                StartRoutine(SetGearUIPos(new Vector2(P(c).X, NeutralLane), P(0)));
                yield return waitMoveComplete;
                StartRoutine(SetGearUIPos(new Vector2(P(index).X, NeutralLane), P(index)));
                yield return waitMoveComplete;
            }
            else
            {
                // From neutral the middle column is straight ahead: no detour through the lane.
                var pos1 = index is 3 or 4 ? Vector2.Zero : new Vector2(P(index).X, NeutralLane);
                StartRoutine(SetGearUIPos(pos1, P(index)));
                yield return waitMoveComplete;
            }

            if (!isRight)
            {
                StartRoutine(SetGearUIPos(new Vector2(P(index).X, NeutralLane), P(0)));
            }

            SetKnobLabel(index, isRight);
            yield return null;
            curIndex = index;

            yield return ReusableRoutine.End;
        }
    }

    private void SetKnobLabel(int index, bool isRight)
    {
        var label = gear.Object.GetComponentInChildren<Text>(includeInactive: true);
        if (label is not null)
        {
            label.Value = isRight && index != 0 ? NumberText.Of(index) : "N";
        }
    }

    private IEnumerator SetGearUIPos(Vector2 pos1, Vector2 pos2) => slideKnob.With((pos1, pos2));

    private IEnumerator SetGearUIPosSteps(RoutineRun<(Vector2 Pos1, Vector2 Pos2)> run)
    {
        while (true)
        {
            var (pos1, pos2) = run.Args;
            uiMoveComplete = false;
            var start = gear.AnchoredPosition;
            float t = 0f;
            if (pos1.LengthSquared() < 1e-10f)
            {
                t = 10f;
                pos1 = P(0);
            }

            while (t <= 1f)
            {
                t += 16f * Time.FrameDuration;
                gear.AnchoredPosition = Vector2.Lerp(start, pos1, Math.Clamp(t, 0f, 1f));
                yield return Wait.EndOfFrame;
            }

            t = 0.2f;
            do
            {
                t += 16f * Time.FrameDuration;
                gear.AnchoredPosition = Vector2.Lerp(pos1, pos2, Math.Clamp(t, 0f, 1f));
                yield return Wait.EndOfFrame;
            }
            while (t <= 1f);

            yield return null;
            uiMoveComplete = true;

            yield return ReusableRoutine.End;
        }
    }
}
