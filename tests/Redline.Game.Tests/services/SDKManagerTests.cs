/*
 * Checks the static SDKManager start-up calls and its progression event against the desktop ad
 * network and analytics of a ServicesFixture. The settings under test go in through the fixture's
 * constructor, since they must be registered before SDKManager is called. Dialogs are awaited by
 * running frames after the call.
 */
using Redline.Engine.Platform;
using Redline.Game.flow;
using Redline.Game.services;
using Redline.Platform;

namespace Redline.Game.Tests.services;

public class SDKManagerTests
{
    /// <summary>
    /// Keeps the default ids and varies the version alone, the part that the build string is made
    /// from.
    /// </summary>
    private static AccountSettings Version(string version) =>
        new(AccountSettings.DefaultRewardedPlacementId, AccountSettings.DefaultInterstitialPlacementId, AccountSettings.DefaultAppId, "", version);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Every_build_string_becomes_the_version_and_build_number_and_the_list_keeps_its_length(int count)
    {
        // The list starts with count old strings, old0, old1 and so on. Each is overwritten in
        // place with the version and "(1)", so an empty list stays empty and no entry is added.
        var settings = new AnalyticsSettings(Enumerable.Range(0, count).Select(i => "old" + i));
        using var f = new ServicesFixture(account: Version("1.4"), analyticsSettings: settings);
        SDKManager.AnalyticsInit();
        Assert.Equal(Enumerable.Repeat("1.4(1)", count), settings.Build);
        Assert.True(f.Analytics.IsInitialized);
    }

    [Theory]
    [InlineData(true, ConsentLevel.Unknown, true)]
    [InlineData(true, ConsentLevel.Given, false)]
    [InlineData(true, ConsentLevel.Denied, false)]
    [InlineData(false, ConsentLevel.Unknown, false)]
    public void Only_an_eu_user_with_unknown_consent_is_shown_the_privacy_page(bool inEu, ConsentLevel consent, bool shown)
    {
        using var f = new ServicesFixture(new AdSettings { UserInEu = inEu, Consent = consent });
        SDKManager.GetGDPR();
        // The page may not open inside the call itself, only in the frames that follow.
        Assert.False(f.Network.IsPrivacyPageOpen);
        f.Run(1f);
        Assert.Equal(shown, f.Network.IsPrivacyPageOpen);
    }

    [Fact]
    public void The_ad_sdk_starts_while_the_consent_dialog_is_still_open()
    {
        using var f = new ServicesFixture(new AdSettings { UserInEu = true });
        SDKManager.AdSdkInit();
        f.Run(1f);
        // Nobody answers the dialog here, so an SDK start that waited for the answer would fail
        // the next assert.
        Assert.True(f.Network.IsConsentDialogOpen);
        Assert.True(f.Network.IsInitialized);
        Assert.Equal(AccountSettings.DefaultAppId, f.Network.AppId);
    }

    [Fact]
    public void Level_complete_is_a_progression_event_named_level_and_number_and_is_traced()
    {
        using var f = new ServicesFixture();
        var traced = new List<string>();
        void Record(string name, string fields) => traced.Add(name + " " + fields);
        GameEvents.Analytics += Record;
        try
        {
            SDKManager.LogComplete(G.LEVEL + 12);
        }
        finally
        {
            GameEvents.Analytics -= Record;
        }

        // The event is the newest analytics line. The key and the number are joined into one name,
        // without a separator.
        Assert.Contains("\"status\":\"complete\",\"progression\":\"Level12\"", f.Analytics.Lines[^1], StringComparison.Ordinal);
        // Comparing the whole list also proves that the event was traced just once.
        Assert.Equal(["progression \"status\":\"complete\",\"progression\":\"Level12\""], traced);
    }
}
