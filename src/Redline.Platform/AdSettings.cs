using Redline.Engine.Platform;

namespace Redline.Platform;

/// <summary>
/// How the desktop ad network behaves: whether ads fill, how long loads take, which steps fail,
/// and the privacy situation of the user. Changes take effect at the next load or show, so a test
/// can make ads unavailable half-way through a run.
/// </summary>
public sealed class AdSettings
{
    /// <summary>Whether a load finds an ad; false answers every load with a no-fill failure.</summary>
    public bool Fill { get; set; } = true;

    /// <summary>Game seconds from a load request to its answer.</summary>
    public float LoadDelay { get; set; } = 0.5f;

    /// <summary>Every load fails with a network error (even when ads would fill).</summary>
    public bool FailToLoad { get; set; }

    /// <summary>Every show of a loaded ad fails; the ad is used up.</summary>
    public bool FailToShow { get; set; }

    /// <summary>Length of a rewarded video; it must run to the end to grant the reward.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    public float InterstitialSeconds { get; set; } = 3f;

    /// <summary>Game seconds before the user's location is known.</summary>
    public float LocationDelay { get; set; } = 0.2f;

    /// <summary>The user is in the EU, where consent must be asked.</summary>
    public bool UserInEu { get; set; }

    /// <summary>A consent level forced by the settings; null uses the answer saved earlier.</summary>
    public ConsentLevel? Consent { get; set; }

    /// <summary>Reads <c>adFill</c>, <c>adLoadDelay</c>, <c>adFailToLoad</c>, <c>adFailToShow</c>,
    /// <c>adRewardedSeconds</c>, <c>adInterstitialSeconds</c>, <c>adUserInEu</c>, <c>adConsent</c>
    /// (or REDLINE_AD_FILL, REDLINE_AD_LOAD_DELAY, REDLINE_AD_FAIL_TO_LOAD, REDLINE_AD_FAIL_TO_SHOW,
    /// REDLINE_AD_REWARDED_SECONDS, REDLINE_AD_INTERSTITIAL_SECONDS, REDLINE_AD_USER_IN_EU,
    /// REDLINE_AD_CONSENT).</summary>
    public static AdSettings Load(SettingsSource source, Action<string>? log)
    {
        var s = new AdSettings();
        s.Fill = source.GetBool("adFill", "REDLINE_AD_FILL", s.Fill, log);
        s.LoadDelay = source.GetSeconds("adLoadDelay", "REDLINE_AD_LOAD_DELAY", s.LoadDelay, log);
        s.FailToLoad = source.GetBool("adFailToLoad", "REDLINE_AD_FAIL_TO_LOAD", s.FailToLoad, log);
        s.FailToShow = source.GetBool("adFailToShow", "REDLINE_AD_FAIL_TO_SHOW", s.FailToShow, log);
        s.RewardedSeconds = source.GetSeconds("adRewardedSeconds", "REDLINE_AD_REWARDED_SECONDS", s.RewardedSeconds, log);
        s.InterstitialSeconds = source.GetSeconds("adInterstitialSeconds", "REDLINE_AD_INTERSTITIAL_SECONDS", s.InterstitialSeconds, log);
        s.UserInEu = source.GetBool("adUserInEu", "REDLINE_AD_USER_IN_EU", s.UserInEu, log);
        var consent = source.Get("adConsent", "REDLINE_AD_CONSENT");
        if (consent is not null)
        {
            s.Consent = consent.ToLowerInvariant() switch
            {
                "unknown" => ConsentLevel.Unknown,
                "given" => ConsentLevel.Given,
                "denied" => ConsentLevel.Denied,
                _ => null,
            };
            if (s.Consent is null)
            {
                log?.Invoke("Setting adConsent is not unknown, given or denied; using the saved answer.");
            }
        }

        return s;
    }
}
