using System.Text.Json;
using Redline.Engine.Storage;

namespace Redline.Engine.Platform;

/// <summary>
/// The player's account and stand-in settings: <c>settings.json</c> in the data folder (one flat
/// JSON object), overridden by environment variables. Values are kept as text and never logged,
/// because one of them is a secret.
/// </summary>
public sealed class SettingsSource
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, string> fileValues;
    private readonly Func<string, string?> environment;

    private SettingsSource(Dictionary<string, string> fileValues, Func<string, string?> environment)
    {
        this.fileValues = fileValues;
        this.environment = environment;
    }

    /// <summary>Nothing from a file or the environment: every setting takes its default.</summary>
    public static SettingsSource Defaults { get; } = new([], static _ => null);

    /// <param name="dataFolder">The folder holding <c>settings.json</c>, or null for none.</param>
    /// <param name="environment">Environment lookup (null: no variables).</param>
    /// <param name="log">Where to say that the file could not be used.</param>
    public static SettingsSource Load(string? dataFolder, Func<string, string?>? environment, Action<string>? log)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (dataFolder is not null)
        {
            ReadFile(Path.Combine(dataFolder, FileName), values, log);
        }

        return new SettingsSource(values, environment ?? (static _ => null));
    }

    /// <summary>Settings given in code (tests), with no environment.</summary>
    public static SettingsSource FromValues(IReadOnlyDictionary<string, string> values) =>
        new(new Dictionary<string, string>(values, StringComparer.Ordinal), static _ => null);

    /// <summary>The environment variable if set and not blank, else the file's member, else null.</summary>
    public string? Get(string fileKey, string environmentName)
    {
        var env = environment(environmentName);
        if (!string.IsNullOrWhiteSpace(env))
        {
            return env.Trim();
        }

        return fileValues.TryGetValue(fileKey, out var v) ? v : null;
    }

    public bool GetBool(string fileKey, string environmentName, bool fallback, Action<string>? log)
    {
        var text = Get(fileKey, environmentName);
        if (text is null)
        {
            return fallback;
        }

        switch (text.ToLowerInvariant())
        {
            case "true" or "1" or "yes" or "on":
                return true;
            case "false" or "0" or "no" or "off":
                return false;
            default:
                log?.Invoke($"Setting {fileKey} is not true or false; using {(fallback ? "true" : "false")}.");
                return fallback;
        }
    }

    public float GetSeconds(string fileKey, string environmentName, float fallback, Action<string>? log)
    {
        var text = Get(fileKey, environmentName);
        if (text is null)
        {
            return fallback;
        }

        if (float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v)
            && float.IsFinite(v) && v >= 0)
        {
            return v;
        }

        log?.Invoke($"Setting {fileKey} is not a number of seconds; using {fallback.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    private static void ReadFile(string path, Dictionary<string, string> values, Action<string>? log)
    {
        if (!SafeFile.IsTaken(path))
        {
            return;
        }

        // A pipe or a device under this name must not hang the start, nor a huge file fill memory.
        if (!SafeFile.TryRead(path, SafeFile.DataFileLimit, out var bytes, out var problem))
        {
            log?.Invoke($"{FileName} cannot be used ({problem}); using default settings.");
            return;
        }

        string text = System.Text.Encoding.UTF8.GetString(bytes);

        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log?.Invoke($"{FileName} is not a JSON object; using default settings.");
                return;
            }

            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string? v = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.Number => p.Value.GetRawText(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => null,
                };
                if (v is not null)
                {
                    values[p.Name] = v;
                }
            }
        }
        catch (JsonException e)
        {
            // The parser's message can quote the text it choked on, and the file holds a secret:
            // report only where it broke.
            log?.Invoke($"{FileName} is not valid JSON (line {e.LineNumber + 1}); using default settings.");
        }
    }
}
