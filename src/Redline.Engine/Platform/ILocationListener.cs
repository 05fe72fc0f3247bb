namespace Redline.Engine.Platform;

/// <summary>Receives the answer to <see cref="IAdNetwork.GetUserLocation"/>.</summary>
public interface ILocationListener
{
    void OnGetLocation(AdUserLocation location);
}
