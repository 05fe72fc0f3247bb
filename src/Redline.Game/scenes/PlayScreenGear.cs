/*
 * Builds the widgets the driver reads and presses during a race and stores each one in a field of
 * a single GearGradePanel. Build makes an always active root with the red flash and an inactive
 * GearPanel, then five helpers fill that panel with the gate, tachometer, heat bar, nitro column
 * and progress track. The helpers share no state but the GearGradePanel they are given, which must
 * therefore exist before they run. Creation order is draw order, so within each widget the backing
 * comes first and the moving parts later. Gate places are all worked out by ButtonPosition from
 * Columns, TopRow, BottomRow and the neutral lane.
 */
using System.Numerics;
using Redline.Engine.Particles;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.content;
using Redline.Game.ui;
using static Redline.Game.scenes.PlayScreenKit;

namespace Redline.Game.scenes;

/// <summary>
/// The gear panel: the H-gate in the bottom right, the tachometer and heat bar in the bottom left,
/// the nitro charge column on the left edge, the progress track under the top bar and the red
/// flash behind everything.
/// </summary>
internal static class PlayScreenGear
{
    /// <summary>Gate columns in the knob's frame: grades 1/2, then 3/4 (with N), then 5/6.</summary>
    public static readonly float[] Columns = [-150f, 0f, 150f];

    public const float TopRow = 20f;
    /// <summary>
    /// The two rows lie evenly about the neutral lane: (20 - 288) / 2 = -134. Moving one row alone
    /// would put the lane off centre between them.
    /// </summary>
    public const float BottomRow = -288f;

    public static GearGradePanel Build(World world, SceneObject canvas)
    {
        // The component's own object stays active all race: it hosts the knob, flash and pick-up routines.
        var root = Layer(world, "GearGradePanel", canvas);
        var gear = root.AddComponent<GearGradePanel>();

        // Created before the panel so that it is drawn behind the gauges. The zero size is only a
        // placeholder, since Stretch then fits the picture to the root.
        gear.redBg = Picture(world, "RedFlash", root, Center, Vector2.Zero, Vector2.Zero, UiSprites.RedFlash());
        gear.redBg.Rect.Stretch();
        gear.redBg.Object.SetActive(false);

        // Only this child starts hidden. Switching the root off instead would also stop the
        // component that sits on it.
        var panel = Layer(world, "GearPanel", root, active: false);
        gear.panel = panel;
        BuildGate(world, panel, gear);
        BuildTachometer(world, panel, gear);
        BuildHeat(world, panel, gear);
        BuildNitroColumn(world, panel, gear);
        BuildProgress(world, panel, gear);
        return gear;
    }

    /// <summary>Position of a gate button in the knob's frame; N sits on the neutral lane in the middle column.</summary>
    public static Vector2 ButtonPosition(int index) => index == 0
        ? new Vector2(Columns[1], GearGradePanel.NeutralLane)
        : new Vector2(Columns[(index - 1) / 2], index % 2 == 1 ? TopRow : BottomRow);

    private static void BuildGate(World world, SceneObject panel, GearGradePanel gear)
    {
        var plate = Picture(world, "Gate", panel, BottomRight, new Vector2(-290f, 340f), new Vector2(520f, 570f), UiSprites.Plate(520f, 570f, 56f), catchesPointer: true);

        // Knob, buttons and guide share this frame, whose y = -134 is the neutral lane.
        var frame = Group(world, "GateFrame", plate.Object, Center, new Vector2(0f, 115f), Vector2.Zero);
        // The arguments -200 and 70 are the left and top edges of this picture in the frame's
        // coordinates: 0 - 400 / 2 and -135 + 410 / 2. Change them together with the position or
        // size, or the drawn slots no longer line up with the buttons.
        Picture(world, "GateSlots", frame, Center, new Vector2(0f, -135f), new Vector2(400f, 410f),
            UiGaugeArt.GateSlots(Columns, TopRow, BottomRow, GearGradePanel.NeutralLane, -200f, 70f, 400f, 410f));

        gear.gradeImages = new Image[7];
        for (int i = 0; i <= 6; i++)
        {
            // The click handler needs its own copy. All handlers would share the loop variable i,
            // which is 7 once the loop has ended.
            int index = i;
            string label = i == 0 ? "N" : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            float size = i == 0 ? 100f : 112f;
            // ButtonPosition pairs the grades by column: for 3, (3 - 1) / 2 = 1 and odd gives (0,
            // 20); for 4, (4 - 1) / 2 is also 1 and even gives (0, -288).
            var button = Press(world, "Gear" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), frame, Center, ButtonPosition(i), new Vector2(size, size),
                UiGaugeArt.GearButton(label, size), () => gear.GearClick(index));
            button.ActsOnPress = true;
            // The array index is the grade, and the screen builder relies on that when it collects
            // the gear buttons for the keyboard.
            gear.gradeImages[i] = button.Object.GetComponent<Image>()!;
        }

