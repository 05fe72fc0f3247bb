using Redline.Engine.Loop;
using Redline.Engine.Scene;

namespace Redline.Engine.Tweens;

/// <summary>
/// Advances every running tween once per frame, at the tween step of the frame loop, by the
/// frame's duration. Tweens started during an advance (from a completion callback) first move in
/// the next frame. Several tweens may write the same value: the one started later writes last.
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    // Frame durations summed over a tween's run land a hair short of the duration.
    private const double EndTolerance = 1e-6;

    private readonly World world;
    private readonly List<TweenBase> running = new(64);

    private TweenRunner(World world) => this.world = world;

    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in running)
            {
                if (t.State == TweenState.Running)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal TweenPool<MoveTween> Moves { get; } = new();

    internal TweenPool<RotateTween> Rotations { get; } = new();

    internal TweenPool<ShakeTween> Shakes { get; } = new();

    internal TweenPool<FloatTween> Floats { get; } = new();

    internal World World => world;

    /// <summary>Creates a runner and installs it as the world's tween step.</summary>
    public static TweenRunner Attach(World world)
    {
        var runner = new TweenRunner(world);
        world.Tweens = runner;
        return runner;
    }

    /// <summary>The world's runner, attached on first use.</summary>
    public static TweenRunner Of(World world) => world.Tweens switch
    {
        TweenRunner r => r,
        null => Attach(world),
        _ => throw new InvalidOperationException("The world's tween step is not a TweenRunner."),
    };

    /// <summary>Kills every running tween (no end values, no callbacks).</summary>
    public void KillAll()
    {
        foreach (var t in running)
        {
            if (t.State == TweenState.Running)
            {
                t.State = TweenState.Killed;
            }
        }
    }

    public void Advance(float dt)
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (t.State != TweenState.Running)
            {
                continue;
            }

            if (t.Owner is { IsDestroyed: true })
            {
                t.State = TweenState.Orphaned;
                continue;
            }

            t.Elapsed += dt;
            if (t.Elapsed >= t.Duration - EndTolerance)
            {
                // Marked first, so a throwing callback cannot make it complete twice.
                t.State = TweenState.Completed;
                t.Finish();
                if (t.Completed is { } done)
                {
                    RunCallback(done);
                }
            }
            else
            {
                t.Apply(Easing.Evaluate(t.Ease, (float)(t.Elapsed / t.Duration)));
            }
        }

        Compact();
    }

    internal Tween Start(TweenBase tween)
    {
        running.Add(tween);
        return new Tween(tween);
    }

    /// <summary>The most recently started running shake of that kind on <paramref name="target"/>.</summary>
    internal ShakeTween? LatestShakeOn(Transform target, bool rotation)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i] is ShakeTween { State: TweenState.Running } s && s.Target == target && s.IsRotation == rotation)
            {
                return s;
            }
        }

        return null;
    }

    private void RunCallback(Action done)
    {
        if (world.StrictErrors)
        {
            done();
            return;
        }

        try
        {
            done();
        }
        catch (Exception e)
        {
            world.ReportError("a tween's completion callback", e);
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.State == TweenState.Running)
            {
                running[w++] = t;
            }
            else
            {
                t.Recycle(this);
            }
        }

        if (w < running.Count)
        {
            running.RemoveRange(w, running.Count - w);
        }
    }
}
