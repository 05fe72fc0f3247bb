using Redline.Engine.Platform;

namespace Redline.Game.services;

/// <summary>Hears where the user is and, for an EU user who has not answered yet, opens the privacy page.</summary>
public class GetLocationListener : ILocationListener
{
    private readonly IAdNetwork ads;

    public GetLocationListener(IAdNetwork ads)
    {
        this.ads = ads;
    }

    public void OnGetLocation(AdUserLocation location)
    {
        if (location == AdUserLocation.Eu && ads.GetGdprConsentLevel() == ConsentLevel.Unknown)
        {
            ads.ShowGdprAuthorizationPage();
        }
    }
}
