/*
 * Builds a consent page on its own overlay canvas and reports the user's choice through the two
 * callbacks given to the constructor. Construction puts the whole page up at once. Pressing a
 * button only runs its callback, so the page stays until Close is called.
 */
using System.Numerics;
using Redline.Engine.Platform;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;

namespace Redline.Platform;

/// <summary>The full privacy page on which the user authorises, or refuses, the use of their data.</summary>
internal sealed class PrivacyPage
{
    public const string ObjectName = "PrivacyPage";
    public const string AgreeButtonName = "PrivacyAgree";
    public const string DisagreeButtonName = "PrivacyDisagree";
    public const int SortOrder = 1200;

    public PrivacyPage(World world, Action agree, Action disagree)
    {
        // A dim alpha of 1 makes the backdrop opaque, so the game is fully hidden behind the page.
        Root = OverlayKit.Canvas(world, ObjectName, SortOrder, 1f);
        var page = OverlayKit.Panel(Root, "PrivacySheet", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 1800), Color.FromHex(0xF7F8FB), radius: 40);
        // Offsets count from the anchored edge of the sheet: negative y goes down from the top,
        // positive y goes up from the bottom.
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        OverlayKit.Panel(page, "PrivacyHeader", top, new Vector2(0, -90), new Vector2(1000, 180), Color.FromHex(0x3346D3), Color.FromHex(0x2536A8), radius: 40, caption: "Privacy settings");
        OverlayKit.Label(
            page,
            "PrivacyBody",
            top,
            new Vector2(0, -620),
            new Vector2(900, 760),
            "This game is free because it shows ads.\n\nOur advertising partners would like to\nuse an identifier of this device and\nyour interactions with ads to show you\nads that match your interests and to\nmeasure how well they work.\n\nYou may refuse: you will still see ads,\nbut they will not be personalised.",
            40,
            OverlayKit.Ink);
        OverlayKit.Button(page, AgreeButtonName, bottom, new Vector2(0, 330), new Vector2(700, 130), OverlayKit.Go, OverlayKit.GoLow, "I AGREE", Color.White, agree);
        OverlayKit.Button(page, DisagreeButtonName, bottom, new Vector2(0, 170), new Vector2(700, 110), Color.FromHex(0xE3E7EF), Color.FromHex(0xD3D8E3), "I DO NOT AGREE", OverlayKit.Ink, disagree);
    }

    public SceneObject Root { get; }

    /// <summary>
    /// Destroys the canvas root, which the page's sheet, labels and buttons hang under.
    /// </summary>
    public void Close() => Root.World.Destroy(Root);
}
