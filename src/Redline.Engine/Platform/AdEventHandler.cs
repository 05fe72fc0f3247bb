namespace Redline.Engine.Platform;

/// <summary>An ad event for a placement id, with the network's details.</summary>
public delegate void AdEventHandler(string placementId, AdCallbackInfo info);
