/*
 * Runs an AdsManager in a ServicesFixture whose ad network behaves as AdSettings says: it can have
 * nothing to fill a request with, or fail to show. The tests advance game time frame by frame and
 * then look at the interstitial clock, the toasts and the reported ad lines. Frame counts matter,
 * because a reward or a failed show takes effect one frame after the network tells of it. The
 * manager's instance and its success callbacks are static.
 */
using Redline.Engine.Platform;
using Redline.Game.flow;
using Redline.Game.services;
using Redline.Platform;

namespace Redline.Game.Tests.services;

public class AdsManagerTests
{
    private const string Placement = "Retry_Interstitial";

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Below_level_two_the_interstitial_clock_stands_and_nothing_ever_shows(int level)
    {
        using var f = new ServicesFixture(level: level);
        var ads = f.AddAdsManager();
        // Twenty seconds is more than the fifteen asked for at level two, so only the level can
        // hold the ad back.
        f.Run(20f);
        ads.showInterstitialVideo(Placement);
        f.Run(0.2f);

        Assert.Equal(0f, ads.InterstitialAdTime);
        Assert.False(f.Network.IsShowing);
        Assert.Empty(f.Toasts);
        Assert.Empty(f.AdLines);
    }

    [Fact]
    public void At_level_two_an_interstitial_shows_at_most_once_per_fifteen_seconds_of_play()
    {
        using var f = new ServicesFixture(new AdSettings { InterstitialSeconds = 1f }, level: 2);
        var ads = f.AddAdsManager();
        // At 14.9 s the request comes just too early and is dropped without a toast; the 0.3 s run
        // further down takes the clock past 15.
        f.Run(14.9f);
        ads.showInterstitialVideo(Placement);
        f.Frame();
        Assert.False(f.Network.IsShowing);

        f.Run(0.3f);
        ads.showInterstitialVideo(Placement);
        // The clock goes back to zero within the request itself, before any further frame runs.
        Assert.Equal(0f, ads.InterstitialAdTime);
        f.Run(1.2f);
        // The ad lasts 1 s, yet after 1.2 s it is still up: it stays until AdClose is pressed.
        Assert.True(f.Network.IsShowing);
        f.Press("AdClose");
        f.Run(0.1f);
        Assert.Equal(1, f.LogCount("Developer callback onInterstitialAdClose :"));

        ads.showInterstitialVideo(Placement);
        // Since the reset 1.2 + 0.1 + 14 s of frames have run, more than 15, and still no second
        // ad may show: the limit counts play, not time spent under an ad.
        f.Run(14f);
        ads.showInterstitialVideo(Placement);
        f.Frame();
        Assert.False(f.Network.IsShowing);
        Assert.Single(f.AdLines);
        Assert.Contains("\"placement\":\"Retry_Interstitial\"", f.AdLines[0], StringComparison.Ordinal);
        Assert.Contains("\"adNetwork\":\"2\"", f.AdLines[0], StringComparison.Ordinal);
        Assert.Empty(f.Toasts);
    }

    [Fact]
    public void An_eligible_interstitial_with_nothing_loaded_toasts_and_keeps_the_clock()
    {
        using var f = new ServicesFixture(new AdSettings { Fill = false }, level: 3);
        var ads = f.AddAdsManager();
        f.Run(16f);
        float clock = ads.InterstitialAdTime;
        ads.showInterstitialVideo(Placement);

        Assert.Equal([Messages.NO_ADS], f.Toasts);
        Assert.Equal(clock, ads.InterstitialAdTime);
        // The clock stays past its aim, so a later request need not wait another fifteen seconds.
        Assert.True(clock > ads.aimInterstitialAdTime);
        Assert.Empty(f.AdLines);
    }

