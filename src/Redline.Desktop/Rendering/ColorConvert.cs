/*
 * Turns the engine's float colours into the window library's byte colours.
 */
using RayColor = Raylib_cs.Color;
using Color = Redline.Engine.Rendering.Color;

namespace Redline.Desktop.Rendering;

internal static class ColorConvert
{
    public static RayColor ToRay(Color c, float alpha) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(alpha));

    public static RayColor ToRay(Color c) => ToRay(c, c.A);

    /// <summary>
    /// Adding 0.5 makes the truncating cast round: 0.5 gives 128, not 127.
    /// </summary>
    public static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
