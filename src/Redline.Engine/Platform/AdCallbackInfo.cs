using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Redline.Engine.Platform;

/// <summary>
/// The key-value details an ad event carries (placement, ad unit, reward ...). The game only
/// logs it, so it keeps insertion order and renders as a compact JSON object.
/// </summary>
public sealed class AdCallbackInfo
{
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly List<KeyValuePair<string, string>> entries = [];

    /// <summary>A fresh empty map (never a shared one: a handler may add to what it is given).</summary>
    public static AdCallbackInfo Empty => new();

    public int Count => entries.Count;

    public IReadOnlyList<KeyValuePair<string, string>> Entries => entries;

    /// <summary>Empties the map, so a sender can fill it again for its next notice.</summary>
    public AdCallbackInfo Clear()
    {
        entries.Clear();
        return this;
    }

    public AdCallbackInfo Add(string key, string value)
    {
        entries.Add(new KeyValuePair<string, string>(key, value));
        return this;
    }

    public string? Get(string key)
    {
        foreach (var e in entries)
        {
            if (e.Key == key)
            {
                return e.Value;
            }
        }

        return null;
    }

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var e in entries)
            {
                writer.WriteString(e.Key, e.Value);
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public override string ToString() => ToJson();
}
