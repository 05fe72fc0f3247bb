using System.CommandLine.Parsing;
using System.Globalization;

namespace Redline.Desktop.Cli;

/// <summary>Number parsing for options, with refusals that name the option instead of a .NET type.</summary>
internal static class NumberParsers
{
    public static Func<ArgumentResult, T> Value<T>(string option, string kind)
        where T : struct, ISpanParsable<T> =>
        r => Parse<T>(r, option, kind) ?? default;

    public static Func<ArgumentResult, T?> Optional<T>(string option, string kind)
        where T : struct, ISpanParsable<T> =>
        r => Parse<T>(r, option, kind);

    private static T? Parse<T>(ArgumentResult r, string option, string kind)
        where T : struct, ISpanParsable<T>
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        if (T.TryParse(text, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        r.AddError($"{option} expects {kind} (got '{text}')");
        return null;
    }
}
