namespace Redline.Engine.Routines;

/// <summary>A wait that ends in the first frame in which its condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;

    internal override WaitKind Kind => WaitKind.Until;
}
