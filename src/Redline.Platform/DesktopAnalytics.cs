using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Redline.Engine.Platform;
using Redline.Engine.Storage;

namespace Redline.Platform;

/// <summary>
/// Analytics on the desktop: each event becomes one JSON line appended to
/// <c>analytics.jsonl</c> in the data folder (kept in memory only when there is no folder).
/// Events sent before <see cref="Initialize"/> are dropped, as the real client drops them.
/// </summary>
public sealed class DesktopAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private const int MemoryCapacity = 1000;
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Func<double> clock;
    private readonly Action<string>? log;
    private readonly Action<string>? notice;
    private readonly List<string> lines = [];
    private bool writeFailed;

    /// <param name="dataFolder">Folder of <c>analytics.jsonl</c>, or null to keep events in memory only.</param>
    /// <param name="clock">Game time stamped on each event (seconds).</param>
    /// <param name="notice">Where to tell the player that the file on disk was set aside (defaults to the log).</param>
    public DesktopAnalytics(string? dataFolder, Func<double>? clock = null, Action<string>? log = null, AnalyticsSettings? settings = null, Action<string>? notice = null)
    {
        this.notice = notice ?? log;
        FilePath = dataFolder is null ? null : Path.Combine(dataFolder, FileName);
        this.clock = clock ?? (static () => 0);
        this.log = log;
        Settings = settings ?? new AnalyticsSettings();
    }

    public AnalyticsSettings Settings { get; }

    public bool IsInitialized { get; private set; }

    public string? FilePath { get; }

    /// <summary>The latest lines written, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        Write(w => w.WriteString("event", "session_start"));
    }

    public void NewDesignEvent(string eventId) => Send(w => w.WriteString("id", eventId), "design");

    public void NewResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId) =>
        Send(
            w =>
            {
                w.WriteString("flow", flow == ResourceFlow.Source ? "source" : "sink");
                w.WriteString("currency", currency);
                w.WriteNumber("amount", amount);
                w.WriteString("itemType", itemType);
                w.WriteString("itemId", itemId);
            },
            "resource");

    public void NewProgressionEvent(ProgressionStatus status, string progression) =>
        Send(
            w =>
            {
                w.WriteString("status", Name(status));
                w.WriteString("progression", progression);
            },
            "progression");

    public void NewAdEvent(AdAction action, AdType adType, string adNetworkName, string placement) =>
        Send(
            w =>
            {
                w.WriteString("action", Name(action));
                w.WriteString("adType", adType == AdType.RewardedVideo ? "rewarded_video" : "interstitial");
                w.WriteString("adNetwork", adNetworkName);
                w.WriteString("placement", placement);
            },
            "ad");

    private static string Name(ProgressionStatus s) => s switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        _ => "fail",
    };

    private static string Name(AdAction a) => a switch
    {
        AdAction.Show => "show",
        AdAction.Clicked => "clicked",
        _ => "reward_received",
    };

    private void Send(Action<Utf8JsonWriter> fields, string kind)
    {
        if (!IsInitialized)
        {
            log?.Invoke("Analytics " + kind + " event dropped: the client is not started.");
            return;
        }

        Write(w =>
        {
            w.WriteString("event", kind);
            fields(w);
        });
    }

    private void Write(Action<Utf8JsonWriter> fields)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("t", Math.Round(clock(), 3));
            fields(w);
            w.WriteString("build", Settings.Build.Count > 0 ? Settings.Build[0] : "");
            w.WriteEndObject();
        }

        string line = Encoding.UTF8.GetString(stream.ToArray());
        if (lines.Count >= MemoryCapacity)
        {
            lines.RemoveRange(0, MemoryCapacity / 2);
        }

        lines.Add(line);
        if (FilePath is null || writeFailed)
        {
            return;
        }

        try
        {
            // Appending through a link would write into a file outside the data folder.
            using var file = SafeFile.OpenAppend(FilePath, out string? note);
            if (note is not null)
            {
                notice?.Invoke(note);
            }

            file.Write(Encoding.UTF8.GetBytes(line + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line about it is enough; the game goes on without analytics on disk.
            writeFailed = true;
            log?.Invoke("Writing " + FileName + " failed (" + e.GetType().Name + "); analytics stay in memory.");
        }
    }
}
