/*
 * Assembles the garage from three parts: the shared services, a small 3D studio and the canvas
 * over it. BuildStudio returns the turntable object, which BuildScreen hands to the ShopUI it puts
 * on the canvas. That ShopUI is the hub: the page builders fill its fields and lists, and the
 * buttons call back into it through lambdas. The same buttons also go to ShopKeys in arrays, so
 * they must exist before it is wired. Texts that depend on what the player owns are left blank or
 * at "0" here.
 */
using System.Globalization;
using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.content;
using Redline.Game.data;
using Redline.Game.flow;
using Redline.Game.settings;
using Redline.Game.ui;
using static Redline.Game.scenes.PlayScreenKit;

namespace Redline.Game.scenes;

/// <summary>
/// Builds "ShopScene", the garage: a studio with the car on a turntable in the upper half, and
/// over it the money, the way back and the two tabs of what is on sale, laid out on the same
/// portrait reference canvas as the play screen so it resizes the same way.
/// </summary>
public static class ShopScene
{
    private static readonly Color Studio = Color.FromHex(0x1A2030);
    private static readonly Color Floor = Color.FromHex(0x2A3142);
    private static readonly Color Stand = Color.FromHex(0x3C4459);
    private static readonly Color StandRim = Color.FromHex(0x5AC8FA);
    private static readonly Color SoftBox = Color.FromHex(0xEAF4FF);

    public static void Build(World world)
    {
        ServicesBuilder.Build(world);
        var turntable = BuildStudio(world);
        BuildScreen(world, turntable);
    }

    /// <summary>
    /// Heights are stacked around y = 0, the top of the stand: the stand is 0.2 thick and centred
    /// at -0.1. The rim's top is at -0.06 and the floor's at -0.2, so no two surfaces coincide.
    /// Only the stand hangs under the returned turntable; the rim belongs to the studio.
    /// </summary>
    private static SceneObject BuildStudio(World world)
    {
        var studio = world.Create("Studio");
        var floor = new Material("studio_floor", Floor);
        var stand = new Material("studio_stand", Stand);
        // Unlit materials keep their full colour whatever the sun and ambient values below, so the
        // rim and the soft boxes look as if they glow.
        var rim = new Material("studio_rim", StandRim) { Unlit = true };
        var light = new Material("studio_softbox", SoftBox) { Unlit = true };
        VehicleModel.Part(world, studio, "Floor", new Vector3(0, -0.3f, 0), new Vector3(60f, 0.2f, 60f), floor, PrimitiveShape.CylinderY);
        VehicleModel.Part(world, studio, "Wall", new Vector3(0, 6f, -14f), new Vector3(60f, 14f, 0.4f), floor);
        VehicleModel.Part(world, studio, "StandRim", new Vector3(0, -0.16f, 0), new Vector3(7.3f, 0.2f, 7.3f), rim, PrimitiveShape.CylinderY);
        VehicleModel.Part(world, studio, "SoftBoxL", new Vector3(-5.5f, 5.5f, -3f), new Vector3(2.6f, 0.12f, 4f), light);
        VehicleModel.Part(world, studio, "SoftBoxR", new Vector3(5.5f, 5.5f, -3f), new Vector3(2.6f, 0.12f, 4f), light);

        var table = world.Create("Turntable", studio);
        VehicleModel.Part(world, table, "Stand", new Vector3(0, -0.1f, 0), new Vector3(7f, 0.2f, 7f), stand, PrimitiveShape.CylinderY);
        table.AddComponent<Turntable>();

        var cameraObj = world.Create("Main Camera");
        cameraObj.Transform.Position = new Vector3(0f, 3.6f, 13f);
        // The aim point lies 2.6 below the stand's top, which lifts the car above the middle of
        // the picture and leaves the lower part to the shop panel. Raising it would slide the car
        // down behind the panel.
        cameraObj.Transform.LookAt(new Vector3(0f, -2.6f, 0f));
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Far = 200f;
        camera.Background = Studio;
        camera.Light = new SceneLight
        {
            SunDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, -0.5f)),
            SunColor = new Vector3(0.55f, 0.55f, 0.6f),
            SkyAmbient = new Vector3(0.7f, 0.72f, 0.8f),
            GroundAmbient = new Vector3(0.32f, 0.32f, 0.36f),

