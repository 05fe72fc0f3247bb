/*
 * Turns script text into a list of steps, one JSON object per line. Parse splits the text and
 * skips blanks and comments, and ParseLine checks one object and builds its step, using Number and
 * Text for typed values. Conditions and key names are checked here too, so those mistakes surface
 * as a ScriptException with a line number before the script runs.
 */
using System.Globalization;
using System.Text.Json;
using Redline.Game.settings;

namespace Redline.Game.automation;

/// <summary>Reads input scripts: JSON lines, blank lines and lines starting with # ignored.</summary>
public static class ScriptParser
{
    /// <summary>A script is a few hundred steps at most; anything this large is not a script.</summary>
    public const int MaxScriptBytes = 1 << 20;

    /// <summary>
    /// Must match the members ParseLine reads: a name missing here is refused even if the code
    /// below handles it.
    /// </summary>
    private static readonly HashSet<string> Known = ["at", "on", "delay", "press", "key", "quit"];

    public static List<ScriptStep> Parse(string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Trimming also removes the carriage return left by Windows line ends.
            string raw = lines[i].Trim();
            if (raw.Length == 0 || raw.StartsWith('#'))
            {
                continue;
            }

            // Skipped lines still count, so the number in an error is the one an editor shows.
            steps.Add(ParseLine(raw, i + 1));
        }

        return steps;
    }

    private static ScriptStep ParseLine(string raw, int line)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(raw);
        }
        catch (JsonException e)
        {
            throw new ScriptException($"script line {line}: not valid JSON ({e.Message})");
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new ScriptException($"script line {line}: each line must be a JSON object");
            }

            // Refusing unknown names catches a typo such as "dealy", which would otherwise be
            // dropped silently and change the timing.
            foreach (var p in root.EnumerateObject())
            {
                if (!Known.Contains(p.Name))
                {
                    throw new ScriptException($"script line {line}: unknown member \"{p.Name}\" (expected at, on, delay, press, key, quit)");
                }
            }

            // An absent member gives null, but a JSON null is present and fails the type check in
            // Number or Text.
            double? at = root.TryGetProperty("at", out var a) ? Number(a, "at", line) : null;
            string? on = root.TryGetProperty("on", out var o) ? Text(o, "on", line) : null;
            double delay = root.TryGetProperty("delay", out var d) ? Number(d, "delay", line) : 0;
            string? press = root.TryGetProperty("press", out var pr) ? Text(pr, "press", line) : null;
            string? key = root.TryGetProperty("key", out var k) ? Text(k, "key", line) : null;
            // Only a literal true counts; "quit": false is the same as leaving it out.
            bool quit = root.TryGetProperty("quit", out var q) && q.ValueKind == JsonValueKind.True;
            if (at is not null && on is not null)
            {
                throw new ScriptException($"script line {line}: use either \"at\" or \"on\", not both");
            }

            // Counts the actions given: "press" together with "quit": true makes 2 and is refused,
            // as is a line with only "delay", which makes 0.
            if ((press is null ? 0 : 1) + (key is null ? 0 : 1) + (quit ? 1 : 0) != 1)
            {
                throw new ScriptException($"script line {line}: exactly one action is needed: \"press\", \"key\" or \"quit\"");
            }

            if (on is not null)
            {
                ScriptConditions.Validate(on, line);
            }

            // The runner parses the name again and takes the result without a check, so an unknown
            // key has to stop here.
            if (key is not null && KeyNames.Parse(key) is null)
            {
                throw new ScriptException($"script line {line}: unknown key \"{key}\"");
            }

            if (delay < 0)
            {
                throw new ScriptException($"script line {line}: \"delay\" must not be negative");
            }

            return new ScriptStep(line, at, on, delay, press, key, quit);
        }
    }

    /// <summary>
    /// The kind is tested first because TryGetDouble throws on an element that is not a number.
    /// </summary>
    private static double Number(JsonElement e, string name, int line) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double value) && double.IsFinite(value)
            ? value
            : throw new ScriptException($"script line {line}: \"{name}\" must be a finite number");

    private static string Text(JsonElement e, string name, int line) =>
        e.ValueKind == JsonValueKind.String
            ? e.GetString()!
            : throw new ScriptException(string.Create(CultureInfo.InvariantCulture, $"script line {line}: \"{name}\" must be a string"));
}
