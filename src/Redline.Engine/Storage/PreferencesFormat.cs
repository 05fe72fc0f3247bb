/*
 * Converts the preferences dictionary to UTF-8 JSON bytes and back, touching no file itself.
 * PreferencesFile calls Encode when it saves and TryDecode on bytes it has read. Decoding checks
 * size, encoding and syntax in turn, then TryFill checks each member. One bad member rejects the
 * whole text, and the caller then sets the file aside or tries the backup.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Redline.Engine.Storage;

/// <summary>
/// The preferences file: one JSON object, a member per key, ints as JSON integers and strings as
/// JSON strings, so the kind of each value survives without a separate type table. Keys are
/// written in ordinal order so the same preferences always give the same bytes.
/// </summary>
internal static class PreferencesFormat
{
    /// <summary>
    /// Throws on malformed bytes; the default decoder would turn them into U+FFFD and let altered
    /// text pass as a valid preference.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 =
        new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Encode(IReadOnlyDictionary<string, PrefValue> entries)
    {
        using var buffer = new MemoryStream();
        // The writer buffers its output, so its block must end, flushing it into the stream,
        // before the final newline is added.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var key in entries.Keys.Order(StringComparer.Ordinal))
            {
                var value = entries[key];
                if (value.Text is { } text)
                {
                    writer.WriteString(key, text);
                }
                else
                {
                    writer.WriteNumber(key, value.Int);
                }
            }

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Parses a whole file; on failure <paramref name="problem"/> says what is wrong in a few words.</summary>
    public static bool TryDecode(byte[] bytes, out Dictionary<string, PrefValue> entries, out string problem)
    {
        // On failure this may hold the members read before the bad one, so callers use it only
        // when the result is true.
        entries = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        if (bytes.Length == 0)
        {
            problem = "the file is empty";
            return false;
        }

        string text;
        try
        {
            // GetString keeps a leading byte-order mark, which the JSON parser would reject as a
            // syntax error.
            text = StrictUtf8.GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException)
        {
            problem = "the file is not UTF-8 text";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            return TryFill(document.RootElement, entries, out problem);
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var position = (e.BytePositionInLine ?? 0) + 1;
            problem = $"invalid JSON at line {line}, position {position}";
            return false;
        }
    }

    private static bool TryFill(JsonElement root, Dictionary<string, PrefValue> entries, out string problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = $"expected a JSON object, found {Kind(root.ValueKind)}";
            return false;
        }

        foreach (var member in root.EnumerateObject())
        {
            PrefValue value;
            if (member.Value.ValueKind == JsonValueKind.String)
            {
                // GetString returns null only for a JSON null, which the kind test has already
                // excluded.
                value = PrefValue.Of(member.Value.GetString()!);
            }
            else if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out var number))
            {
                // TryGetInt32 throws on other kinds, hence the kind test before it; 1.5 or
                // 2147483648 gives false and is refused below.
                value = PrefValue.Of(number);
            }
            else
            {
                problem = $"the value of \"{member.Name}\" is {Kind(member.Value.ValueKind)}, "
                    + "not a 32-bit integer or a string";
                return false;
            }

            // JsonDocument accepts repeated names, so {"a":1,"a":2} gets this far and is refused
            // here rather than one value silently winning.
            if (!entries.TryAdd(member.Name, value))
            {
                problem = $"the key \"{member.Name}\" appears twice";
                return false;
            }
        }

        problem = string.Empty;
        return true;
    }

    private static string Kind(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