        // Made after the buttons so the knob is drawn over them, and in the same frame so
        // ButtonPosition can be used for it unchanged. It starts on N.
        var knob = Picture(world, "GearKnob", frame, Center, ButtonPosition(0), new Vector2(136f, 136f), UiGaugeArt.Knob());
        gear.gear = knob.Rect;
        Label(world, "GearLabel", knob.Object, Center, new Vector2(0f, 2f), new Vector2(120f, 100f), "N", 64f, UiPalette.White, bold: true);

        // Starts hidden, beside grade 1 at (-150 + 40, 20 - 40) = (-110, -20).
        gear.guide = Picture(world, "Guide", frame, Center, ButtonPosition(1) + new Vector2(40f, -40f), new Vector2(110f, 110f), UiIcons.GuideArrow());
        gear.guide.Object.SetActive(false);

        gear.keysText = Label(world, "GateKeys", plate.Object, Bottom, new Vector2(0f, 34f), new Vector2(480f, 44f), "keys 1-6, N", 30f, UiPalette.Grey);
        gear.keysText.Object.AddComponent<KeyHint>().kind = KeyHintKind.Gears;
    }

    private static void BuildTachometer(World world, SceneObject panel, GearGradePanel gear)
    {
        var tach = Picture(world, "Tachometer", panel, BottomLeft, new Vector2(275f, 330f), new Vector2(460f, 460f), UiGaugeArt.Dial(), catchesPointer: true);
        var needle = Picture(world, "Needle", tach.Object, Center, Vector2.Zero, new Vector2(40f, 220f), UiGaugeArt.Needle());
        // The needle turns about a point 15% up its length, 33 of its 220 units, and not about its
        // middle. The position is set again after the pivot so that this point rests on the dial's
        // centre.
        needle.Rect.Pivot = new Vector2(0.5f, 0.15f);
        needle.Rect.AnchoredPosition = Vector2.Zero;

        // At rest the needle lies on its low stop.
        needle.Transform.LocalRotation = Redline.Engine.Scene.MathUtil.Euler(0f, 0f, NeedleMath.LowStop);
        gear.pointer = needle.Rect;
        // Created after the needle so that the hub covers the turning point.
        Picture(world, "NeedleHub", tach.Object, Center, Vector2.Zero, new Vector2(86f, 86f), UiGaugeArt.Hub());
        gear.speedText = Label(world, "SpeedText", tach.Object, Center, new Vector2(0f, -105f), new Vector2(320f, 110f), "0", 96f, UiPalette.White, bold: true);
        Label(world, "SpeedUnit", tach.Object, Center, new Vector2(0f, -172f), new Vector2(200f, 44f), "km/h", 34f, UiPalette.Grey);
    }

    private static void BuildHeat(World world, SceneObject panel, GearGradePanel gear)
    {
        var track = Picture(world, "HeatBar", panel, BottomLeft, new Vector2(300f, 615f), new Vector2(440f, 52f), UiGaugeArt.HeatTrack(), catchesPointer: true);

        // The tint comes from the component's own color1, used for both the picture and the
        // particles so that they match.
        var fx = Picture(world, "HeatFx", track.Object, Center, Vector2.Zero, new Vector2(560f, 150f), UiSprites.Glow(), gear.color1);
        // With no play on enable and a rate of 0, showing the object does not start a stream of
        // particles by itself.
        fx.Object.AddComponent(new ParticleSystem { PlayOnEnable = false, Rate = 0f, StartColor = gear.color1 });
        fx.Object.AddComponent<HeatGlow>();
        fx.Object.SetActive(false);
        gear.heatFx = fx.Object;

        // The glow sits behind the bar: drawn first among the bar's children.
        gear.heat = Picture(world, "HeatFill", track.Object, Center, Vector2.Zero, new Vector2(420f, 32f), UiGaugeArt.HeatFill());
        // The bar is cut off by its fill amount and keeps its size: 0 shows nothing, 0.5 would
        // show 210 of the 420 units.
        gear.heat.FillMethod = FillMethod.Horizontal;
        gear.heat.FillAmount = 0f;
        Picture(world, "HeatIcon", track.Object, Center, new Vector2(-262f, 4f), new Vector2(64f, 64f), UiIcons.Thermometer());
        Label(world, "HeatLabel", track.Object, Center, new Vector2(-120f, 50f), new Vector2(220f, 40f), "HEAT", 30f, UiPalette.White, bold: true, align: TextAlign.Left);
    }

    private static void BuildNitroColumn(World world, SceneObject panel, GearGradePanel gear)
    {
        // Pick-ups aim at this group's position plus (37, -308 + 60 n): the icons stack up from there.
        var bar = Group(world, "NitroBar", panel, Left, new Vector2(40f, 150f), Vector2.Zero);
        Picture(world, "NitroPlate", bar, Center, new Vector2(37f, -100f), new Vector2(132f, 470f), UiSprites.Plate(132f, 470f, 40f), catchesPointer: true);
        Label(world, "NitroTitle", bar, Center, new Vector2(37f, 104f), new Vector2(130f, 36f), "NITRO", 26f, UiPalette.Sky, bold: true);
        gear.nitogenNumText = Label(world, "NitroCount", bar, Center, new Vector2(37f, 56f), new Vector2(120f, 64f), "0", 56f, UiPalette.White, bold: true);

        var row = Group(world, "NitroRow", bar, Center, Vector2.Zero, Vector2.Zero);
        var stack = row.AddComponent<ChildStack>();
        // Origin and step must agree with the pick-up formula above: n = 1 gives -308 + 60 = -248,
        // the origin, and n = 3 gives -128, two steps higher.
        stack.origin = new Vector2(37f, -248f);
        stack.step = new Vector2(0f, 60f);
        stack.fromLast = true;
        gear.nitrogenImage = Picture(world, "NitroIcon", row, Center, stack.origin, new Vector2(52f, 52f), UiIcons.Bottle(false, 52f));
        // Drawn at the same 52 units as the icon, so this sprite fits the same rectangle.
        gear.nitogen_get = UiIcons.Bottle(true, 52f);

        // A child of the panel and not of the bar, so it is centred on the panel. The label and
        // bottle are its children and are hidden and shown with it.
        var pickUp = Picture(world, "NitroPickUp", panel, Center, new Vector2(0f, 40f), new Vector2(240f, 240f), UiSprites.Glow(), UiPalette.Sky.WithAlpha(0.8f));
        Label(world, "PickUpLabel", pickUp.Object, Center, new Vector2(0f, -120f), new Vector2(320f, 60f), "+1 NITRO", 46f, UiPalette.White, bold: true);
        Picture(world, "PickUpBottle", pickUp.Object, Center, Vector2.Zero, new Vector2(130f, 130f), UiIcons.Bottle(true, 130f));
        pickUp.Object.SetActive(false);
        gear.getNitrogenImage = pickUp;
    }

    private static void BuildProgress(World world, SceneObject panel, GearGradePanel gear)
    {
        var track = Picture(world, "ProgressTrack", panel, Top, new Vector2(0f, -215f), new Vector2(820f, 40f), UiGaugeArt.ProgressTrack());
        // Measured from the track's left end, as the markers are: 820 * 0.9 + 10 = 748.
        Picture(world, "FinishFlag", track.Object, Left, new Vector2(820f * 0.9f + 10f, 30f), new Vector2(56f, 64f), UiIcons.FinishFlag());
        gear.aiProgress = Picture(world, "RivalMarker", track.Object, Left, Vector2.Zero, new Vector2(66f, 66f), UiIcons.Marker(false));
        // Made after the rival's marker, so the player's stays visible on top when the two are
        // level.
        gear.progress = Picture(world, "PlayerMarker", track.Object, Left, Vector2.Zero, new Vector2(76f, 76f), UiIcons.Marker(true));
        // The track has its own switch: activating GearPanel alone does not show it.
        track.Object.SetActive(false);
    }
}
