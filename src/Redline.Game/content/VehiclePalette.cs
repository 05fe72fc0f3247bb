/*
 * Holds the shared colours for car bodies, lamps and effects, and picks rival paints that stand
 * apart from the player's. Static fields are set in the order they are written and RivalPaints
 * reads RivalPaintA and RivalPaintB, so it must stay below both.
 */
using Redline.Engine.Rendering;

namespace Redline.Game.content;

/// <summary>The colours of the cars and their effects: bright paints, dark trims, hot flames.</summary>
public static class VehiclePalette
{
    public static readonly Color PlayerPaint = Color.FromHex(0xF2462E);
    public static readonly Color PlayerStripe = Color.FromHex(0xFFFFFF);
    public static readonly Color RivalPaintA = Color.FromHex(0x2F8CFF);
    public static readonly Color RivalPaintB = Color.FromHex(0xFFC21A);

    /// <summary>The first <paramref name="count"/> rival paints that cannot be mistaken for <paramref name="player"/>.</summary>
    public static Color[] RivalPaintsBeside(Color player, int count)
    {
        var chosen = new List<Color>(count);
        foreach (var c in RivalPaints)
        {
            // Adds up the red, green and blue differences and ignores alpha. Differences of 0.1,
            // 0.2 and 0.1 give 0.4, too close to pass the limit below; 0.1, 0.3 and 0.1 give 0.5
            // and pass. A paint equal to the player's gives 0.
            float d = MathF.Abs(c.R - player.R) + MathF.Abs(c.G - player.G) + MathF.Abs(c.B - player.B);
            if (d > 0.45f && chosen.Count < count)
            {
                chosen.Add(c);
            }
        }

        // Can be shorter than count, even empty, when too few paints pass, so callers must go by
        // the array's length.
        return [.. chosen];
    }
    public static readonly Color RivalStripe = Color.FromHex(0x1B1F2A);

    /// <summary>Rival paints in order of preference; rivals skip any too close to the player's paint.</summary>
    public static readonly Color[] RivalPaints = [RivalPaintA, RivalPaintB, Color.FromHex(0x2ED19A), Color.FromHex(0xB06CFF), Color.FromHex(0xF2F2F2)];
    public static readonly Color Glass = Color.FromHex(0x23324A);
    public static readonly Color Trim = Color.FromHex(0x2A2D34);
    public static readonly Color Tyre = Color.FromHex(0x18191C);
    public static readonly Color Rim = Color.FromHex(0xC9CED6);
    public static readonly Color HeadLight = Color.FromHex(0xFFF4C2);
    public static readonly Color TailLight = Color.FromHex(0xFF2038);
    public static readonly Color Burnt = Color.FromHex(0x3A3431);

    public static readonly Color FlameCore = Color.FromHex(0xFFE27A);
    /// <summary>
    /// Alpha 0 with the orange kept, so particles ending on this colour shift toward orange while
    /// they fade.
    /// </summary>
    public static readonly Color FlameEdge = Color.FromHex(0xFF5A1F, 0f);
    public static readonly Color NitroCore = Color.FromHex(0x9FE8FF);
    public static readonly Color NitroEdge = Color.FromHex(0x3A6BFF, 0f);
    public static readonly Color Dust = Color.FromHex(0xC9B89A, 0.7f);
    public static readonly Color DustFade = Color.FromHex(0xE8DCC6, 0f);
    public static readonly Color Smoke = Color.FromHex(0x6E6A66, 0.8f);
    public static readonly Color SmokeFade = Color.FromHex(0x2B2826, 0f);
    public static readonly Color Wind = new(1f, 1f, 1f, 0.35f);
    public static readonly Color SkidMark = Color.FromHex(0x141414, 0.75f);
}
