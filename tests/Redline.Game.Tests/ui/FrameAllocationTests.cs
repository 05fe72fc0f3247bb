using System.Numerics;
using Redline.Engine.Paths;
using Redline.Game.flow;
using Redline.Game.vehicle;

namespace Redline.Game.Tests.ui;

public class FrameAllocationTests
{
    private static long AllocatedOver(UiRace race, int frames, Action<int> perFrame)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            perFrame(i);
            race.Frame();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_race_frame_of_the_play_screen_allocates_nothing_once_warm()
    {
        var race = new UiRace();
        race.Frame();
        race.Gear.ShowPanel();
        race.Gear.ShowProgress();
        var rival = race.AiSpace.GetChild(0).GetComponent<CurveFollower>()!;
        rival.path = new CurvePath(BezierPath.Through([Vector3.Zero, new Vector3(0f, 0f, 300f)]));
        race.Drive(CarCurGrade.Grade_2, 60f);
        void Straight(int i)
        {
            race.Move.speed = 60f + (i % 40);
            race.Gear.SetSpeedText(race.Move.speed);
            race.Gear.SetOverHeater(0.5f, true);
            race.Player.Transform.LocalPosition = new Vector3(0f, 0f, i);
            rival.distanceTravelled = i;
        }

        AllocatedOver(race, 120, Straight);
        Assert.Equal(0, AllocatedOver(race, 120, Straight));

        race.Manager.gp = GamePhase.Perform;
        race.Gear.panel.SetActive(false);
        race.Nitro.ShowPanel();
        race.Screen.PlayUI.SetNitrogenText(20f);
        race.Player.follower.speed = 80f;
        AllocatedOver(race, 60, _ => { });
        Assert.Equal(0, AllocatedOver(race, 120, _ => race.Player.follower.speed += 0.1f));
    }
}
