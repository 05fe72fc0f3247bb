/*
 * Holds the shared colours as static fields, set once when the type is initialised and read by
 * code such as LevelTheme and SceneryShapes. Those two fall back on Grass, Buildings and Gantry
 * for the park, while desert and alpine bring their own ground, wall and roof colours. Changing
 * one of these three therefore repaints the park but leaves the other sets' ground, walls and
 * roofs alone.
 */
using Redline.Engine.Rendering;

namespace Redline.Game.content;

/// <summary>The colours of the track and its surroundings: a sunny, toy-like look.</summary>
public static class TrackPalette
{
    public static readonly Color Asphalt = Color.FromHex(0x3B4150);
    public static readonly Color AsphaltDark = Color.FromHex(0x30353F);
    public static readonly Color Grass = Color.FromHex(0x7CCB5A);
    public static readonly Color GrassDark = Color.FromHex(0x63B04A);
    public static readonly Color Line = Color.FromHex(0xF4F6F8);
    public static readonly Color LineYellow = Color.FromHex(0xFFD23F);
    public static readonly Color Checker = Color.FromHex(0x1C1E24);
    public static readonly Color BarrierRed = Color.FromHex(0xE8412C);
    public static readonly Color BarrierWhite = Color.FromHex(0xF2F2F2);
    public static readonly Color Pole = Color.FromHex(0x8C96A3);
    public static readonly Color LampGlow = Color.FromHex(0xFFF1B8);
    public static readonly Color Trunk = Color.FromHex(0x8A5A3B);
    public static readonly Color Leaves = Color.FromHex(0x3FA34D);
    public static readonly Color LeavesLight = Color.FromHex(0x6CC24A);
    public static readonly Color Window = Color.FromHex(0xBFE3FF);
    public static readonly Color Ramp = Color.FromHex(0xFFB627);
    public static readonly Color RampStripe = Color.FromHex(0x1F2229);
    public static readonly Color Gantry = Color.FromHex(0x2B2F3A);
    public static readonly Color BandA = Color.FromHex(0x46B3E6);
    public static readonly Color BandB = Color.FromHex(0x2C8FD0);
    public static readonly Color Gold = Color.FromHex(0xFFC93C);
    public static readonly Color Police = Color.FromHex(0x243C8F);

    /// <summary>
    /// The park's walls, handed out directly by SceneryShapes.BuildingColors. The readonly keyword
    /// protects the reference but not the elements, so writing to one would recolour it for every
    /// later reader.
    /// </summary>
    public static readonly Color[] Buildings =
    [
        Color.FromHex(0xF7B267), Color.FromHex(0xF4845F), Color.FromHex(0x7EC4CF), Color.FromHex(0xB8B8FF),
        Color.FromHex(0xFFE07D), Color.FromHex(0x9ED8A5), Color.FromHex(0xE3D5CA),
    ];

    /// <summary>
    /// These three are given as red, green and blue fractions from 0 to 1 instead of hex bytes.
    /// </summary>
    public static readonly Color StuntRoad = new(0.42f, 0.33f, 0.86f);
    public static readonly Color StuntRail = new(1f, 0.36f, 0.54f);
    public static readonly Color StuntStripe = new(1f, 0.93f, 0.42f);
}
