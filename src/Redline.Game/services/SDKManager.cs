/*
 * Turns calls from the game into calls on the ad network and analytics client that DevicePlatform
 * holds for the current world. Each entry point goes through DevicePlatform.Ensure, which binds
 * the world's services if needed, and then checks that the service exists. Events are sent to the
 * client first, then raised through GameEvents as a name plus JSON fields; without a client
 * neither happens.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Redline.Engine.Platform;
using Redline.Game.flow;

namespace Redline.Game.services;

/// <summary>
/// Start-up of the ad SDK and the analytics client, the consent questions, and the game's
/// analytics events. Keeps no state: the services are those of <see cref="DevicePlatform"/>, and
/// every operation does nothing when there is no platform to talk to.
/// </summary>
public static class SDKManager
{
    /// <summary>Version and build number of the analytics build string, e.g. 1.4(1).</summary>
    public const string BuildFormat = "{0}({1})";

    public const int BuildNumber = 1;

    private const string Currency = "coins";

    public static void GetGDPR()
    {
        // Ensure can return true in a world without a platform, so Ads needs its own null test.
        // The listener gets the same network, since it may open the privacy page on it.
        if (DevicePlatform.Ensure() && DevicePlatform.Ads is { } ads)
        {
            ads.GetUserLocation(new GetLocationListener(ads));
        }
    }

    /// <summary>Shows the consent dialog and starts the ad SDK at once, without waiting for an answer.</summary>
    public static void AdSdkInit()
    {
        if (DevicePlatform.Ensure() && DevicePlatform.Ads is { } ads)
        {
            ads.ShowConsentDialog(new GetDismissListener());
        }

        // Stands outside the block above and repeats the checks itself, so it can also be called
        // alone.
        InitAdSdk();
    }

    public static void InitAdSdk()
    {
        if (DevicePlatform.Ensure() && DevicePlatform.Ads is { } ads && DevicePlatform.Account is { } account)
        {
            ads.Initialize(account.AppId, account.AppKey);
        }
    }

    public static void SetLogDebug()
    {
        if (DevicePlatform.Ensure())
        {
            DevicePlatform.Ads?.SetLogDebug(true);
        }
    }

    public static void AnalyticsInit()
    {
        if (!DevicePlatform.Ensure() || DevicePlatform.Analytics is not { } analytics)
        {
            return;
        }

        string version = DevicePlatform.Account?.AppVersion ?? AccountSettings.DefaultAppVersion;
        string build = string.Format(CultureInfo.InvariantCulture, BuildFormat, version, BuildNumber);
        var builds = analytics.Settings.Build;
        // Overwrites each existing slot but adds none, so an empty list stays empty; done before
        // Initialize so the client starts with the build set.
        for (int i = 0; i < builds.Count; i++)
        {
            builds[i] = build;
        }

        analytics.Initialize();
    }

    public static void Design(string placement)
    {
        if (Client() is { } analytics)
        {
            analytics.NewDesignEvent(placement);
            Trace("design", Field("id", placement));
        }
    }

    public static void LogStart(string curLevel) => Progression(ProgressionStatus.Start, "start", curLevel);

    public static void LogComplete(string curLevel) => Progression(ProgressionStatus.Complete, "complete", curLevel);

    public static void LogFail(string curLevel) => Progression(ProgressionStatus.Fail, "fail", curLevel);

    public static void LogRewardAd(string curlevel, string placement) => Ad(AdAction.Show, AdType.RewardedVideo, curlevel, placement);

    public static void LogRewardAdOnClick(string curlevel, string placement) => Ad(AdAction.Clicked, AdType.RewardedVideo, curlevel, placement);

    public static void LogRewardAdRewardReceived(string curlevel, string placement) => Ad(AdAction.RewardReceived, AdType.RewardedVideo, curlevel, placement);

    public static void LogInterstitial(string curlevel, string placement) => Ad(AdAction.Show, AdType.Interstitial, curlevel, placement);

    public static void LogInterstitialOnClick(string curlevel, string placement) => Ad(AdAction.Clicked, AdType.Interstitial, curlevel, placement);

    /// <summary>
    /// Goes out as a design event with the whole text as its id, so the cost is not a separate
    /// number as in LogPurchase.
    /// </summary>
    public static void LogUnlock(string goodsNameAndCost) => Design(goodsNameAndCost);

    /// <summary>Coins spent in the garage, as a resource sink.</summary>
    public static void LogPurchase(string itemType, string itemId, int price)
    {
        if (Client() is { } analytics)
        {
            analytics.NewResourceEvent(ResourceFlow.Sink, Currency, price, itemType, itemId);
            // The amount is an unquoted JSON number, formatted independently of the locale: price
            // 250 gives "flow":"sink","currency":"coins","amount":250 and then the item fields.
            Trace("resource", Field("flow", "sink") + "," + Field("currency", Currency) + ",\"amount\":" + price.ToString(CultureInfo.InvariantCulture)
                + "," + Field("itemType", itemType) + "," + Field("itemId", itemId));
        }
    }

    /// <summary>
    /// Ensure runs on each call, so an event follows the world that is current at that moment.
    /// </summary>
    private static IAnalytics? Client() => DevicePlatform.Ensure() ? DevicePlatform.Analytics : null;

    private static void Progression(ProgressionStatus status, string statusName, string progression)
    {
        if (Client() is { } analytics)
        {
            analytics.NewProgressionEvent(status, progression);
            Trace("progression", Field("status", statusName) + "," + Field("progression", progression));
        }
    }

    // The level text goes in the ad-network-name field: that is where the dashboards file it.
    private static void Ad(AdAction action, AdType type, string curlevel, string placement)
    {
        if (Client() is { } analytics)
        {
            analytics.NewAdEvent(action, type, curlevel, placement);
            // The default arm stands for RewardReceived, the only other action passed here; a new
            // action needs its own arm or it is traced as reward_received.
            string actionName = action switch
            {
                AdAction.Show => "show",
                AdAction.Clicked => "clicked",
                _ => "reward_received",
            };
            string typeName = type == AdType.RewardedVideo ? "rewarded_video" : "interstitial";
            Trace("ad", Field("action", actionName) + "," + Field("adType", typeName) + "," + Field("adNetwork", curlevel) + "," + Field("placement", placement));
        }
    }

    /// <summary>
    /// The fields are comma-joined pairs without enclosing braces.
    /// </summary>
    private static void Trace(string name, string fields) => GameEvents.RaiseAnalytics(name, fields);

    /// <summary>
    /// Encoding escapes quotes and backslashes, so a"b becomes a\"b and cannot end the string
    /// early. The name is written as it is, so pass plain literals; a null value throws, after the
    /// client call has already been made.
    /// </summary>
    private static string Field(string name, string value) =>
        "\"" + name + "\":\"" + JsonEncodedText.Encode(value, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).Value + "\"";
}
