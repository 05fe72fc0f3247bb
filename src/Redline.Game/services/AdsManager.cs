using Redline.Engine.Scene;

namespace Redline.Game.services;

// Skeleton: the ad controller; the services work fills in the behaviour.
public class AdsManager : Component
{
    public static AdsManager? Instance;
    public static readonly List<Action> successCallback = [];

    public void showInterstitialVideo(string placement) => _ = placement;

    public void showRewardedVideo(string placement) => _ = placement;
}
