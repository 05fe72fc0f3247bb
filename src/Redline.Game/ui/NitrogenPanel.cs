/*
 * Shows the nitro charges of the stunt path as icons, spends one lit icon per press and drives the
 * screen effects. OnStart fetches the vignette and chromatic aberration from the camera's
 * post-process profile, and the effects rely on it. ShowPanel fills the icon row from
 * playerMove.nitrogenNum and starts the vignette ramp; ClickNitrogen turns a lit icon into a spent
 * one and starts the aberration pulse. Both ramps advance on physics steps, while the speed
 * read-out climbs in OnUpdate. An icon's sprite is the panel's own mark of whether its charge is
 * unspent.
 */
using System.Collections;
using Redline.Engine.PostProcessing;
using Redline.Engine.Rendering;
using Redline.Engine.Routines;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.flow;

namespace Redline.Game.ui;

/// <summary>
/// The stunt path's panel: one icon per nitro charge earned on the straight, a button that fires
/// them, the stunt speed read-out counting up, and the screen effects of firing (vignette fade-in,
/// chromatic-aberration pulse, camera push).
/// </summary>
public class NitrogenPanel : Component
{
    /// <summary>
    /// Names the pending call; cancelling and scheduling must use the same key, or an earlier timer
    /// would still cut the tail short.
    /// </summary>
    private const string HideTailName = "HideTail";

    public SceneObject panel = null!;
    public SceneObject nitrogenParent = null!;
    public SceneObject nitrogenTemplate = null!;
    public SceneObject nitrogenFxTemplate = null!;
    public SceneObject nitrogenGoodsPanel = null!;
    public Sprite nitrogenSprite1 = null!;
    public Sprite nitrogenSprite2 = null!;
    public Text speedText = null!;
    public ChromaticAberration? chromaticAberration;
    public Vignette vignette = null!;
    /// <summary>
    /// Progress of the vignette ramp. It outlives the routine, so a press can apply the current
    /// value again and a later ramp carries on from it.
    /// </summary>
    public float vignetteValue;
    public bool isTally;

    /// <summary>The nitro button's face and its count of charges left: greyed when none is left.</summary>
    public Image? buttonImage;
    public Text? chargesLeftText;

    private static readonly Color SpentTint = new(0.5f, 0.52f, 0.58f, 0.8f);
    /// <summary>
    /// Indexed by the number of charges, so entry 0 is the empty text; ShowCharges builds the text
    /// for counts outside the table.
    /// </summary>
    private static readonly string[] ChargesLeft = ["EMPTY", "1 LEFT", "2 LEFT", "3 LEFT", "4 LEFT", "5 LEFT", "6 LEFT"];

    private readonly Action hideTail;
    private readonly ReusableRoutine vignetteOpening;
    private readonly ReusableRoutine chargeDrain;
    private int shownSpeed;
    /// <summary>
    /// Starts at -1 so that a first count of 0 still differs and gets drawn.
    /// </summary>
    private int shownCharges = -1;

    public NitrogenPanel()
    {
        // The delegates and routines are made here because a field initialiser cannot refer to
        // instance methods.
        vignetteOpening = new(OpenVignetteSteps);
        chargeDrain = new(DownInterpSteps, concurrent: 2);
        hideTail = HideTail;
    }

    public void ShowPanel()
    {
        Object.SetActive(true);
        panel.SetActive(true);
        chuanjiandanqitupian();
        StartRoutine("OpenVignette", OpenVignette());
        ShowCharges();
    }

    public void HidePanel() => panel.SetActive(false);

    public void yingcangdantipanel() => nitrogenGoodsPanel.SetActive(false);

    /// <summary>
    /// Sets the starting figure at once, cut to a whole number, and lets OnUpdate count up from
    /// there; before this call the read-out stands still.
    /// </summary>
    public void shezhidanqiwenben(float value)
    {
        SetShown((int)value);
        isTally = true;
    }

    /// <summary>
    /// Searches from the last icon back and spends the first lit one, so the row empties from its
    /// end. The burst, aberration, vignette and camera push lie outside the search and play even
    /// when no lit icon is found.
    /// </summary>
    public void ClickNitrogen()
    {
        var gm = GameManager.instance!;
        var fx = ClonePool.Of(nitrogenFxTemplate).Take(nitrogenFxTemplate.Parent);
        fx.SetActive(true);
        for (int i = nitrogenParent.ChildCount - 1; i >= 0; i--)
        {
            var icon = nitrogenParent.GetChild(i).GetComponent<Image>();
            // A charge counts as unspent while its icon's sprite carries nitrogenSprite2's name,
            // so the two sprites must have different names.
            if (icon?.Sprite is not null && icon.Sprite.Name == nitrogenSprite2.Name)
            {
                icon.Sprite = nitrogenSprite1;
                gm.playerMove.UseNitrogen();
                gm.player.tailFx2.SetActive(true);
                // Replaces the pending hide, so the tail stays on for one second after the latest
                // press rather than the first.
                CancelScheduled(HideTailName);
                Schedule(HideTailName, hideTail, 1f);
                gm.playUI?.raceStats?.RecordNitroFired();
                break;
            }

            // Reached only when the icons from index 1 up are all spent, as a hit breaks out
            // earlier. With icon 1 the last lit one, the press that spends it leaves the goods
            // panel open; the next press closes it and goes on to child 0.
            if (i == 1)
            {
                nitrogenGoodsPanel.SetActive(false);
                World.Log.Write("关闭UI");
            }
        }

        if (chromaticAberration is not null)
        {
            chromaticAberration.Intensity = 0.5f;
        }

        vignette.Intensity = vignetteValue;
        StartRoutine("DownInterp", DownInterp());
        gm.cameraManage.NitrogenCamera();
        ShowCharges();
    }

