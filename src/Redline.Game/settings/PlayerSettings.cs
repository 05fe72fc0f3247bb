/*
 * Loads the player's choices from a JSON file into Controls and Video, and writes them back on
 * request. Load parses the file and passes its two members to ReadControls and ReadVideo, which
 * check each value and log the ones they turn down. Save reads the file again, replaces just those
 * two members in the parsed tree and swaps the result in through a temporary file. Small helpers
 * return null for a value of the wrong kind, so the callers can chain their checks. Without a
 * folder the same object works purely in memory.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Redline.Engine.Input;
using Redline.Engine.Scene;
using Redline.Engine.Storage;

namespace Redline.Game.settings;

/// <summary>
/// The player's controls and video choices, kept in the <c>controls</c> and <c>video</c> members
/// of settings.json in the data folder. The file is shared with the account settings, which the
/// player writes by hand: saving keeps every other member as it was, and never overwrites a file
/// it cannot read. A bad or unknown value costs one log line and keeps its default.
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "settings.json";
    private const string ControlsMember = "controls";
    private const string VideoMember = "video";

    /// <summary>
    /// Hand-written files may hold comments and trailing commas, which the parser rejects by
    /// default.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    /// <summary>
    /// Null means memory only: ReadFile then finds nothing, and Save reports success without
    /// writing.
    /// </summary>
    private readonly string? path;
    private readonly Action<string>? log;

    private PlayerSettings(string? folder, Action<string>? log)
    {
        path = folder is null ? null : Path.Combine(folder, FileName);
        this.log = log;
    }

    public ControlBindings Controls { get; } = new();

    public VideoSettings Video { get; } = new();

    /// <summary>Settings that live only in memory (headless runs without a data folder, tests).</summary>
    public static PlayerSettings InMemory() => new(null, null);

    /// <summary>The world's settings; a world that was given none gets the defaults, in memory.</summary>
    public static PlayerSettings Of(World world)
    {
        var s = world.Services.Get<PlayerSettings>();
        if (s is null)
        {
            // Registered in the world, so later callers get this same object and see each other's
            // changes.
            s = InMemory();
            world.Services.Set(s);
        }

        return s;
    }

    /// <summary>
    /// A missing or unusable file leaves the defaults in place. A member that is absent or JSON
    /// null is passed over without a log line.
    /// </summary>
    public static PlayerSettings Load(string? folder, Action<string>? log)
    {
        var settings = new PlayerSettings(folder, log);
        if (settings.ReadFile() is { } root)
        {
            if (root[ControlsMember] is { } controls)
            {
                settings.ReadControls(controls);
            }

            if (root[VideoMember] is { } video)
            {
                settings.ReadVideo(video);
            }
        }

        return settings;
    }

    /// <summary>Writes the controls and video choices; returns why that failed, or null.</summary>
    public string? Save()
    {
        if (path is null)
        {
            return null;
        }

        JsonObject root;
        if (SafeFile.IsTaken(path))
        {
            // Read again rather than kept from Load, so edits made to other members in the
            // meantime survive. If the file is there but cannot be parsed, writing would wipe
            // those members, so the save stops here.
            if (ReadFile() is not { } current)
            {
                return Problem($"{FileName} could not be read, so it was left as it is and the change lasts until you quit");
            }

            root = current;
        }
        else
        {
            root = [];
        }

        // Both members go first and return only when something differs from the defaults, so
        // resetting everything takes them out of the file.
        root.Remove(ControlsMember);
        root.Remove(VideoMember);
        if (!Controls.IsDefault)
        {
            root[ControlsMember] = WriteControls();
        }

        if (!Video.IsDefault)
        {
            root[VideoMember] = WriteVideo();
        }

        // The temporary file sits in the same folder, so the move is a rename within one volume.
        // The data is flushed and the stream closed before that, so a failure while writing leaves
        // the old settings file intact.
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Created new, so a link left under the temporary name cannot carry the write elsewhere.
            using (var stream = SafeFile.CreateExclusive(temp))
            {
                stream.Write(Encoding.UTF8.GetBytes(root.ToJsonString(WriteOptions) + "\n"));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException)
            {
                // The save has failed already; the next one overwrites the stray file.
            }

            return Problem($"{FileName} could not be saved ({e.GetType().Name})");
        }
    }

    /// <summary>
    /// The returned text has no full stop: the log line adds one here, and the controls screen adds
    /// its own.
    /// </summary>
    private string Problem(string text)
    {
        log?.Invoke(text + ".");
        return text;
    }

    /// <summary>The file as an object, or null when it is missing or unusable (the account settings already said why).</summary>
    private JsonObject? ReadFile()
    {
        // A pipe or a device under the name is never read: it could hang the game.
        if (path is null || !SafeFile.TryRead(path, SafeFile.DataFileLimit, out var bytes, out _))
        {
            return null;
        }

        try
        {
            // Valid JSON whose root is a list or a plain value also ends as null, just like a
            // parse error.
            return JsonNode.Parse(bytes, documentOptions: ReadOptions) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private void ReadControls(JsonNode node)
    {
        if (node is not JsonObject members)
        {
            Say($"{ControlsMember} is not an object; using the default controls");
            return;
        }

        foreach (var (name, value) in members)
        {
            // The match is exact, including case: "gear3" finds Gear3, "Gear3" is unknown.
            int action = Array.FindIndex(ControlInfo.All, a => ControlInfo.FileName(a) == name);
            if (action < 0)
            {
                Say($"{ControlsMember} has no action '{name}'; ignored");
                continue;
            }

            var a = ControlInfo.All[action];
            if (ReadKeys(value) is not { } keys)
            {
                Say($"{ControlsMember}.{name} is not a list of known key names; using its default");
                continue;
            }

            // Set returns null when it accepts the keys, otherwise the reason for the refusal. One
            // refused action does not stop the rest from being read.
            if (Controls.Set(a, keys) is { } clash)
            {
                Say($"{ControlsMember}.{name}: {clash}; using its default");
            }
        }
    }

    /// <summary>
    /// All or nothing: in ["space", "foo"] the unknown name rejects the whole list. An empty list
    /// is valid and comes back empty, not null. Parse ignores case and surrounding spaces.
    /// </summary>
    private static List<Key>? ReadKeys(JsonNode? value)
    {
        if (value is not JsonArray list)
        {
            return null;
        }

        var keys = new List<Key>();
        foreach (var item in list)
        {
            if (item is not JsonValue v || !v.TryGetValue(out string? text) || KeyNames.Parse(text) is not { } key)
            {
                return null;
            }

            keys.Add(key);
        }

        return keys;
    }

    private void ReadVideo(JsonNode node)
    {
        if (node is not JsonObject members)
        {
            Say($"{VideoMember} is not an object; using the default video settings");
            return;
        }

        foreach (var (name, value) in members)
        {
            // Each arm converts the value, checks it and only then sets it, stopping at the first
            // failure. The cap is checked here because SetFrameCap would quietly turn 75 into 60,
            // and the player would get no log line.
            bool ok = name switch
            {
                "window" => Text(value) is { } size && ParseSize(size) is { } index && Apply(() => Video.SetWindowSize(index)),
                "fullscreen" => Flag(value) is { } f && Apply(() => Video.SetFullscreen(f)),
                "vsync" => Flag(value) is { } v && Apply(() => Video.SetVSync(v)),
                "frameCap" => Number(value) is { } cap && Array.IndexOf(VideoSettings.FrameCaps, cap) >= 0 && Apply(() => Video.SetFrameCap(cap)),
                "postProcessing" => Flag(value) is { } p && Apply(() => Video.SetPostProcessing(p)),
                "particles" => Text(value) is { } d && Enum.TryParse<ParticleDensity>(d, ignoreCase: true, out var density) && Apply(() => Video.SetParticles(density)),
                _ => Unknown(name),
            };
            if (!ok && IsKnownVideo(name))
            {
                Say($"{VideoMember}.{name} has a value the game does not offer; using its default");
            }
        }
    }

    /// <summary>
    /// Holds just the actions that differ from their defaults; those left out get their defaults at
    /// the next load. The comparison includes order, so the same keys rearranged count as a change.
    /// </summary>
    private JsonObject WriteControls()
    {
        var o = new JsonObject();
        foreach (var a in ControlInfo.All)
        {
            var keys = Controls.Keys(a);
            if (!keys.SequenceEqual(ControlBindings.Defaults(a)))
            {
                o[ControlInfo.FileName(a)] = new JsonArray([.. keys.Select(k => (JsonNode)KeyNames.Name(k))]);
            }
        }

        return o;
    }

    /// <summary>
    /// Unlike the controls, one changed choice writes all of them. The forms must stay readable by
    /// ReadVideo, such as "540x960" for the size and "half" for the particles.
    /// </summary>
    private JsonObject WriteVideo()
    {
        var (w, h) = Video.WindowPixels;
        return new JsonObject
        {
            ["window"] = $"{w}x{h}",
            ["fullscreen"] = Video.Fullscreen,
            ["vsync"] = Video.VSync,
            ["frameCap"] = Video.FrameCap,
            ["postProcessing"] = Video.PostProcessing,
            ["particles"] = Video.Particles.ToString().ToLowerInvariant(),
        };
    }

    /// <summary>
    /// Must list the same names as the switch in ReadVideo; a name missing here would have its bad
    /// values dropped without a log line.
    /// </summary>
    private static bool IsKnownVideo(string name) => name is "window" or "fullscreen" or "vsync" or "frameCap" or "postProcessing" or "particles";

    /// <summary>
    /// Returns true because it has logged the name itself, so ReadVideo does not add a second
    /// complaint.
    /// </summary>
    private bool Unknown(string name)
    {
        Say($"{VideoMember} has no setting '{name}'; ignored");
        return true;
    }

    /// <summary>
    /// Turns a setter into a true result, so it can end a chain of checks.
    /// </summary>
    private static bool Apply(Action set)
    {
        set();
        return true;
    }

    /// <summary>
    /// These three accept only the matching JSON type: the string "true" is no flag, and 60.5 is no
    /// whole number.
    /// </summary>
    private static string? Text(JsonNode? n) => n is JsonValue v && v.TryGetValue(out string? s) ? s : null;

    private static bool? Flag(JsonNode? n) => n is JsonValue v && v.TryGetValue(out bool b) ? b : null;

    private static int? Number(JsonNode? n) => n is JsonValue v && v.TryGetValue(out int i) ? i : null;

    /// <summary>
    /// Takes plain digits around a lower-case x, with no signs or spaces. "540x960" gives index 1;
    /// "500x900" is well formed but not offered, so it gives null.
    /// </summary>
    private static int? ParseSize(string text)
    {
        var parts = text.Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            int index = VideoSettings.WindowSizeIndex(w, h);
            return index >= 0 ? index : null;
        }

        return null;
    }

    private void Say(string text) => log?.Invoke($"{FileName}: {text}.");
}
