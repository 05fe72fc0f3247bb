using Redline.Engine.Platform;

namespace Redline.Platform;

/// <summary>One placement's ad: nothing, a load under way (answered at <see cref="Due"/>), or ready.</summary>
internal sealed class AdSlot(AdKind kind, string placementId)
{
    public AdKind Kind { get; } = kind;

    public string PlacementId { get; } = placementId;

    public bool Loading { get; set; }

    public bool Ready { get; set; }

    public double Due { get; set; }

    /// <summary>What a load's notice carries, filled again for each load of the slot.</summary>
    public AdCallbackInfo LoadInfo { get; } = new();
}
