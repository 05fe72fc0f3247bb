namespace Redline.Engine.Platform;

/// <summary>
/// The ad-mediation account: placement ids, application id and key, and the app version that
/// analytics builds report. The key is a secret: it is held here and handed to the ad network,
/// and nothing else — <see cref="ToString"/>, the log, the trace — ever shows it.
/// </summary>
public sealed class AccountSettings
{
    // Development placeholders of the account's shapes; a real account overrides them.
    public const string DefaultRewardedPlacementId = "r5d0c8e2a7f41b";
    public const string DefaultInterstitialPlacementId = "i3a9e61f0c2d87";
    public const string DefaultAppId = "a7c41e9b05d26f";
    public const string DefaultAppVersion = "1.0";

    public const string KeyNotConfigured = "ad key not configured";

    public AccountSettings(string rewardedPlacementId, string interstitialPlacementId, string appId, string appKey, string appVersion)
    {
        RewardedPlacementId = rewardedPlacementId;
        InterstitialPlacementId = interstitialPlacementId;
        AppId = appId;
        AppKey = appKey;
        AppVersion = appVersion;
    }

    public string RewardedPlacementId { get; }

    public string InterstitialPlacementId { get; }

    public string AppId { get; }

    /// <summary>The account's secret key, or empty when none is configured.</summary>
    public string AppKey { get; }

    public string AppVersion { get; }

    public bool IsKeyConfigured => AppKey.Length > 0;

    /// <summary>Reads the settings (<c>adRewardedId</c>, <c>adInterstitialId</c>, <c>adAppId</c>,
    /// <c>adAppKey</c>, <c>appVersion</c> or REDLINE_AD_REWARDED_ID, REDLINE_AD_INTERSTITIAL_ID,
    /// REDLINE_AD_APP_ID, REDLINE_AD_APP_KEY, REDLINE_APP_VERSION); a value of the wrong shape is
    /// reported by name and replaced by the default.</summary>
    public static AccountSettings Load(SettingsSource source, Action<string>? log)
    {
        string rewarded = Id(source, "adRewardedId", "REDLINE_AD_REWARDED_ID", DefaultRewardedPlacementId, log);
        string interstitial = Id(source, "adInterstitialId", "REDLINE_AD_INTERSTITIAL_ID", DefaultInterstitialPlacementId, log);
        string appId = Id(source, "adAppId", "REDLINE_AD_APP_ID", DefaultAppId, log);
        string version = source.Get("appVersion", "REDLINE_APP_VERSION") ?? DefaultAppVersion;
        if (version.Length == 0 || version.Length > 32)
        {
            log?.Invoke("Setting appVersion is empty or too long; using " + DefaultAppVersion + ".");
            version = DefaultAppVersion;
        }

        string key = source.Get("adAppKey", "REDLINE_AD_APP_KEY") ?? "";
        if (key.Length > 0 && !IsKeyShape(key))
        {
            log?.Invoke(KeyNotConfigured + ": the configured adAppKey is not 33 lowercase hexadecimal characters.");
            key = "";
        }
        else if (key.Length == 0)
        {
            log?.Invoke(KeyNotConfigured + ": set adAppKey in settings.json or REDLINE_AD_APP_KEY; ads run unauthenticated.");
        }

        return new AccountSettings(rewarded, interstitial, appId, key, version);
    }

    /// <summary>A lowercase letter followed by 13 lowercase hexadecimal digits.</summary>
    public static bool IsIdShape(string value) => value.Length == 14 && value[0] is >= 'a' and <= 'z' && IsLowerHex(value.AsSpan(1));

    /// <summary>33 lowercase hexadecimal characters.</summary>
    public static bool IsKeyShape(string value) => value.Length == 33 && IsLowerHex(value);

    public override string ToString() =>
        $"AccountSettings {{ RewardedPlacementId = {RewardedPlacementId}, InterstitialPlacementId = {InterstitialPlacementId}, AppId = {AppId}, AppKey = {(IsKeyConfigured ? "***" : "(not set)")}, AppVersion = {AppVersion} }}";

    private static string Id(SettingsSource source, string fileKey, string environmentName, string fallback, Action<string>? log)
    {
        var v = source.Get(fileKey, environmentName);
        if (v is null)
        {
            return fallback;
        }

        if (!IsIdShape(v))
        {
            log?.Invoke($"Setting {fileKey} is not a lowercase letter and 13 lowercase hexadecimal digits; using the default.");
            return fallback;
        }

        return v;
    }

    private static bool IsLowerHex(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (c is not ((>= '0' and <= '9') or (>= 'a' and <= 'f')))
            {
                return false;
            }
        }

        return true;
    }
}
