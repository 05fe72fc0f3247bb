using System.Collections;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Redline.Engine.Storage;

/// <summary>
/// Reads and writes plain records with public fields, arrays and lists. Member names match
/// exactly (case-sensitive), members a record does not declare are skipped, and output is
/// compact. A record is built by its own parameterless constructor before the members found in
/// the text are filled in, so maps the constructor creates survive a text that does not mention
/// them.
/// </summary>
public static class Json
{
    private static readonly Lock Gate = new();
    private static IJsonTypeInfoResolver? generated;
    private static JsonSerializerOptions? options;

    private static JsonSerializerOptions Options
    {
        get
        {
            var made = Volatile.Read(ref options);
            if (made is not null)
            {
                return made;
            }

            lock (Gate)
            {
                return options ??= CreateOptions(generated);
            }
        }
    }

    /// <summary>
    /// Adds member tables made at build time for some records (a source-generated context), which
    /// spares the first read of each the reflection that otherwise sets it up. Only before the
    /// first read or write of the process; afterwards it is ignored. Either way every record reads
    /// and writes exactly the same.
    /// </summary>
    public static void UseGenerated(IJsonTypeInfoResolver resolver)
    {
        lock (Gate)
        {
            if (options is null)
            {
                generated = generated is null ? resolver : JsonTypeInfoResolver.Combine(generated, resolver);
            }
        }
    }

    /// <exception cref="JsonFormatException">
    /// The text is not valid JSON or does not fit <typeparamref name="T"/>.
    /// </exception>
    public static T Read<T>(string text)
        where T : new()
    {
        ArgumentNullException.ThrowIfNull(text);
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new JsonFormatException($"Invalid JSON for {typeof(T).Name}: the text is empty.");
        }

        T? value;
        try
        {
            value = JsonSerializer.Deserialize(text, InfoFor<T>());
        }
        catch (JsonException e)
        {
            throw new JsonFormatException(Describe(e, typeof(T)), e);
        }

        if (value is null)
        {
            throw new JsonFormatException($"Invalid JSON for {typeof(T).Name}: the text is null, not an object.");
        }

        return value;
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, InfoFor<T>());

    /// <summary>
    /// Makes what reading a <typeparamref name="T"/> needs (its members, their converters and
    /// their code), which the first read of a process otherwise spends most of its time on. Safe
    /// from any thread, so a start-up can do it on a spare core while it is busy elsewhere.
    /// </summary>
    public static void Prepare<T>()
        where T : new() => _ = JsonSerializer.Deserialize("{}", InfoFor<T>());

    // The same tables the serializer would look up for T from the options; asking for them by
    // name lets a build compiled ahead of time see that no reflection is needed here.
    private static JsonTypeInfo<T> InfoFor<T>() => (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T));

    private static JsonSerializerOptions CreateOptions(IJsonTypeInfoResolver? made)
    {
        // A program compiled ahead of time has no reflection serializer and reads only records
        // with tables made at build time; every other build falls back on reflection as before.
        IJsonTypeInfoResolver? resolver = JsonSerializer.IsReflectionEnabledByDefault ? new DefaultJsonTypeInfoResolver() : null;
        resolver = (made, resolver) switch
        {
            (null, null) => JsonTypeInfoResolver.Combine(),
            (null, _) => resolver,
            (_, null) => made,
            _ => JsonTypeInfoResolver.Combine(made, resolver),
        };
        resolver = resolver.WithAddedModifier(KeepConstructedMaps);

        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            WriteIndented = false,
            // Saved texts are never embedded in HTML; keeping '+', '<' and non-Latin text
            // unescaped keeps them readable and short.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            // Explicit, so reading keeps working in a build that turns the reflection default off.
            TypeInfoResolver = resolver,
        };
        options.MakeReadOnly();
        return options;
    }

    // Lookup maps are built after loading and are never part of a file; an explicit null in a
    // text must not wipe out the empty map the constructor made.
    private static void KeepConstructedMaps(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        foreach (var property in info.Properties)
        {
            if (property.Set is { } set && typeof(IDictionary).IsAssignableFrom(property.PropertyType))
            {
                property.Set = (target, value) =>
                {
                    if (value is not null)
                    {
                        set(target, value);
                    }
                };
            }
        }
    }

    private static string Describe(JsonException e, Type target)
    {
        var where = e.LineNumber is { } line
            ? $" at line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}"
            : string.Empty;
        var path = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? string.Empty : $" ({e.Path})";
        return $"Invalid JSON for {target.Name}{where}{path}: {Cause(e)}";
    }

    // The serializer appends its own "Path: … | LineNumber: …" tail; the location is already
    // given in our words, so keep only the first sentence-level cause on one line.
    private static string Cause(JsonException e)
    {
        var message = e.InnerException is JsonException inner ? inner.Message : e.Message;
        foreach (var marker in new[] { " Path: ", " LineNumber: ", "Path: ", "LineNumber: " })
        {
            var cut = message.IndexOf(marker, StringComparison.Ordinal);
            if (cut >= 0)
            {
                message = message[..cut];
            }
        }

        message = ErrorText.OneLine(message);
        return message.Length == 0 ? "the text does not fit the record" : message;
    }
}
