using System.Reflection;
using System.Text;

namespace Redline.Engine.Storage;

/// <summary>
/// Text that ships with the game ("game_data" and the like), loaded by name. Sources are
/// registered up front; the text is read only when asked for. A later registration of a name
/// replaces the earlier one, so a host or a test can stand in for a shipped resource.
/// </summary>
public sealed class TextResources
{
    private static readonly UTF8Encoding StrictUtf8 =
        new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, Func<string>> loaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> origins = new(StringComparer.Ordinal);
    private readonly Action<string>? log;

    public TextResources(Action<string>? log = null)
    {
        this.log = log;
    }

    /// <summary>The registered names in ordinal order.</summary>
    public IReadOnlyCollection<string> Names => [.. loaders.Keys.Order(StringComparer.Ordinal)];

    /// <param name="origin">Where the text comes from (a file's path), for messages about it.</param>
    public void Register(string name, Func<string> loader, string? origin = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(loader);
        loaders[name] = loader;
        origins[name] = origin ?? "built-in";
    }

    /// <summary>Where the resource comes from: the file given at registration, else "built-in".</summary>
    public string Origin(string name) => origins.TryGetValue(name, out var origin) ? origin : "built-in";

    /// <summary>Registers every embedded resource of <paramref name="assembly"/> under its logical name.</summary>
    public void RegisterEmbedded(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var name in assembly.GetManifestResourceNames())
        {
            Register(name, () => ReadEmbedded(assembly, name));
        }
    }

    public bool Contains(string name) => loaders.ContainsKey(name);

    /// <exception cref="ResourceException">No resource has that name, or its text cannot be read.</exception>
    public string Load(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!loaders.TryGetValue(name, out var loader))
        {
            var known = loaders.Count == 0 ? "none are registered" : "known: " + string.Join(", ", Names);
            throw new ResourceException($"No text resource named \"{name}\" ({known}).");
        }

        try
        {
            return loader() ?? throw new ResourceException($"Text resource \"{name}\" has no text.");
        }
        catch (ResourceException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new ResourceException($"Cannot read text resource \"{name}\": {ErrorText.OneLine(e.Message)}", e);
        }
    }

    /// <summary>Like <see cref="Load"/>, but a missing or unreadable resource gives false (and a log line
    /// when it exists but cannot be read) with <paramref name="text"/> empty.</summary>
    public bool TryLoad(string name, out string text)
    {
        text = string.Empty;
        if (!loaders.ContainsKey(name))
        {
            return false;
        }

        try
        {
            text = Load(name);
            return true;
        }
        catch (ResourceException e)
        {
            log?.Invoke(e.Message);
            return false;
        }
    }

    private static string ReadEmbedded(Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name)
            ?? throw new ResourceException($"Text resource \"{name}\" is not in {assembly.GetName().Name}.");

        // Editors may save the content with a byte-order mark; the reader drops it.
        using var reader = new StreamReader(stream, StrictUtf8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