    protected override void OnStart()
    {
        var cameraObject = GameManager.instance!.cameraManage.cameraMain.Object;
        var volume = cameraObject.GetComponent<PostProcessVolume>() ?? cameraObject.AddComponent<PostProcessVolume>();
        var profile = GameManager.instance.cameraManage.postProcess;
        volume.Profile = profile;
        // The aberration may be missing or of another type and is then skipped, whereas the
        // vignette is required: its cast throws on a different type.
        chromaticAberration = profile.Settings[PostProcessProfile.ChromaticAberrationIndex] as ChromaticAberration;
        vignette = (Vignette)profile.Settings[PostProcessProfile.VignetteIndex];
        vignette.Intensity = 0f;

        // The charge row and the press burst are filled from copies made with the scene, not mid-race;
        // enough icons for the car with the most charges, so every scene is built alike.
        int most = GameManager.instance.carDate.GradeCount;
        foreach (var car in G.dc.gd.carDatas ?? [])
        {
            most = Math.Max(most, car.GradeCount);
        }

        ClonePool.Of(nitrogenTemplate, warm: most);
        ClonePool.Of(nitrogenFxTemplate, warm: 2);
    }

    protected override void OnUpdate()
    {
        var gm = GameManager.instance;
        if (gm is null || gm.gp != GamePhase.Perform || !isTally)
        {
            return;
        }

        // The read-out climbs by 2 per frame and never falls here. It may pass the target by one:
        // 99 with a target of 100 becomes 101 and stops.
        int target = (int)(gm.player.follower.speed * gm.playerMove.speedCurve);
        if (shownSpeed < target)
        {
            SetShown(shownSpeed + 2);
        }
    }

    private void ShowCharges()
    {
        int left = GameManager.instance?.playerMove?.nitrogenNum ?? 0;
        // Skips the text and tint when the count has not changed since the last call.
        if (left == shownCharges)
        {
            return;
        }

        shownCharges = left;
        if (chargesLeftText is not null)
        {
            chargesLeftText.Value = left >= 0 && left < ChargesLeft.Length ? ChargesLeft[left] : NumberText.Of(left) + " LEFT";
        }

        if (buttonImage is not null)
        {
            buttonImage.Color = left > 0 ? Color.White : SpentTint;
        }
    }

    private void SetShown(int value)
    {
        shownSpeed = value;
        speedText.Value = NumberText.Of(value);
    }

    private void chuanjiandanqitupian()
    {
        int n = GameManager.instance!.playerMove.nitrogenNum;
        for (int i = 0; i < n; i++)
        {
            // Each taken icon is set to the lit sprite, since that is what ClickNitrogen looks
            // for.
            var icon = ClonePool.Of(nitrogenTemplate).Take(nitrogenParent);
            icon.SetActive(true);
            icon.GetComponent<Image>()!.Sprite = nitrogenSprite2;
        }

        // Lay the icons out now: the panel may open in a physics step, before the row's own layout.
        nitrogenParent.GetComponent<ChildStack>()?.Layout();
    }

    private void HideTail() => GameManager.instance!.player.SetTail2(false);

    private IEnumerator OpenVignette() => vignetteOpening.With();

    private IEnumerator OpenVignetteSteps()
    {
        // The outer loop lets the same iterator serve again: after End, the next run resumes here
        // instead of needing a new one.
        while (true)
        {
            // Rises by 0.5 per second, so from 0 it takes about one second to pass 0.5.
            while (vignetteValue <= 0.5f)
            {
                vignetteValue += 0.5f * Time.FixedDeltaTime;
                vignette.Intensity = vignetteValue;
                yield return Wait.PhysicsStep;
            }

            yield return ReusableRoutine.End;
        }
    }

    private IEnumerator DownInterp() => chargeDrain.With();

    private IEnumerator DownInterpSteps()
    {
        while (true)
        {
            // Starting at 0.7 makes the pulse begin at an intensity of about 0.35, rise to about
            // 0.5 in some 0.3 seconds, then fall for about a second until time drops below 0.
            float time = 0.7f;
            do
            {
                time += Time.FixedDeltaTime;
                SetAberration(0.5f * time);
                yield return Wait.PhysicsStep;
            }
            while (time <= 1f);

            while (time >= 0f)
            {
                time -= Time.FixedDeltaTime;
                SetAberration(0.5f * time);
                yield return Wait.PhysicsStep;
            }

            yield return ReusableRoutine.End;
        }
    }

    private void SetAberration(float value)
    {
        if (chromaticAberration is not null)
        {
            chromaticAberration.Intensity = value;
        }
    }
}
