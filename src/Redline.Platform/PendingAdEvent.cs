using Redline.Engine.Platform;

namespace Redline.Platform;

/// <summary>A notice waiting for delivery on the main thread.</summary>
internal readonly record struct PendingAdEvent(
    AdEventKind Kind,
    string PlacementId,
    AdCallbackInfo Info,
    string ErrorCode = "",
    string ErrorMessage = "",
    object? Listener = null,
    AdUserLocation Location = AdUserLocation.Unknown);
