/*
 * Checks the event log that DesktopAnalytics writes to a folder as one JSON object per line. The
 * test sets the build, initializes, sends one event of each kind, then reads the file back and
 * parses every event line it checks. The clock is a function over a local variable, so the test
 * decides the time stamped on an event.
 */
using System.Text.Json;
using Redline.Engine.Platform;
using Redline.Engine.Tests.Storage;
using Redline.Platform;

namespace Redline.Platform.Tests;

public class DesktopAnalyticsTests
{
    [Fact]
    public void Events_after_start_up_are_appended_as_json_lines_with_the_build()
    {
        using var folder = new TempFolder();
        double now = 0;
        var log = new List<string>();
        var analytics = new DesktopAnalytics(folder.Path, () => now, log.Add);
        analytics.NewDesignEvent("early");
        // Set before Initialize, and expected later in the build field of an event.
        analytics.Settings.Build[0] = "1.4(1)";
        analytics.Initialize();
        now = 2.5;
        analytics.NewProgressionEvent(ProgressionStatus.Complete, "Level12");
        analytics.NewAdEvent(AdAction.RewardReceived, AdType.RewardedVideo, "7", "Reward_RewardReceived");
        // The quotes inside the id must be escaped, or the line would not parse back to the same
        // text.
        analytics.NewDesignEvent("Unlock \"car\"");
        analytics.NewResourceEvent(ResourceFlow.Sink, "coins", 180, "upgrade", "Cooling");

        var lines = File.ReadAllLines(folder.File(DesktopAnalytics.FileName));
        // Four events follow Initialize, and the first of them is lines[1], so one line precedes
        // them.
        Assert.Equal(5, lines.Length);
        Assert.Single(log);
        var progression = JsonDocument.Parse(lines[1]).RootElement;
        Assert.Equal("progression", progression.GetProperty("event").GetString());
        Assert.Equal("complete", progression.GetProperty("status").GetString());
        Assert.Equal("Level12", progression.GetProperty("progression").GetString());
        Assert.Equal(2.5, progression.GetProperty("t").GetDouble());
        Assert.Equal("1.4(1)", progression.GetProperty("build").GetString());
        var ad = JsonDocument.Parse(lines[2]).RootElement;
        Assert.Equal(
            ["reward_received", "rewarded_video", "7", "Reward_RewardReceived"],
            new[] { "action", "adType", "adNetwork", "placement" }.Select(p => ad.GetProperty(p).GetString()));
        Assert.Equal("Unlock \"car\"", JsonDocument.Parse(lines[3]).RootElement.GetProperty("id").GetString());
        var spent = JsonDocument.Parse(lines[4]).RootElement;
        Assert.Equal(
            ["resource", "sink", "coins", "upgrade", "Cooling"],
            new[] { "event", "flow", "currency", "itemType", "itemId" }.Select(p => spent.GetProperty(p).GetString()));
        Assert.Equal(180, spent.GetProperty("amount").GetDouble());
    }
}