            // A studio has no sun in its sky.
            SkyLightColor = Vector3.Zero,
        };
        return table;
    }

    /// <summary>
    /// Positions are offsets from the named anchor to an element's centre. Order matters: parts
    /// that overlap rely on later siblings being drawn over earlier ones, and the shop must exist
    /// before the buttons that call it.
    /// </summary>
    private static void BuildScreen(World world, SceneObject turntable)
    {
        var controls = PlayerSettings.Of(world).Controls;
        var canvas = world.Create("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var shop = canvas.AddComponent<ShopUI>();
        shop.turntable = turntable;

        var bar = TopBar(world, canvas);
        var back = Press(world, "ShopBack", bar, TopLeft, new Vector2(150f, -90f), new Vector2(240f, 110f),
            UiSprites.Raised("button_shop_back", 240f, 110f, UiPalette.Slate, UiPalette.Ink, "< BACK", captionScale: 0.36f), shop.Back);
        Picture(world, "ShopBackKey", back.Object, Center, new Vector2(0f, -90f), new Vector2(110f, 56f), UiSprites.KeyCap(KeyHint.KeyName(controls, ControlAction.Pause).ToUpperInvariant(), 110f, 56f));
        Label(world, "ShopTitle", bar, Top, new Vector2(0f, -90f), new Vector2(400f, 90f), "GARAGE", 64f, UiPalette.White, bold: true);
        // The right margin of 40 plus half the pill's width of 340 puts the centre 210 in from the
        // edge. The coin below uses the same sum from the pill's left end: -170 + 50, half its own
        // width.
        var money = Picture(world, "MoneyPill", bar, TopRight, new Vector2(-40f - 170f, -90f), new Vector2(340f, 100f), UiSprites.Pill("pill_money", 340f, 100f, UiPalette.Plate));
        Picture(world, "MoneyIcon", money.Object, Center, new Vector2(-170f + 50f, 0f), new Vector2(100f, 100f), UiIcons.Coin());
        shop.coinText = Label(world, "CoinText", money.Object, Center, new Vector2(40f, 0f), new Vector2(220f, 80f), "0", 58f, UiPalette.White, bold: true);
        shop.carText = Label(world, "ShopCar", canvas, Top, new Vector2(0f, -215f), new Vector2(900f, 60f), "", 44f, UiPalette.Mist, bold: true);

        var panel = Picture(world, "ShopPanel", canvas, Bottom, new Vector2(0f, 470f), new Vector2(1040f, 920f), UiSprites.Plate(1040f, 920f, 44f));
        // Both looks are kept on the shop as well as used here. The performance tab starts with
        // the "on" sprite and the paint page is built inactive, so tabs and pages agree before
        // ShowTab is first called.
        shop.tabOn = UiSprites.Raised("tab_on", 460f, 110f, UiPalette.Blue, UiSprites.Darken(UiPalette.Blue, 0.35f));
        shop.tabOff = UiSprites.Raised("tab_off", 460f, 110f, UiPalette.Slate, UiPalette.Ink);
        var performanceTab = Tab(world, canvas, "TabPerformance", -240f, "PERFORMANCE", KeyHint.KeyName(controls, ControlAction.PreviousTab).ToUpperInvariant(), shop.tabOn, () => shop.ShowTab(ShopUI.PerformanceTab));
        var paintTab = Tab(world, canvas, "TabPaint", 240f, "PAINT & WHEELS", KeyHint.KeyName(controls, ControlAction.NextTab).ToUpperInvariant(), shop.tabOff, () => shop.ShowTab(ShopUI.PaintTab));
        // The tab backgrounds are the Image components on the button objects themselves, so Press
        // has to put the Image there and not on a child.
        shop.performanceTab = performanceTab.Object.GetComponent<Image>()!;
        shop.paintTab = paintTab.Object.GetComponent<Image>()!;

        var performanceButtons = BuildPerformance(world, panel.Object, shop);
        var paintButtons = BuildPaint(world, panel.Object, shop);
        shop.infoText = Label(world, "ShopInfo", canvas, Bottom, new Vector2(0f, 1000f), new Vector2(980f, 56f), "", 40f, UiPalette.Gold, bold: true);
        // The hint spans heights 18 to 62, inside the panel's 10 to 930, so it has to be created
        // after the panel to stay visible.
        Label(world, "ShopKeysHint", canvas, Bottom, new Vector2(0f, 40f), new Vector2(1000f, 44f), KeysHint(controls), 30f, UiPalette.Grey, outline: false);

        // Built after the pages and tabs so that the frame lies over whichever button it
        // surrounds.
        var focus = PlayScreenOverlays.BuildFocusFrame(world, canvas);
        PlayScreenOverlays.BuildToast(world, canvas);

        var keys = canvas.AddComponent<ShopKeys>();
        keys.shop = shop;
        keys.back = back;
        keys.performanceTab = performanceTab;
        keys.paintTab = paintTab;
        keys.performanceButtons = performanceButtons;
        keys.paintButtons = paintButtons;
        keys.focusRing = focus;
    }

    /// <summary>The garage's key line, naming the player's keys; the controls cannot change while the garage is open.</summary>
    private static string KeysHint(ControlBindings c)
    {
        // SequenceEqual compares order too, so the short wording appears only while both actions
        // hold exactly their default keys. Changing just one of them switches the text to naming
        // both.
        bool walkAsShipped = c.Keys(ControlAction.NextButton).SequenceEqual(ControlBindings.Defaults(ControlAction.NextButton))
            && c.Keys(ControlAction.PreviousButton).SequenceEqual(ControlBindings.Defaults(ControlAction.PreviousButton));
        string walk = walkAsShipped
            ? "Tab or arrows"
            : $"{KeyHint.KeyName(c, ControlAction.NextButton)} / {KeyHint.KeyName(c, ControlAction.PreviousButton)}";
        return $"{walk} choose, {KeyHint.KeyName(c, ControlAction.Choose)} buys, {KeyHint.KeyName(c, ControlAction.PreviousTab)} / {KeyHint.KeyName(c, ControlAction.NextTab)} switch tabs, {KeyHint.KeyName(c, ControlAction.Pause)} goes back";
    }

    /// <summary>
    /// The two tabs sit at -240 and 240 and are 460 wide, which leaves a gap of 20 between them.
    /// The key cap reaches 65 above the tab's centre, 10 past its top edge, so it overhangs the
    /// corner.
    /// </summary>
    private static Button Tab(World world, SceneObject canvas, string name, float x, string caption, string key, Sprite sprite, Action onClick)
    {
        var tab = Press(world, name, canvas, Bottom, new Vector2(x, 1100f), new Vector2(460f, 110f), sprite, onClick);
        Label(world, name + "Caption", tab.Object, Center, new Vector2(0f, 4f), new Vector2(420f, 70f), caption, 42f, UiPalette.White, bold: true);
        Picture(world, name + "Key", tab.Object, Center, new Vector2(190f, 40f), new Vector2(64f, 50f), UiSprites.KeyCap(key, 64f, 50f));
        return tab;
    }

    /// <summary>
    /// Makes one card per required upgrade and returns the buy buttons from top to bottom, in the
    /// same order as the rows added to the shop.
    /// </summary>
    private static Button[] BuildPerformance(World world, SceneObject panel, ShopUI shop)
    {
        var page = Layer(world, "PerformancePage", panel);
        shop.performancePage = page;
        var buttons = new List<Button>();
        // Cards are 260 high and 290 apart, so they sit at 290, 0 and -290. The third ends at
        // -420, inside the panel's lower edge at -460; a fourth would need a new layout.
        float y = 290f;
        foreach (var id in ShopDataLoader.RequiredUpgrades)
        {
            var card = Picture(world, "Row_" + id, page, Center, new Vector2(0f, y), new Vector2(980f, 260f), UiSprites.Plate(980f, 260f, 30f));
            // The catalogue must hold an entry for each required id, since its name and step count
            // are read straight away.
            var u = Garage.Shop.Upgrade(id)!;
            Label(world, "Name_" + id, card.Object, Center, new Vector2(-250f, 80f), new Vector2(440f, 70f), u.name, 52f, UiPalette.White, bold: true, align: TextAlign.Left);
            var row = new ShopUpgradeRow { id = id };
            // One pip per purchasable step, 44 apart from x = 40. Up to ten fit within the card's
            // half width of 490.
            row.pips = new Image[u.Steps];
            for (int i = 0; i < row.pips.Length; i++)
            {
                row.pips[i] = Picture(world, "Pip_" + id + i.ToString(CultureInfo.InvariantCulture), card.Object, Center, new Vector2(40f + (i * 44f), 80f), new Vector2(34f, 34f), UiSprites.Pill("pip", 34f, 34f, Color.White));
            }

            row.effectText = Label(world, "Effect_" + id, card.Object, Center, new Vector2(-160f, -40f), new Vector2(600f, 130f), "", 34f, UiPalette.Mist, align: TextAlign.Left, outline: false);
            row.buy = Press(world, "Buy_" + id, card.Object, Center, new Vector2(330f, -10f), new Vector2(270f, 150f),
                UiSprites.Raised("button_buy", 270f, 150f, UiPalette.Green, UiPalette.DeepGreen), () => shop.Buy(id));
            Picture(world, "BuyCoin_" + id, row.buy.Object, Center, new Vector2(-80f, 6f), new Vector2(64f, 64f), UiIcons.Coin());
            row.priceText = Label(world, "Price_" + id, row.buy.Object, Center, new Vector2(30f, 6f), new Vector2(170f, 80f), "", 52f, UiPalette.White, bold: true);
            shop.rows.Add(row);
            buttons.Add(row.buy);
            y -= 290f;
        }

        return [.. buttons];
    }

    /// <summary>
    /// Returns the paints row by row, then the wheels. The tiles go into two separate lists, each
    /// in catalogue order, so a tile's position equals the index passed to ChoosePaint or
    /// ChooseWheels.
    /// </summary>
    private static Button[] BuildPaint(World world, SceneObject panel, ShopUI shop)
    {
        var page = Layer(world, "PaintPage", panel, active: false);
        shop.paintPage = page;
        var buttons = new List<Button>();
        var catalogue = Garage.Shop;
        Label(world, "PaintTitle", page, Center, new Vector2(0f, 400f), new Vector2(900f, 60f), "BODY COLOUR", 40f, UiPalette.Grey, bold: true, outline: false);
        int perRow = 5;
        for (int i = 0; i < catalogue.paints.Length; i++)
        {
            var p = catalogue.paints[i];
            // The lambda needs its own copy: a for loop has a single i, and each button would
            // otherwise pass the value left after the last round.
            int n = i;
            // Integer division picks the row, while 2f keeps the centring exact. Paint 7 is column
            // 2 of row 1, which gives x = 0 and y = 300 - 210 = 90.
            var at = new Vector2(((i % perRow) - ((perRow - 1) / 2f)) * 190f, 300f - ((i / perRow) * 210f));
            var color = Color.FromHex(ShopDataLoader.Hex(p.color));
            string name = Garage.PaintKey(i);
            var button = Press(world, name, page, Center, at, new Vector2(150f, 150f),
                UiSprites.RoundButton("swatch_" + p.color, 150f, color, UiSprites.Darken(color, 0.4f)), () => shop.ChoosePaint(n));
            buttons.Add(button);
            shop.paints.Add(Tile(world, page, name, button, at, 150f));
        }

        // The row count is rounded up so that a part-filled row still takes its space. Ten paints
        // give (10 + 4) / 5 = 2 rows and a title at 300 - 420 + 20 = -100. A third row would push
        // the wheel buttons past the panel's lower edge.
        float top = 300f - (((catalogue.paints.Length + perRow - 1) / perRow) * 210f) + 20f;
        Label(world, "WheelsTitle", page, Center, new Vector2(0f, top), new Vector2(900f, 60f), "WHEELS", 40f, UiPalette.Grey, bold: true, outline: false);
        for (int i = 0; i < catalogue.wheels.Length; i++)
        {
            var w = catalogue.wheels[i];
            int n = i;
            // Centres the row for odd and even counts alike: three wheels stand at -240, 0 and
            // 240, four at -360, -120, 120 and 360.
            var at = new Vector2((i - ((catalogue.wheels.Length - 1) / 2f)) * 240f, top - 110f);
            string name = Garage.WheelsKey(i);
            var button = Press(world, name, page, Center, at, new Vector2(210f, 130f),
                UiSprites.Raised("button_wheels_" + w.style, 210f, 130f, UiPalette.Slate, UiPalette.Ink, w.name.ToUpperInvariant(), captionScale: 0.3f), () => shop.ChooseWheels(n));
            buttons.Add(button);
            shop.wheels.Add(Tile(world, page, name, button, at, 130f));
        }

        return [.. buttons];
    }

    /// <summary>
    /// Adds the mark and state text as siblings of the button, not children, so they share its page
    /// coordinates. The height must match the button's, because the text is placed 30 below its
    /// lower edge.
    /// </summary>
    private static ShopItemTile Tile(World world, SceneObject page, string name, Button button, Vector2 at, float height)
    {
        var size = button.GetComponent<RectTransform>()!.SizeDelta;
        var mark = Picture(world, name + "Mark", page, Center, at, size + new Vector2(26f, 26f), UiSprites.FocusFrame(), UiPalette.Green);
        // The mark is created after its button and is 13 larger on each side. Moving it to the
        // front of the sibling list puts it behind the button, so only the border shows.
        mark.Object.Transform.SetAsFirstSibling();
        var state = Label(world, name + "State", page, Center, at - new Vector2(0f, (height / 2f) + 30f), new Vector2(200f, 46f), "", 34f, UiPalette.White, bold: true);
        return new ShopItemTile { button = button, stateText = state, mark = mark };
    }
}
