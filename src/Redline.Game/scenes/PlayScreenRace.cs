/*
 * Builds the panels used during a race: the start lights, the shift banners and the nitro
 * controls. In each builder the component sits on a root that stays active, and the visuals hang
 * from a child layer that the component receives as its panel. The lights and nitro layers start
 * hidden, while the banner layer is active and only its template is off. Hidden templates and
 * ready sprites are passed through fields, so the components need no layout knowledge of their
 * own.
 */
using System.Numerics;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.content;
using Redline.Game.ui;
using static Redline.Game.scenes.PlayScreenKit;

namespace Redline.Game.scenes;

/// <summary>The race's own panels: start lights, shift banners and the stunt path's nitro panel.</summary>
internal static class PlayScreenRace
{
    /// <summary>
    /// Used both for the housing art and for placing the lamps, so changing a value here moves the
    /// socket and its lamp together.
    /// </summary>
    private static readonly float[] LampX = [-200f, 0f, 200f];

    public static TrafficLightsPlane BuildLights(World world, SceneObject canvas)
    {
        var root = Layer(world, "TrafficLights", canvas);
        var lights = root.AddComponent<TrafficLightsPlane>();
        var panel = Layer(world, "LightsPanel", root, active: false);
        lights.panel = panel;
        Picture(world, "LampHousing", panel, Center, new Vector2(0f, 330f), new Vector2(640f, 240f), UiBannerArt.LampHousing(LampX));

        // Counting down 3, 2, 1 on the lamps themselves, so the sequence reads without colour.
        var lamps = Group(world, "Lamps", panel, Center, new Vector2(0f, 335f), new Vector2(640f, 240f));
        // The component receives the group, not single lamps, so it can reach them only as
        // children. Their order and names are therefore part of the contract.
        lights.lights = lamps;
        string[] numbers = ["3", "2", "1"];
        var colors = new[] { UiPalette.Red, UiPalette.Orange, UiPalette.Gold };
        for (int i = 0; i < 3; i++)
        {
            // Names count up from the left while the digits count down. For i = 0 the object is
            // Lamp1 at x -200 showing a red 3; for i = 2 it is Lamp3 at x 200 showing a gold 1.
            var lamp = Picture(world, "Lamp" + numbers[2 - i], lamps, Center, new Vector2(LampX[i], 0f), new Vector2(150f, 150f),
                UiBannerArt.Lamp("lamp_" + numbers[i], colors[i], numbers[i]));
            lamp.Object.SetActive(false);
        }

        // Parented to the panel and not to the lamp group, so code that walks the group's children
        // does not meet the sign as a fourth lamp.
        var go = Picture(world, "GoSign", panel, Center, new Vector2(0f, 80f), new Vector2(460f, 220f), UiBannerArt.GoSign());
        go.Object.SetActive(false);
        lights.go = go.Object;
        return lights;
    }

    public static BulletChatPanel BuildBanners(World world, SceneObject canvas)
    {
        var root = Layer(world, "BulletChatPanel", canvas);
        var chat = root.AddComponent<BulletChatPanel>();
        chat.panel = Layer(world, "BannerArea", root);
        // The template takes its size from the UiBannerArt constants, which keeps the picture in
        // the proportions of the banner art. It is hidden at once and serves only as the
        // component's template.
        var template = Picture(world, "Banner", chat.panel, Center, new Vector2(0f, 250f), new Vector2(UiBannerArt.BannerWidth, UiBannerArt.BannerHeight), UiBannerArt.Perfect());
        template.Object.SetActive(false);
        chat.bulletChatTemplate = template.Object;
        chat.perfect = UiBannerArt.Perfect();
        chat.good = UiBannerArt.Good();
        chat.notGoods = UiBannerArt.NotGood();
        chat.stopped = UiBannerArt.Stopped();
        return chat;
    }

