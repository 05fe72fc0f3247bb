/*
 * LevelTheme.For casts 0 to 2 to these, so order matters.
 */
namespace Redline.Game.content;

public enum TimeOfDay
{
    Day,
    Dusk,
    Night,
}
