/*
 * Checks that shakes of position and rotation stay within their strength, fade when asked and
 * leave the object exactly where it rested. Fixture builds a new seeded world with a runner and
 * one object, so a test's kicks are repeatable and do not depend on other tests. Most tests stop
 * one frame short of the duration to examine the motion, then step once more to see the end.
 */
using System.Numerics;
using Redline.Engine.Scene;
using Redline.Engine.Tweens;

namespace Redline.Engine.Tests.Tweens;

public class ShakeTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The columns are vibrato, randomness and fadeOut. A vibrato of 0 is allowed and must still
    /// give a visible shake that ends at the start.
    /// </summary>
    public static TheoryData<int, float, bool> Settings => new()
    {
        { 10, 90f, true },
        { 1, 180f, false },
        { 1, 90f, true },
        { 30, 0f, false },
        { 0, 45f, true },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void PositionShakeStaysWithinStrengthAndEndsExactlyAtTheStart(int vibrato, float randomness, bool fadeOut)
    {
        var (world, obj) = Fixture(seed: 3);
        var start = new Vector3(1f, 2f, 3f);
        // The three strengths differ, so a shake that mixed up its axes would break a bound.
        var strength = new Vector3(0.15f, 0.07f, 0.4f);
        obj.Transform.LocalPosition = start;
        var tween = obj.Transform.ShakeLocalPosition(2f, strength, vibrato, randomness, fadeOut: fadeOut);

        float largest = 0f;
        // Two seconds are 120 frames: 119 are watched here, and the one after the loop must finish
        // the shake.
        for (int i = 0; i < 119; i++)
        {
            world.Frame(Dt);
            Vector3 offset = obj.Transform.LocalPosition - start;
            AssertWithin(strength, offset);
            largest = Math.Max(largest, offset.Length());
        }

        // Without this check, a shake that did nothing would pass every bound.
        Assert.True(largest > 0.05f, $"it barely moved: {largest}");
        world.Frame(Dt);
        Assert.True(tween.IsComplete);
        Assert.Equal(start, obj.Transform.LocalPosition);
    }

    [Fact]
    public void FadeOutShrinksTheShakeTowardTheEnd()
    {
        var strength = new Vector3(0f, 0f, 1f);
        // Runs one shake and returns its largest offset in the last fifth, with the same seed for
        // both settings so that only the fade differs.
        float Late(bool fade)
        {
            var (world, obj) = Fixture(seed: 5);
            obj.Transform.ShakeLocalPosition(4f, strength, vibrato: 10, randomness: 0f, fadeOut: fade);
            float late = 0f;
            for (int i = 1; i < 240; i++)
            {
                world.Frame(Dt);
                // Four seconds at ten kicks a second make 40 waypoints, so 1/40 is the progress
                // between two of them. At progress 0.9 the limit is 0.1 + 0.025 = 0.125, plus a
                // little for rounding.
                float progress = i / 240f;
                float offset = MathF.Abs(obj.Transform.LocalPosition.Z);
                if (fade)
                {
                    // A kick is never larger than the fade allows at the waypoint before it.
                    Assert.True(offset <= 1f - progress + 1f / 40f + 1e-4f, $"offset {offset} at {progress}");
                }

                if (progress > 0.8f)
                {
                    late = Math.Max(late, offset);
                }
            }

            return late;
        }

        float faded = Late(true);
        float full = Late(false);
        // Just past progress 0.8 the fade allows about 0.2 + 0.025 = 0.225, hence 0.25 here, while
        // the unfaded shake must still reach nearly full strength.
        Assert.True(faded < 0.25f, $"faded {faded}");
        Assert.True(full > 0.95f, $"full {full}");
    }

    [Fact]
    public void NoRandomnessShakesBackAndForthAlongTheStrengthAxis()
    {
        var (world, obj) = Fixture(seed: 9);
        var strength = new Vector3(0.3f, 0f, 0.4f);
        obj.Transform.ShakeLocalPosition(1f, strength, vibrato: 10, randomness: 0f, fadeOut: false);

        int signChanges = 0;
        float previous = 0f;
        for (int i = 0; i < 59; i++)
        {
            world.Frame(Dt);
            Vector3 p = obj.Transform.LocalPosition;
            // The cross product is zero only when the offset lies along the strength vector, in
            // either direction.
            Assert.True(Vector3.Cross(p, strength).Length() < 1e-4f, $"off axis: {p}");
            float along = Vector3.Dot(p, strength);
            // The product is negative only when the two offsets lie on opposite sides of rest. As
            // previous starts at 0, the first kick is not counted as a crossing.
            if (along * previous < 0f)
            {
                signChanges++;
            }

            // A frame exactly at rest keeps the last known side. For the offsets +, 0, - the
            // crossing is counted at the third; storing the 0 would lose it.
            if (along != 0f)
            {
                previous = along;
            }
        }

        // Ten kicks a second swing across the rest point nine times in one second.
        Assert.Equal(9, signChanges);
    }

    [Fact]
    public void RotationShakeStaysAboutItsAxisWithinStrengthAndRestoresTheStart()
    {
        var (world, obj) = Fixture(seed: 1);
        var start = MathUtil.Euler(5f, 30f, 0f);
        obj.Transform.LocalRotation = start;
        obj.Transform.ShakeLocalRotation(0.5f, new Vector3(0f, 0.5f, 0f), vibrato: 20, randomness: 90f);

        bool moved = false;
        for (int i = 0; i < 29; i++)
        {
            world.Frame(Dt);
            // Removing the start rotation leaves the shake alone, in the object's own frame. A
            // pure turn about Y has X and Z of zero and Y = sin(angle / 2), which is why the yaw
            // below is twice the arcsine.
            var relative = Quaternion.Inverse(start) * obj.Transform.LocalRotation;
            Assert.True(MathF.Abs(relative.X) < 1e-6f && MathF.Abs(relative.Z) < 1e-6f, $"left the up axis: {relative}");
            float yaw = 2f * float.RadiansToDegrees(MathF.Asin(relative.Y));
            Assert.True(MathF.Abs(yaw) <= 0.5f + 1e-3f, $"yaw {yaw}");
            moved |= MathF.Abs(yaw) > 0.05f;
        }

        Assert.True(moved);
        world.Frame(Dt);
        Assert.Equal(start, obj.Transform.LocalRotation);
    }

    /// <summary>
    /// Each shake lasts two frames but a new one starts every frame, so it always begins while the
    /// previous one has the body displaced. If it took that pose as its rest, the errors would add
    /// up over 600 frames and pass the half-degree limit.
    /// </summary>
    [Fact]
    public void AShakeRestartedEveryFrameTremblesAboutTheRestPoseWithoutDrifting()
    {
        var (world, body) = Fixture(seed: 4);
        var rest = MathUtil.Euler(0f, 12f, 0f);
        body.Transform.LocalRotation = rest;

        for (int i = 0; i < 600; i++)
        {
            body.Transform.ShakeLocalRotation(2f * Dt, new Vector3(0f, 0.5f, 0f), vibrato: 1, randomness: 90f);
            world.Frame(Dt);
            float away = MathUtil.Angle(Vector3.Transform(Vector3.UnitZ, rest), Vector3.Transform(Vector3.UnitZ, body.Transform.LocalRotation));
            Assert.True(away <= 0.5f + 1e-3f, $"frame {i}: {away} degrees from rest");
        }

        // The last shake has used one of its two frames, so these two outlast it and the rest pose
        // must be back exactly.
        world.Frame(Dt);
        world.Frame(Dt);
        Assert.Equal(rest, body.Transform.LocalRotation);
    }

    /// <summary>
    /// The first shake still has 0.25 seconds to run when the second ends. Even so, the object must
    /// stand exactly where it was put by hand, not at the first shake's old start.
    /// </summary>
    [Fact]
    public void AShakeStartedAfterTheObjectWasMovedShakesAboutTheNewPlace()
    {
        var (world, obj) = Fixture(seed: 4);
        obj.Transform.ShakeLocalPosition(1f, Vector3.One);
        world.Frame(0.25f);
        obj.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        obj.Transform.ShakeLocalPosition(0.5f, Vector3.One);

        world.Frame(0.5f);

        Assert.Equal(new Vector3(10f, 0f, 0f), obj.Transform.LocalPosition);
    }

    [Fact]
    public void SnappingKeepsPositionOffsetsOnWholeUnits()
    {
        var (world, obj) = Fixture(seed: 2);
        // The start is off the whole units on purpose: snapping applies to the offset, not to the
        // position. Adding whole numbers to 0.25 is exact in floats, so the check needs no
        // tolerance.
        obj.Transform.LocalPosition = new Vector3(0.25f, 0f, 0f);
        obj.Transform.ShakeLocalPosition(1f, new Vector3(3f, 3f, 0f), snapping: true, fadeOut: false);

        for (int i = 0; i < 59; i++)
        {
            world.Frame(Dt);
            Vector3 offset = obj.Transform.LocalPosition - new Vector3(0.25f, 0f, 0f);
            Assert.Equal(Vector3.Round(offset), offset);
        }
    }

    /// <summary>
    /// Both runs stop at 1.5 of 3 seconds, in mid-shake, where a difference would show. Equal steps
    /// must match bit for bit; 45 longer steps add up with other rounding, so they only have to
    /// come close.
    /// </summary>
    [Fact]
    public void TheSameSeedShakesTheSameWayWhateverTheFrameRate()
    {
        Vector3 At(float dt, int frames)
        {
            var (world, obj) = Fixture(seed: 42);
            obj.Transform.ShakeLocalPosition(3f, Vector3.One, vibrato: 5);
            for (int i = 0; i < frames; i++)
            {
                world.Frame(dt);
            }

            return obj.Transform.LocalPosition;
        }

        Vector3 sixty = At(1f / 60f, 90);
        Assert.Equal(sixty, At(1f / 60f, 90));
        Assert.True(Vector3.Distance(sixty, At(1f / 30f, 45)) < 1e-4f);
    }

    private static (World World, SceneObject Obj) Fixture(int seed)
    {
        var world = new World(seed);
        TweenRunner.Attach(world);
        return (world, world.Create("Carrier"));
    }

    private static void AssertWithin(Vector3 strength, Vector3 offset)
    {
        // Subtracting the start from a float position rounds, so an offset at full strength may
        // read slightly above it.
        const float Slack = 1e-5f;
        Assert.True(
            MathF.Abs(offset.X) <= strength.X + Slack && MathF.Abs(offset.Y) <= strength.Y + Slack && MathF.Abs(offset.Z) <= strength.Z + Slack,
            $"offset {offset} beyond {strength}");
    }
}
