namespace Redline.Game.ui;

/// <summary>Which keys a <see cref="KeyHint"/> names.</summary>
public enum KeyHintKind
{
    /// <summary>The key cap under the start and nitro buttons.</summary>
    KeyCap,
    Gears,
    PageCloses,
    PageResumes,
}
