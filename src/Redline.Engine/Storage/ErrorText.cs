namespace Redline.Engine.Storage;

/// <summary>Our errors are shown to the player on one line; system messages sometimes span several.</summary>
internal static class ErrorText
{
    public static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
