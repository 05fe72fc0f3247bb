namespace Redline.Engine.Physics;

/// <summary>Two colliders that started to overlap in the last step; at least one is a trigger.</summary>
internal readonly record struct TriggerEntry(BoxCollider First, BoxCollider Second);
