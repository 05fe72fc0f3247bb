using System.Globalization;

namespace Redline.Game.ui;

/// <summary>
/// Decimal texts of small integers, made once up front. Read-outs change every frame during a
/// race; handing out the same string for the same number keeps them from producing garbage.
/// </summary>
public static class NumberText
{
    private const int Cached = 1024;
    private static readonly string[] Texts = Make();

    public static string Of(int value) =>
        value >= 0 && value < Cached ? Texts[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] Make()
    {
        var texts = new string[Cached];
        for (int i = 0; i < Cached; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
