/*
 * Checks that starting and advancing tweens allocates nothing once the pool has filled. The local
 * Frame function starts tweens on a fixed schedule and advances the runner, first for 240
 * unmeasured frames and then for 1,000 measured ones.
 */
using System.Numerics;
using Redline.Engine.Scene;
using Redline.Engine.Tweens;

namespace Redline.Engine.Tests.Tweens;

public class TweenAllocationTests
{
    [Fact]
    public void SteadyAdvancingAndRestartingFromThePoolAllocateNothing()
    {
        var world = new World(7);
        var runner = TweenRunner.Attach(world);
        var body = world.Create("Body");
        var carrier = world.Create("Carrier");
        var camera = world.Create("Camera");
        Action arrived = () => { };
        float value = 0f;
        // Made once out here because these lambdas capture a local, and creating them inside Frame
        // would itself allocate.
        Func<float> get = () => value;
        Action<float> set = v => value = v;
        // Lasts 180 s while the whole test covers under 21 s, so it is never restarted.
        carrier.Transform.ShakeLocalPosition(180f, new Vector3(0.15f, 0.07f, 0.4f), 1, 180f, false, false);

        void Frame(int i)
        {
            // The revving body starts a new shake every frame; the camera keeps gliding back and forth.
            body.Transform.ShakeLocalRotation(2f / 60f, new Vector3(0f, 0.5f, 0f), 1, 90f);
            // 30 frames are 0.5 s, longer than the 0.4 s glides, so each batch can finish before
            // the next one starts.
            if (i % 30 == 0)
            {
                camera.Transform.MoveLocal(new Vector3(i % 60, 1f, 0f), 0.4f).OnComplete(arrived);
                camera.Transform.RotateLocal(new Vector3(0f, i % 360, 0f), 0.4f).SetEase(Ease.InOutQuad);
                Redline.Engine.Tweens.Tweens.To(world, get, set, i, 0.2f);
            }

            runner.Advance(1f / 60f);
        }

        for (int i = 0; i < 240; i++)
        {
            Frame(i);
        }

        Assert.Equal(0, Allocations.During(() =>
        {
            for (int i = 240; i < 1240; i++)
            {
                Frame(i);
            }
        }));
        Assert.True(runner.ActiveCount >= 2);
    }
}
