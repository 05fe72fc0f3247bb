namespace Redline.Engine.Tweens;

/// <summary>How a tween's progress is shaped over its duration.</summary>
public enum Ease
{
    Linear,

    InQuad,

    /// <summary>Fast start, gentle arrival: the default, it reads as a deliberate camera move.</summary>
    OutQuad,

    InOutQuad,

    /// <summary>Overshoots the target slightly and settles back onto it.</summary>
    OutBack,
}
