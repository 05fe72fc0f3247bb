/*
 * Checks that speed widens the view and a gear shift kicks the camera, and that the reduced motion
 * setting removes the kick but not the widening. An autoplayed race is sampled through the
 * RunUntil condition, which keeps the largest values seen until the car reaches speed 100.
 */
using Redline.Game.camera;
using Redline.Game.flow;
using Redline.Game.Tests.automation;
using Redline.Game.ui;

namespace Redline.Game.Tests.camera;

public class SpeedFeelTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Speed_widens_the_view_on_top_of_the_shots_and_a_shift_kicks_it_unless_motion_is_reduced(bool calm)
    {
        using var f = new AutoplayFixture("perfect");
        f.Session.Prefs.SetInt(UiPrefs.REDUCED_MOTION, calm ? 1 : 0);
        float widest = 0f;
        float hardestKick = 0f;
        float shotView = 0f;
        Assert.True(f.RunUntil(() =>
        {
            var rig = GameManager.instance?.cameraManage;
            var feel = rig?.GetComponent<SpeedFeel>();
            // The condition is also asked before the race scene and its rig exist, so missing
            // objects and other phases just mean to keep waiting.
            if (rig is null || feel is null || GameManager.instance!.gp != GamePhase.Play)
            {
                return false;
            }

            widest = MathF.Max(widest, rig.cameraMain.FieldOfViewBoost);
            hardestKick = MathF.Max(hardestKick, MathF.Abs(rig.cameraMain.Kick.X));
            shotView = MathF.Max(shotView, rig.cameraMain.FieldOfView);
            return GameManager.instance.playerMove.Speed >= 100f;
        }));

        Assert.InRange(widest, 1.5f, SpeedFeel.MaxBoost);
        // The boost is held apart from the shot's own field of view, which must stay at 60.
        Assert.Equal(60f, shotView);
        if (calm)
        {
            Assert.Equal(0f, hardestKick);
        }
        else
        {
            Assert.InRange(hardestKick, SpeedFeel.KickDegrees * 0.5f, SpeedFeel.KickDegrees);
        }
    }
}
