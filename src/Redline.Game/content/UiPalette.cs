using Redline.Engine.Rendering;

namespace Redline.Game.content;

/// <summary>The play screen's colours: flat and bright, with dark plates so widgets read over the track.</summary>
public static class UiPalette
{
    /// <summary>Pixels per canvas unit of the generated art (the default window shows the canvas at half size).</summary>
    public const float Density = 0.5f;

    public static readonly Color Ink = Color.FromHex(0x1F2330);
    public static readonly Color Plate = Color.FromHex(0x151A26, 0.82f);
    public static readonly Color PlateEdge = Color.FromHex(0xFFFFFF, 0.14f);
    public static readonly Color White = Color.White;
    public static readonly Color Mist = Color.FromHex(0xE9EDF4);
    public static readonly Color Grey = Color.FromHex(0x9AA3B5);
    public static readonly Color Slate = Color.FromHex(0x4A5266);
    public static readonly Color Red = Color.FromHex(0xFF3B30);
    public static readonly Color DeepRed = Color.FromHex(0xC7162B);
    public static readonly Color Orange = Color.FromHex(0xFF8A1F);
    public static readonly Color Amber = Color.FromHex(0xFFB020);
    public static readonly Color Gold = Color.FromHex(0xFFCC33);
    public static readonly Color DeepGold = Color.FromHex(0xD9921A);
    public static readonly Color Green = Color.FromHex(0x34C759);
    public static readonly Color DeepGreen = Color.FromHex(0x1E9B47);
    public static readonly Color Blue = Color.FromHex(0x2F80ED);
    public static readonly Color Sky = Color.FromHex(0x5AC8FA);
    public static readonly Color Violet = Color.FromHex(0x8E5CF7);
}
