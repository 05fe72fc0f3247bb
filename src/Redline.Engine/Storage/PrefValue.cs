using System.Globalization;

namespace Redline.Engine.Storage;

/// <summary>One saved preference: an int or a string, never both. The kind is kept so a key set
/// as one kind reads as the default when asked for the other.</summary>
internal readonly record struct PrefValue(int Int, string? Text)
{
    public bool IsString => Text is not null;

    public static PrefValue Of(int value) => new(value, null);

    public static PrefValue Of(string value) => new(0, value);

    /// <summary>The value as the automation trace shows it.</summary>
    public override string ToString() => Text ?? Int.ToString(CultureInfo.InvariantCulture);
}
