namespace Redline.Engine.Platform;

/// <summary>The analytics client: settings, start-up, and the three kinds of event the game sends.</summary>
public interface IAnalytics
{
    AnalyticsSettings Settings { get; }

    bool IsInitialized { get; }

    void Initialize();

    void NewDesignEvent(string eventId);

    void NewProgressionEvent(ProgressionStatus status, string progression);

    void NewAdEvent(AdAction action, AdType adType, string adNetworkName, string placement);
}
