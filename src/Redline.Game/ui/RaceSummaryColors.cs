using Redline.Engine.Rendering;

namespace Redline.Game.ui;

/// <summary>Row tints of the summary; the row's words carry the verdict, the colour only repeats it.</summary>
public static class RaceSummaryColors
{
    public static readonly Color Perfect = Color.FromHex(0x2BB673);
    public static readonly Color Early = Color.FromHex(0x2F80ED);
    public static readonly Color Late = Color.FromHex(0xF2994A);
    public static readonly Color Refused = Color.FromHex(0xEB5757);
    public static readonly Color Plain = Color.FromHex(0x3A3F4B);

    public static Color Of(in ShiftRecord s)
    {
        if (!s.Accepted)
        {
            return Refused;
        }

        return s.Feedback switch
        {
            2 => Perfect,
            1 => Early,
            3 => Late,
            _ => Plain,
        };
    }
}
