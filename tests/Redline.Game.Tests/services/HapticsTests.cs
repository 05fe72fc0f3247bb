/*
 * Drives the static Haptics class, by number and by enumeration, and reads what reached the
 * desktop haptic device of a ServicesFixture. The device records the constants it is called with,
 * and the fixture's log shows whether the first-time lookup ran. The on/off preference is read at
 * each request.
 */
using Redline.Engine.Platform;
using Redline.Game.flow;
using Redline.Game.services;

namespace Redline.Game.Tests.services;

public class HapticsTests
{
    /// <summary>
    /// The bands change at 0.33 and 0.66, and the sign is ignored: -0.5 counts as 0.5 and lands in
    /// the middle band, while both infinities land in the top one.
    /// </summary>
    [Theory]
    [InlineData(0f, HapticConstants.LONG_PRESS)]
    [InlineData(0.32f, HapticConstants.LONG_PRESS)]
    [InlineData(0.33f, HapticConstants.VIRTUAL_KEY)]
    [InlineData(-0.5f, HapticConstants.VIRTUAL_KEY)]
    [InlineData(0.65f, HapticConstants.VIRTUAL_KEY)]
    [InlineData(0.66f, HapticConstants.KEYBOARD_TAP)]
    [InlineData(5f, HapticConstants.KEYBOARD_TAP)]
    [InlineData(float.PositiveInfinity, HapticConstants.KEYBOARD_TAP)]
    [InlineData(float.NegativeInfinity, HapticConstants.KEYBOARD_TAP)]
    public void The_strength_follows_the_magnitude(float intensity, int expected)
    {
        using var f = new ServicesFixture();
        Haptics.Feedback(intensity);
        Assert.Equal([expected], f.Haptic.Calls);
    }

    [Fact]
    public void The_enumeration_maps_to_the_same_constants()
    {
        using var f = new ServicesFixture();
        Haptics.Feedback(HapticIntensity.Light);
        Haptics.Feedback(HapticIntensity.Medium);
        Haptics.Feedback(HapticIntensity.Heavy);
        Assert.Equal([HapticConstants.LONG_PRESS, HapticConstants.VIRTUAL_KEY, HapticConstants.KEYBOARD_TAP], f.Haptic.Calls);
        // Three calls leave one log line, so the lookup runs on the first request and is not
        // repeated.
        Assert.Equal(1, f.LogCount("Haptics::InitVibratorAndroid!"));
    }

    [Fact]
    public void With_haptics_off_no_device_call_and_no_first_time_lookup()
    {
        using var f = new ServicesFixture();
        f.Prefs.SetInt(G.HAPTICS, 0);
        Haptics.Feedback(0.5f);
        Haptics.Feedback(HapticIntensity.Heavy);
        Assert.Empty(f.Haptic.Calls);
        // The preference must be checked before the lookup. If the order were swapped, the flag
        // would be set and the line logged even with haptics off.
        Assert.False(Haptics.androidInited);
        Assert.Equal(0, f.LogCount("Haptics::InitVibratorAndroid!"));

        f.Prefs.SetInt(G.HAPTICS, 1);
        Haptics.Feedback(0.5f);
        Assert.Equal([HapticConstants.VIRTUAL_KEY], f.Haptic.Calls);
    }

    [Fact]
    public void A_tap_rumbles_a_bound_gamepad_harder_for_stronger_taps()
    {
        using var f = new ServicesFixture();
        var rumbles = new List<float>();
        // The callback's second argument is ignored; only the strength is compared. The three
        // inputs fall one in each band.
        f.Haptic.Rumble = (strength, _) => rumbles.Add(strength);
        Haptics.Feedback(0.1f);
        Haptics.Feedback(0.5f);
        Haptics.Feedback(1f);
        Assert.Equal(3, rumbles.Count);
        Assert.True(rumbles[0] < rumbles[1] && rumbles[1] < rumbles[2]);
    }
}
