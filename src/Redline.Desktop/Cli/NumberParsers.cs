using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;

namespace Redline.Desktop.Cli;

/// <summary>
/// Number parsing for options, with refusals that name the option instead of a .NET type. Only
/// the plain invariant form is taken: no group separators (so "1,5" is refused rather than read
/// as 15) and only finite values.
/// </summary>
internal static class NumberParsers
{
    public static Func<ArgumentResult, T> Value<T>(string option, string kind)
        where T : struct, INumber<T> =>
        r => Parse<T>(r, option, kind) ?? default;

    public static Func<ArgumentResult, T?> Optional<T>(string option, string kind)
        where T : struct, INumber<T> =>
        r => Parse<T>(r, option, kind);

    private static T? Parse<T>(ArgumentResult r, string option, string kind)
        where T : struct, INumber<T>
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        bool fractional = typeof(T) == typeof(double) || typeof(T) == typeof(float);
        var style = fractional ? NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent : NumberStyles.AllowLeadingSign;
        if (T.TryParse(text, style, CultureInfo.InvariantCulture, out var value) && T.IsFinite(value))
        {
            return value;
        }

        r.AddError($"{option} expects {kind} (got '{text}')");
        return null;
    }
}
