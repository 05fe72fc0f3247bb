/*
 * Compares MathUtil.Euler with the library's quaternion conversion over 200,000 angle triples from
 * a fixed seed. Angle draws each value from one of four sources, and Bits makes the comparison
 * exact.
 */
using System.Numerics;
using Redline.Engine.Scene;

namespace Redline.Engine.Tests.Scene;

public class MathUtilTests
{
    // Rotations reach the traces byte for byte: the conversion must be the library's, to the bit,
    // over small angles, wheel angles that grow for a whole race, and odd bit patterns.
    [Fact]
    public void EulerGivesTheLibrarysYawPitchRollToTheBit()
    {
        var random = new Random(17);
        float[] odd = [0f, -0f, 90f, 180f, 360f, -720f, 1e5f, -3.5e6f, 1e-40f, float.MaxValue, float.MinValue];
        for (int i = 0; i < 200_000; i++)
        {
            float x = Angle(random, odd, i);
            // Zero on every second y and every third z makes single-axis rotations common: at i =
            // 6 only x can turn. Passing i / 2 keeps all four sources of Angle in play, since the
            // odd i left here would reach only cases 1 and 3.
            float y = i % 2 == 0 ? 0f : Angle(random, odd, i / 2);
            float z = i % 3 == 0 ? 0f : Angle(random, odd, i / 3);
            var expected = Quaternion.CreateFromYawPitchRoll(float.DegreesToRadians(y), float.DegreesToRadians(x), float.DegreesToRadians(z));
            var actual = MathUtil.Euler(x, y, z);
            Assert.True(Bits(expected) == Bits(actual), $"Euler({x:R}, {y:R}, {z:R}) = {actual}, the library gives {expected}");
        }
    }

    private static float Angle(Random random, float[] odd, int i) => (i % 4) switch
    {
        0 => (float)((random.NextDouble() * 720) - 360),
        1 => (float)((random.NextDouble() * 2e5) - 1e5),
        2 => odd[random.Next(odd.Length)],
        _ => Finite(BitConverter.Int32BitsToSingle(random.Next() | (random.Next(2) << 31))),
    };

    private static float Finite(float f) => float.IsFinite(f) ? f : 1f;

    /// <summary>
    /// Integer patterns tell 0 from -0, which float equality treats as equal.
    /// </summary>
    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));
}
