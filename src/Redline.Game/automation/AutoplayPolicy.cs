namespace Redline.Game.automation;

public enum AutoplayPolicy
{
    /// <summary>Shifts in the middle of each perfect window and fires every charge.</summary>
    Perfect,

    /// <summary>Shifts as soon as the next gear accepts, below the perfect window.</summary>
    Early,

    /// <summary>Shifts a little past the perfect window.</summary>
    Late,

    /// <summary>Never leaves the first gear (the engine overheats).</summary>
    Idle,

    /// <summary>A seeded mix of the others, shift by shift.</summary>
    Random,
}
