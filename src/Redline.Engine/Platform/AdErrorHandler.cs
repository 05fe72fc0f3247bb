namespace Redline.Engine.Platform;

/// <summary>An ad failure for a placement id: the network's details, its error code and message.</summary>
public delegate void AdErrorHandler(string placementId, AdCallbackInfo info, string errorCode, string errorMessage);
