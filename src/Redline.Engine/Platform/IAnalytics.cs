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

    /// <summary>Currency gained or spent: <paramref name="amount"/> of <paramref name="currency"/> for an item of a type.</summary>
    void NewResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId);
}
