/*
 * Lays out the question and its two answer buttons on a canvas of its own, and keeps no answer
 * itself. Each button runs the delegate given to the constructor; in DesktopAdNetwork both
 * delegates store the level, call Close and then queue the listener's dismissal notice.
 */
using System.Numerics;
using Redline.Engine.Platform;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;

namespace Redline.Platform;

/// <summary>The short consent question asked before ads are personalised.</summary>
internal sealed class ConsentDialog
{
    public const string ObjectName = "ConsentDialog";
    public const string AcceptButtonName = "ConsentAccept";
    public const string DeclineButtonName = "ConsentDecline";
    /// <summary>
    /// Higher than the advert's 1000, so the two canvases have a definite order if both are open.
    /// </summary>
    public const int SortOrder = 1100;

    public ConsentDialog(World world, Action accept, Action decline)
    {
        Root = OverlayKit.Canvas(world, ObjectName, SortOrder, 0.7f);
        var card = OverlayKit.Panel(Root, "ConsentCard", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(920, 900), Color.White);
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        OverlayKit.Label(card, "ConsentTitle", top, new Vector2(0, -120), new Vector2(820, 90), "Your privacy", 64, OverlayKit.Ink, bold: true);
        OverlayKit.Label(
            card,
            "ConsentBody",
            top,
            new Vector2(0, -330),
            new Vector2(820, 300),
            "We and our ad partners use data\nfrom this device to choose the ads\nyou see and to measure them.\nMay we personalise your ads?",
            42,
            OverlayKit.Muted);
        OverlayKit.Button(card, AcceptButtonName, bottom, new Vector2(0, 250), new Vector2(660, 130), OverlayKit.Go, OverlayKit.GoLow, "YES, PERSONALISE", Color.White, accept);
        OverlayKit.Button(card, DeclineButtonName, bottom, new Vector2(0, 95), new Vector2(660, 110), Color.FromHex(0xE3E7EF), Color.FromHex(0xD3D8E3), "NO, THANKS", OverlayKit.Ink, decline);
    }

    public SceneObject Root { get; }

    /// <summary>
    /// Only removes the canvas: no answer is recorded, so the owner must do that and drop its
    /// reference.
    /// </summary>
    public void Close() => Root.World.Destroy(Root);
}
