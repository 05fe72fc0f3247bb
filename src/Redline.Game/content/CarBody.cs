namespace Redline.Game.content;

/// <summary>The body shapes a car record can have, from the small starter to the low, wide top car.</summary>
public enum CarBody
{
    Hatch,
    Sedan,
    Coupe,
    Muscle,
    Wedge,
}
