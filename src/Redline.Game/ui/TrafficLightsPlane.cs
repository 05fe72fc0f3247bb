/*
 * Runs the start sequence as a routine begun by ShowPanel: lamps at 1, 2 and 3 seconds, green at
 * 4. At green it switches the game phase, frees the player's car and sets the rivals off, all in
 * one step, with the camera move and the wheel print as routines beside it. The go sign then grows
 * and holds before the panel hides and the gear panel shows its progress. Both step methods loop
 * around ReusableRoutine.End, so one iterator can serve run after run.
 */
using System.Collections;
using System.Numerics;
using Redline.Engine.Animation;
using Redline.Engine.Physics;
using Redline.Engine.Routines;
using Redline.Engine.Scene;
using Redline.Game.flow;
using Redline.Game.services;
using Redline.Game.vehicle;

namespace Redline.Game.ui;

/// <summary>
/// The start lights: three lamps a second apart, then the go sign. Green is where the race really
/// begins: the phase turns to play, the car is released (and pushed off if already in gear), the
/// rivals start, and the camera sweeps. The component's own object hosts the routines, so it stays
/// active; only the panel is hidden afterwards.
/// </summary>
public class TrafficLightsPlane : Component
{
    private static readonly Wait OneSecond = Wait.Seconds(1f);
    private static readonly Wait Hold = Wait.Seconds(0.7f);

    public SceneObject panel = null!;
    public SceneObject lights = null!;
    public SceneObject go = null!;

    private readonly List<AiCar> rivals = new(4);
    private readonly ReusableRoutine lightsRoutine;
    private readonly ReusableRoutine wheelPrintRoutine;

    public TrafficLightsPlane()
    {
        lightsRoutine = new(TrafficLightsTimeSteps);
        wheelPrintRoutine = new(CreateWheelPrintSteps);
    }

    public void ShowPanel()
    {
        Object.SetActive(true);
        panel.SetActive(true);
        AudioManager.instance?.Crowd();
        StartRoutine("TrafficLightsTime", TrafficLightsTime());
    }

    private IEnumerator TrafficLightsTime() => lightsRoutine.With();

    private IEnumerator TrafficLightsTimeSteps()
    {
        while (true)
        {
            // The first wait comes before any lamp, so the panel stands unlit for a second. From
            // then on each lamp goes out in the same step that lights the next.
            yield return OneSecond;
            Lamp(0, true);
            yield return OneSecond;
            Lamp(0, false);
            Lamp(1, true);
            yield return OneSecond;
            Lamp(1, false);
            Lamp(2, true);
            yield return OneSecond;

            Lamp(2, false);
            go.SetActive(true);
            var gm = GameManager.instance!;
            gm.gp = GamePhase.Play;
            AudioManager.instance?.GoHorn();
            var car = gm.player.Object;
            var body = car.GetChild(0);
            // Squares the car's first child to the world axes before the car is let go.
            body.Transform.Rotation = Quaternion.Identity;
            var rb = car.GetComponent<RigidBody>();
            if (rb is not null)
            {
                // The assignment replaces the whole set: turning about Y and Z stays frozen, and
                // any other constraint the body held is lifted.
                rb.Constraints = Constraints.FreezeRotationY | Constraints.FreezeRotationZ;
            }

            // Only a car already in gear gets the push, 4.5 along world +Z, and its tail; in
            // neutral it stays where it is.
            if (gm.playerMove.carCurGrade != CarCurGrade.Grade_0)
            {
                if (rb is not null)
                {
                    rb.Velocity = Vector3.UnitZ * 4.5f;
                }

                gm.player.SetTail(true);
            }

            StartRoutine(gm.cameraManage.GameStartMirrorMovement());
            go.Transform.LocalScale = new Vector3(0.3f);
            // The list is kept between runs, so it is emptied first and no rival of an earlier run
            // is started again.
            rivals.Clear();
            gm.aiSpace.GetComponentsInChildren(rivals);
            foreach (var rival in rivals)
            {
                // Rivals start at 5, and their own ramp takes them on from there.
                rival.shezhicheliangsudu(5);
            }

            StartRoutine(CreateWheelPrint());

            float time = 0f;
            do
            {
                time += Time.FrameDuration * 3.5f;
                // Grows from 0.3 to 1.5 in about 0.29 seconds (1 / 3.5); at time 0.5 the scale is
                // 0.9. The last pass carries time beyond 1, and the clamp keeps the sign at
                // exactly 1.5.
                go.Transform.LocalScale = new Vector3(0.3f + (1.5f - 0.3f) * Math.Min(Math.Max(time, 0f), 1f));
                yield return Wait.EndOfFrame;
            }
            while (time <= 1f);

            yield return Hold;
            panel.SetActive(false);
            gm.playUI.gearGradePanel.GetComponent<GearGradePanel>()!.ShowProgress();
            if (body.ChildCount > 0)
            {
                body.GetChild(0).GetComponent<Animator>()?.Play("car_run");
            }

            gm.player.wheelDust?.SetActive(false);

            yield return ReusableRoutine.End;
        }
    }

    private IEnumerator CreateWheelPrint() => wheelPrintRoutine.With();

    private IEnumerator CreateWheelPrintSteps()
    {
        while (true)
        {
            var print = GameManager.instance!.player.CreateWheelPrint(0);
            yield return OneSecond;
            // The print stays under its parent for one second, then is let go with its world
            // placement kept, so it remains on the spot while the car drives on.
            print?.SetParent(null, keepWorld: true);
            yield return null;

            yield return ReusableRoutine.End;
        }
    }

    /// <summary>
    /// The index is the lamp's place among the children of lights. Only lighting a lamp beeps, so a
    /// countdown gives three beeps.
    /// </summary>
    private void Lamp(int index, bool on)
    {
        lights.GetChild(index).SetActive(on);
        if (on)
        {
            AudioManager.instance?.LampBeep();
        }
    }
}
