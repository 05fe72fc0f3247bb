/*
 * Drives the desktop ad network through loading, showing, closing and consent, and checks the
 * callbacks it raises. AdNetworkFixture collects each callback as a string in Events, prefixed
 * "r." for rewarded and "i." for interstitial, and presses overlay buttons by name. Time moves
 * only through Run, so a test calls the network, runs the clock and then compares the list, where
 * order matters as much as content. Where a test clears Events after loading, its list starts at
 * the show.
 */
using Redline.Engine.Platform;
using Redline.Engine.Storage;
using Redline.Engine.Tests;
using Redline.Platform;

namespace Redline.Platform.Tests;

public class DesktopAdNetworkTests
{
    [Fact]
    public void A_load_answers_after_its_delay_on_a_later_frame_and_is_not_repeated()
    {
        var ads = new AdNetworkFixture(new AdSettings { LoadDelay = 0.5f });
        ads.LoadRewarded();
        // A second request while the first is pending must be absorbed: one "r.loaded" is expected
        // below, not two.
        ads.LoadRewarded();
        Assert.Empty(ads.Events);
        // Stops just short of the 0.5 second delay; the next 0.1 carries the clock to 0.55, past
        // it.
        ads.Run(0.45f);
        Assert.False(ads.Network.IsRewardedVideoReady(AdNetworkFixture.Rewarded));
        Assert.Empty(ads.Events);
        ads.Run(0.1f);
        Assert.True(ads.Network.IsRewardedVideoReady(AdNetworkFixture.Rewarded));
        Assert.Equal(["r.loaded"], ads.Events);

        // Asking again when an advert is already loaded raises no further event either.
        ads.LoadRewarded();
        ads.Run(1f);
        Assert.Equal(["r.loaded"], ads.Events);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_rewards_then_ends_then_closes()
    {
        var ads = new AdNetworkFixture(new AdSettings { RewardedSeconds = 2f });
        ads.LoadRewarded();
        ads.Run(1f);
        ads.Events.Clear();

        ads.Network.ShowRewardedVideo(AdNetworkFixture.Rewarded);
        // The overlay opens within the call, but the started callback waits for a later frame.
        Assert.Empty(ads.Events);
        Assert.True(ads.IsOpen("AdOverlay"));
        // Showing uses up the loaded advert at once, so another show needs another load.
        Assert.False(ads.Network.IsRewardedVideoReady(AdNetworkFixture.Rewarded));
        ads.Run(0.1f);
        Assert.Equal(["r.started"], ads.Events);
        ads.Press("AdCta");
        // Brings the playing time to 1.6 of 2 seconds: the click is reported but neither ends the
        // video nor earns the reward. The next half second passes the end.
        ads.Run(1.5f);
        Assert.Equal(["r.started", "r.clicked"], ads.Events);
        ads.Run(0.5f);
        Assert.Equal(["r.started", "r.clicked", "r.reward:" + AdNetworkFixture.Rewarded, "r.ended"], ads.Events);
        Assert.True(ads.IsOpen("AdOverlay"), "the advert waits for the user to close it");

        ads.Press("AdClose");
        ads.Run(0.1f);
        Assert.Equal("r.closed", ads.Events[^1]);
        // Together with the four events already compared, this proves that closing adds "r.closed"
        // and nothing else, such as a second "r.ended".
        Assert.Equal(5, ads.Events.Count);
        Assert.False(ads.IsOpen("AdOverlay"));
        Assert.False(ads.Network.IsShowing);
    }

    [Fact]
    public void Closing_a_rewarded_video_early_grants_no_reward()
    {
        var ads = new AdNetworkFixture(new AdSettings { RewardedSeconds = 5f });
        ads.LoadRewarded();
        ads.Run(1f);
        ads.Events.Clear();
        ads.Network.ShowRewardedVideo(AdNetworkFixture.Rewarded);
        ads.Run(2f);
        ads.Press("AdClose");
        // Runs well beyond the 5 seconds the video would have lasted, so a reward still ticking
        // behind the closed overlay would show up in the list.
        ads.Run(6f);
        Assert.Equal(["r.started", "r.ended", "r.closed"], ads.Events);
    }

    [Fact]
    public void An_interstitial_is_shown_starts_ends_and_closes_in_that_order()
    {
        var ads = new AdNetworkFixture(new AdSettings { InterstitialSeconds = 1f });
        ads.LoadInterstitial();
        ads.Run(1f);
        ads.Network.ShowInterstitial(AdNetworkFixture.Interstitial);
        ads.Run(1.2f);
        ads.Press("AdClose");
        ads.Run(0.1f);
        Assert.Equal(["i.loaded", "i.shown", "i.videoStarted", "i.videoEnded", "i.closed"], ads.Events);
    }

    /// <summary>An interstitial plays over the next race's scene: its countdown ticks without making anything.</summary>
    [Fact]
    public void An_open_advert_counts_down_without_allocating()
    {
        var ads = new AdNetworkFixture(new AdSettings { InterstitialSeconds = 5f });
        ads.LoadInterstitial();
        ads.Run(1f);
        ads.Network.ShowInterstitial(AdNetworkFixture.Interstitial);
        // Lets the overlay be built and its first text be set before allocations are counted.
        ads.Run(0.2f);
        var countdown = ads.World.Find("AdCountdown")!.GetComponent<Redline.Engine.UI.Text>()!;
        Assert.Equal("Ad ends in 5", countdown.Value);

        // The remaining time goes from about 4.8 to 1.8 seconds, so the label changes several
        // times inside the measured span; a countdown that built a new string per change would be
        // caught.
        long made = Allocations.During(() => ads.Run(3f));

        Assert.Equal("Ad ends in 2", countdown.Value);
        Assert.Equal(0, made);
    }

    [Theory]
    [InlineData(false, false, false, "r.loadFailed:no_fill")]
    [InlineData(true, true, false, "r.loadFailed:load_failed")]
    [InlineData(true, false, true, "r.playFailed:show_failed")]
    public void Fill_and_failures_are_settings(bool fill, bool failToLoad, bool failToShow, string expected)
    {
        var ads = new AdNetworkFixture(new AdSettings { Fill = fill, FailToLoad = failToLoad, FailToShow = failToShow });
        ads.LoadRewarded();
        ads.Run(1f);
        // Called in every row, even after a failed load. The rows that never loaded may therefore
        // log a play failure too, which is why the expected event is looked for with Contains and
        // not as the whole list.
        ads.Network.ShowRewardedVideo(AdNetworkFixture.Rewarded);
        ads.Run(0.1f);
        Assert.Contains(expected, ads.Events);
        Assert.DoesNotContain("r.started", ads.Events);
        Assert.False(ads.IsOpen("AdOverlay"));
        // In the last row the load succeeded, so this also shows that a failed show leaves no
        // advert ready.
        Assert.False(ads.Network.IsRewardedVideoReady(AdNetworkFixture.Rewarded));
    }

    [Fact]
    public void Showing_what_is_not_loaded_or_while_another_ad_is_up_fails()
    {
        var ads = new AdNetworkFixture();
        // Nothing is loaded yet, hence "not_ready", and that event comes ahead of both loads.
        ads.Network.ShowInterstitial(AdNetworkFixture.Interstitial);
        ads.LoadRewarded();
        ads.LoadInterstitial();
        ads.Run(1f);
        ads.Network.ShowRewardedVideo(AdNetworkFixture.Rewarded);
        // The interstitial is loaded by now, so the refusal is down to the rewarded video on
        // screen: "busy" and not "not_ready".
        ads.Network.ShowInterstitial(AdNetworkFixture.Interstitial);
        ads.Run(0.1f);
        Assert.Equal(["i.showFailed:not_ready", "r.loaded", "i.loaded", "r.started", "i.showFailed:busy"], ads.Events);
    }

    [Fact]
    public void Only_an_eu_user_without_an_answer_sees_the_consent_dialog_and_the_answer_is_kept()
    {
        // One store serves all three fixtures, standing for successive sessions on the same
        // machine; the last one can only know the answer through it.
        var prefs = PreferencesStore.InMemory();
        var outside = new AdNetworkFixture(new AdSettings { UserInEu = false }, prefs);
        outside.Network.ShowConsentDialog(outside);
        outside.Network.GetUserLocation(outside);
        outside.Run(0.5f);
        Assert.False(outside.IsOpen("ConsentDialog"));
        // A user outside the EU gets the dismissed callback without a dialog, so a caller waiting
        // on it still continues. No answer is stored, or the EU user below would not be asked.
        Assert.Equal(["dismissed", "location:NotEu"], outside.Events);

        var eu = new AdNetworkFixture(new AdSettings { UserInEu = true }, prefs);
        eu.Network.ShowConsentDialog(eu);
        eu.Run(1f);
        Assert.True(eu.IsOpen("ConsentDialog"));
        // While the dialog is open the listener hears nothing; "dismissed" comes only after the
        // button is pressed.
        Assert.Empty(eu.Events);
        eu.Press("ConsentDecline");
        eu.Run(0.1f);
        Assert.Equal(["dismissed"], eu.Events);
        Assert.False(eu.IsOpen("ConsentDialog"));

        var again = new AdNetworkFixture(new AdSettings { UserInEu = true }, prefs);
        // Read before any dialog call, so the level comes from the stored answer alone.
        Assert.Equal(ConsentLevel.Denied, again.Network.GetGdprConsentLevel());
        again.Network.ShowConsentDialog(again);
        again.Run(0.1f);
        Assert.False(again.IsOpen("ConsentDialog"));
    }

    [Fact]
    public void The_privacy_page_records_the_users_choice()
    {
        var ads = new AdNetworkFixture(new AdSettings { UserInEu = true });
        ads.Network.ShowGdprAuthorizationPage();
        ads.Run(0.1f);
        Assert.True(ads.IsOpen("PrivacyPage"));
        ads.Press("PrivacyAgree");
        ads.Run(0.1f);
        Assert.False(ads.IsOpen("PrivacyPage"));
        Assert.Equal(ConsentLevel.Given, ads.Network.GetGdprConsentLevel());
    }

    [Fact]
    public void An_open_advert_survives_a_scene_load()
    {
        var ads = new AdNetworkFixture();
        // An empty scene is enough: the overlay has to outlive the load without the new scene
        // building anything for it.
        ads.World.Scenes.Register("Next", static _ => { });
        ads.LoadRewarded();
        ads.Run(1f);
        ads.Network.ShowRewardedVideo(AdNetworkFixture.Rewarded);
        ads.World.LoadScene("Next");
        ads.Run(6f);
        Assert.True(ads.IsOpen("AdOverlay"));
        ads.Press("AdClose");
        ads.Run(0.1f);
        // The surviving overlay must still be wired up: its button works and the close callback
        // reaches the listener after the scene change.
        Assert.Equal("r.closed", ads.Events[^1]);
    }
}