    [Fact]
    public void A_reward_runs_the_doubling_once_on_the_next_frame_and_reports_after_it()
    {
        using var f = new ServicesFixture(new AdSettings { RewardedSeconds = 1f }, level: 7);
        var ads = f.AddAdsManager();
        long rewardFrame = -1;
        f.Network.RewardedGranted += (_, _) => rewardFrame = f.World.Clock.FrameCount;
        var doublings = new List<(long Frame, int AdLinesBefore)>();
        f.Run(1f);

        ads.showRewardedVideo("DoubleMoney_Reward");
        // The callback goes in after the request, since it is only run once the reward arrives;
        // clearing first drops whatever the static list held.
        AdsManager.successCallback.Clear();
        AdsManager.successCallback.Add(() => doublings.Add((f.World.Clock.FrameCount, f.AdLines.Count)));
        f.Run(1.2f);

        // The doubling ran once, one frame after the grant, with only the "show" line reported so
        // far, so "reward_received" came after it.
        Assert.Equal([(rewardFrame + 1, 1)], doublings);
        var lines = f.AdLines;
        Assert.Equal(2, lines.Count);
        Assert.Contains("\"action\":\"show\"", lines[0], StringComparison.Ordinal);
        Assert.Contains("\"placement\":\"DoubleMoney_Reward\"", lines[0], StringComparison.Ordinal);
        Assert.Contains("\"action\":\"reward_received\"", lines[1], StringComparison.Ordinal);
        Assert.Contains("\"adNetwork\":\"7\"", lines[1], StringComparison.Ordinal);
        Assert.Contains("\"placement\":\"Reward_RewardReceived\"", lines[1], StringComparison.Ordinal);
        // The list is emptied once it has run, so a subscription is good for one reward.
        Assert.Empty(AdsManager.successCallback);

        // A second reward with nobody subscribed again runs only the report.
        f.Press("AdClose");
        f.Run(1f);
        ads.showRewardedVideo("DoubleMoney_Reward");
        f.Run(1.2f);
        Assert.Single(doublings);
        Assert.Equal(2, f.AdLines.Count(l => l.Contains("reward_received", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_rewarded_request_with_nothing_ready_toasts_and_sends_nothing()
    {
        using var f = new ServicesFixture(new AdSettings { Fill = false });
        var ads = f.AddAdsManager();
        f.Run(1f);
        ads.showRewardedVideo("DoubleMoney_Reward");
        f.Run(0.5f);

        Assert.Equal([Messages.NO_ADS], f.Toasts);
        Assert.Empty(f.AdLines);
        Assert.False(f.Network.IsShowing);
        Assert.True(f.LogCount("Developer callback onAdLoadFail :") >= 2, "a failed rewarded load asks again at once");
    }

    [Fact]
    public void A_failed_show_toasts_on_the_next_frame_and_loads_again()
    {
        using var f = new ServicesFixture(new AdSettings { FailToShow = true });
        var ads = f.AddAdsManager();
        f.Run(1f);
        ads.showRewardedVideo("DoubleMoney_Reward");
        f.Frame();
        // The failure first only raises isPlayFail; the next frame lowers it and shows the toast.
        Assert.True(ads.isPlayFail);
        Assert.Empty(f.Toasts);
        f.Frame();
        Assert.False(ads.isPlayFail);
        Assert.Equal([Messages.NO_ADS], f.Toasts);
        f.Run(1f);
        Assert.True(f.Network.IsRewardedVideoReady(ads.adsRewardedId));
    }

    [Fact]
    public void A_second_controller_removes_itself_and_subscribes_nothing()
    {
        using var f = new ServicesFixture();
        var first = f.AddAdsManager();
        f.Frame();
        var second = f.AddAdsManager();
        f.Run(1f);

        Assert.Same(first, AdsManager.Instance);
        Assert.True(second.Object.IsDestroyed);
        // Two managers were added but only one load was logged, so the second attached no
        // callbacks of its own.
        Assert.Equal(1, f.LogCount("Developer callback onAdLoad :"));
        Assert.True(AccountSettings.IsIdShape(first.adsRewardedId));
        Assert.True(AccountSettings.IsIdShape(first.adsInterstitialId));
    }
}
