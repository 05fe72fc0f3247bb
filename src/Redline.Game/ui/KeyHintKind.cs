namespace Redline.Game.ui;

/// <summary>Which keys a <see cref="KeyHint"/> names.</summary>
public enum KeyHintKind
{
    /// <summary>A picture naming the start and nitro key: the nitro key cap, the start button's face.</summary>
    GoKeySprite,
    Gears,
    PageCloses,
    PageResumes,
}
