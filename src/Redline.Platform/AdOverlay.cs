/*
 * Builds the advert's canvas in one go and afterwards changes only its countdown text. The
 * constructor lays out the card and wires the X and call-to-action buttons to two delegates from
 * the owner, so a press changes nothing here by itself. DesktopAdNetwork opens one per successful
 * show, passes the time left to SetSecondsLeft each turn, calls SetFinished once when the time is
 * up, and calls Close from its own close handler.
 */
using System.Globalization;
using System.Numerics;
using Redline.Engine.Platform;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Engine.UI;

namespace Redline.Platform;

/// <summary>The full-window advert: a card with a poster, a countdown, a call to action and <c>AdClose</c>.</summary>
internal sealed class AdOverlay
{
    public const string ObjectName = "AdOverlay";
    public const string CloseButtonName = "AdClose";
    public const string ActionButtonName = "AdCta";
    public const int SortOrder = 1000;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    private readonly Text countdown;
    private readonly AdKind kind;
    /// <summary>
    /// The whole second now on screen; -1 stands for no count, so the first SetSecondsLeft call
    /// writes its text.
    /// </summary>
    private int shownSeconds = -1;

    // Every count the ad will show, made when it opens: the countdown ticks over a race scene.
    private string[] counts = [];

    public AdOverlay(World world, AdKind kind, Action close, Action click)
    {
        this.kind = kind;
        Root = OverlayKit.Canvas(world, ObjectName, SortOrder, 0.9f);
        var card = OverlayKit.Panel(Root, "AdCard", new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(940, 1440), Color.White, Color.FromHex(0xEEF1F7));
        OverlayKit.Panel(card, "AdBadge", TopLeft, new Vector2(80, -56), new Vector2(104, 56), Color.FromHex(0xFFD23F), radius: 16, caption: "AD", captionColor: OverlayKit.Ink);
        countdown = OverlayKit.Label(card, "AdCountdown", TopRight, new Vector2(-320, -56), new Vector2(360, 60), "", 40, OverlayKit.Muted, align: TextAlign.Right);
        OverlayKit.Button(card, CloseButtonName, TopRight, new Vector2(-62, -56), new Vector2(84, 84), OverlayKit.Ink, OverlayKit.Ink, "X", Color.White, close);
        var poster = world.Create("AdPoster", card);
        poster.AddComponent<RectTransform>().Place(Top, new Vector2(0, -560), new Vector2(840, 840));
        poster.AddComponent<Image>().Sprite = OverlaySprites.Poster(280, 280);
        OverlayKit.Label(card, "AdTitle", Bottom, new Vector2(0, 420), new Vector2(860, 90), "PIXEL GARAGE", 76, OverlayKit.Ink, bold: true);
        OverlayKit.Label(card, "AdTagline", Bottom, new Vector2(0, 330), new Vector2(860, 60), "Build it. Paint it. Race it.", 44, OverlayKit.Muted);
        OverlayKit.Button(card, ActionButtonName, Bottom, new Vector2(0, 150), new Vector2(620, 130), OverlayKit.Go, OverlayKit.GoLow, "LEARN MORE", Color.White, click);
    }

    public SceneObject Root { get; }

    /// <summary>Shows the seconds left; the text is rebuilt only when the whole second changes.</summary>
    public void SetSecondsLeft(float seconds)
    {
        // Rounded up, so 5 and 4.2 both read 5, and 0.3 still reads 1 rather than 0 while time is
        // left.
        int whole = (int)MathF.Ceiling(seconds);
        if (whole == shownSeconds)
        {
            return;
        }

        shownSeconds = whole;
        if (whole < 0)
        {
            countdown.Value = CountText(whole);
            return;
        }

        if (whole >= counts.Length)
        {
            // The network's first call carries the full length and builds the whole table: 5
            // seconds gives six strings, for 0 to 5. Smaller numbers later only index it; a larger
            // one rebuilds it.
            counts = new string[whole + 1];
            for (int i = 0; i < counts.Length; i++)
            {
                counts[i] = CountText(i);
            }
        }

        countdown.Value = counts[whole];
    }

    private string CountText(int seconds)
    {
        string n = seconds.ToString(CultureInfo.InvariantCulture);
        return kind == AdKind.Rewarded ? "Reward in " + n : "Ad ends in " + n;
    }

    public void SetFinished()
    {
        // Forgets the last count, so a later SetSecondsLeft would replace the closing text even
        // for the same second.
        shownSeconds = -1;
        countdown.Value = kind == AdKind.Rewarded ? "Reward earned!" : "Tap X to close";
    }

    public void Close() => Root.World.Destroy(Root);
}
