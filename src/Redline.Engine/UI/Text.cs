using Redline.Engine.Scene;

namespace Redline.Engine.UI;

/// <summary>A line (or a few lines) of text in the UI font.</summary>
/// <remarks>
/// A text that shows new figures at a moment that must not allocate is written as characters
/// into a buffer it keeps (<see cref="SetChars"/>); a drawer reads <see cref="Chars"/> and
/// <see cref="Version"/>, so no string is made unless someone asks for <see cref="Value"/>.
/// </remarks>
public sealed class Text : Graphic
{
    private string value = "";
    private char[] chars = [];
    private int charCount;
    private bool fromChars;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get
        {
            if (fromChars)
            {
                value = new string(chars, 0, charCount);
                fromChars = false;
            }

            return value;
        }

        set
        {
            if (fromChars || !string.Equals(this.value, value, StringComparison.Ordinal))
            {
                Version++;
            }

            this.value = value;
            fromChars = false;
        }
    }

    /// <summary>The text as shown, without making a string of it.</summary>
    public ReadOnlySpan<char> Chars => fromChars ? chars.AsSpan(0, charCount) : value.AsSpan();

    /// <summary>Changes whenever the text does, so what was laid out for it can be kept until then.</summary>
    public int Version { get; private set; }

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Bold { get; set; }

    /// <summary>Draw a dark outline so the text reads over the 3D view.</summary>
    public bool Outline { get; set; } = true;

    /// <summary>Makes room for <paramref name="length"/> characters, so <see cref="SetChars"/> up to that length allocates nothing.</summary>
    public void ReserveChars(int length)
    {
        if (chars.Length < length)
        {
            var grown = new char[length];
            chars.AsSpan(0, charCount).CopyTo(grown);
            chars = grown;
        }
    }

    /// <summary>Shows <paramref name="text"/>, copied into the kept buffer (which grows if it must).</summary>
    public void SetChars(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars))
        {
            return;
        }

        if (chars.Length < text.Length)
        {
            chars = new char[Math.Max(text.Length, chars.Length * 2)];
        }

        text.CopyTo(chars);
        charCount = text.Length;
        fromChars = true;
        Version++;
    }
}
