/*
 * Sets a text's horizontal alignment; Text defaults to Center, though the zero value is Left.
 */
namespace Redline.Engine.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