    public static (NitrogenPanel Panel, Button Button) BuildNitro(World world, SceneObject canvas)
    {
        // The component's own object stays active so its effect settings are in place before the stunt.
        var root = Layer(world, "NitrogenPanel", canvas);
        var nitro = root.AddComponent<NitrogenPanel>();
        var panel = Layer(world, "NitroPanel", root, active: false);
        nitro.panel = panel;

        // Offsets from the Top anchor are negative to go down the screen, while those from Bottom
        // further on are positive to go up.
        var speed = Picture(world, "StuntSpeed", panel, Top, new Vector2(0f, -340f), new Vector2(520f, 180f), UiSprites.Plate(520f, 180f, 50f));
        Label(world, "StuntSpeedTitle", speed.Object, Center, new Vector2(0f, 52f), new Vector2(480f, 40f), "STUNT SPEED", 32f, UiPalette.Sky, bold: true);
        nitro.speedText = Label(world, "StuntSpeedText", speed.Object, Center, new Vector2(-30f, -18f), new Vector2(300f, 110f), "0", 100f, UiPalette.White, bold: true);
        Label(world, "StuntSpeedUnit", speed.Object, Center, new Vector2(170f, -40f), new Vector2(120f, 44f), "km/h", 34f, UiPalette.Grey);

        var charges = Group(world, "NitroCharges", panel, Bottom, new Vector2(0f, 580f), Vector2.Zero);
        // The row itself has no size; the stack spaces its children by 100, which leaves 10
        // between icons 90 wide.
        charges.AddComponent<ChildStack>().step = new Vector2(100f, 0f);
        nitro.nitrogenParent = charges;

        // Kept outside the charge row: every child of the row counts as a charge icon.
        var template = Picture(world, "NitroChargeTemplate", panel, Bottom, new Vector2(0f, 580f), new Vector2(90f, 90f), UiIcons.Bottle(true, 90f));
        template.Object.SetActive(false);
        nitro.nitrogenTemplate = template.Object;
        // The numbers in these names do not tell the state: sprite2 is the full bottle and sprite1
        // the spent one.
        nitro.nitrogenSprite2 = UiIcons.Bottle(true, 90f);
        nitro.nitrogenSprite1 = UiIcons.BottleSpent(90f);

        var button = Press(world, "NitroButton", panel, Bottom, new Vector2(0f, 330f), new Vector2(300f, 300f), UiIcons.NitroButton(), nitro.ClickNitrogen);
        // Makes the button act when it is pressed down and not on release, so the boost is not
        // held back by the length of the press.
        button.ActsOnPress = true;
        Label(world, "NitroWord", button.Object, Center, new Vector2(0f, -78f), new Vector2(260f, 60f), "NITRO", 50f, UiPalette.White, bold: true);
        nitro.buttonImage = button.GetComponent<Image>();
        nitro.chargesLeftText = Label(world, "NitroLeft", button.Object, Center, new Vector2(0f, -128f), new Vector2(260f, 44f), "EMPTY", 36f, UiPalette.White, bold: true);
        // A child of the button but drawn below it: the button ends at -150 and the key cap starts
        // at -164. It follows the button when that moves or hides.
        var keyHint = Picture(world, "NitroKeyHint", button.Object, Center, new Vector2(0f, -200f), new Vector2(180f, 72f), UiSprites.KeyCap("SPACE"))
            .Object.AddComponent<KeyHint>();
        keyHint.kind = KeyHintKind.GoKeySprite;
        // Must come after kind is set, since it is what applies the kind just chosen.
        keyHint.Refresh();

        var fx = Picture(world, "NitroBurst", panel, Bottom, new Vector2(0f, 335f), new Vector2(300f, 300f), UiSprites.BurstRing(), UiPalette.Sky);
        fx.Object.AddComponent<UiBurst>();
        fx.Object.SetActive(false);
        nitro.nitrogenFxTemplate = fx.Object;

        // Not switched off here, so the bubble appears along with the panel unless NitrogenPanel
        // hides it through nitrogenGoodsPanel.
        var hint = Picture(world, "NitroHint", panel, Bottom, new Vector2(0f, 720f), new Vector2(480f, 130f), UiIcons.HintBubble("hint_boost", "SPACE FOR NITRO!"));
        nitro.nitrogenGoodsPanel = hint.Object;
        return (nitro, button);
    }
}
