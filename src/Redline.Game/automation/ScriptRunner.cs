using Redline.Engine.Input;
using Redline.Engine.Scene;
using Redline.Game.flow;
using Redline.Game.settings;

namespace Redline.Game.automation;

/// <summary>
/// Plays an input script through the real input path: a press is a pointer down on the widget's
/// centre in one frame and up in the next, so hit tests and pointer-over-widget checks run as
/// they do for a player.
/// </summary>
public sealed class ScriptRunner : IDisposable
{
    private readonly World world;
    private readonly List<ScriptStep> steps;
    private readonly HashSet<string> adSeen = new(StringComparer.Ordinal);
    private readonly WidgetPresser presser;
    private int current;
    private double? holdsSince;

    public ScriptRunner(World world, List<ScriptStep> steps)
    {
        this.world = world;
        this.steps = steps;
        presser = new WidgetPresser(world);
        GameEvents.Ad += OnAd;
    }

    public bool Finished => current >= steps.Count && !presser.Busy;

    public bool QuitRequested { get; private set; }

    /// <summary>Runs at the start of each frame, after the host's own input.</summary>
    public void Apply(InputState input)
    {
        if (presser.Release(input))
        {
            return;
        }

        if (current >= steps.Count)
        {
            return;
        }

        var step = steps[current];
        double now = world.Clock.Time;
        if (holdsSince is null && ConditionHolds(step, now))
        {
            holdsSince = now;
        }

        if (holdsSince is null || now + 1e-9 < holdsSince.Value + step.Delay)
        {
            return;
        }

        Act(step, input);
        current++;
        holdsSince = null;
        adSeen.Clear();
    }

    public void Dispose() => GameEvents.Ad -= OnAd;

    private bool ConditionHolds(ScriptStep step, double now)
    {
        if (step.At is double at)
        {
            return now + 1e-9 >= at;
        }

        if (step.On is null)
        {
            return true;
        }

        if (step.On.StartsWith("ad:", StringComparison.Ordinal))
        {
            return adSeen.Contains(step.On["ad:".Length..]);
        }

        return ScriptConditions.Holds(step.On);
    }

    private void Act(ScriptStep step, InputState input)
    {
        if (step.Quit)
        {
            QuitRequested = true;
            return;
        }

        if (step.Key is not null)
        {
            presser.PressKey(input, KeyNames.Parse(step.Key)!.Value);
            return;
        }

        if (!presser.PressWidget(input, step.Press!))
        {
            throw new ScriptException($"script line {step.Line}: no active widget named \"{step.Press}\"");
        }
    }

    private void OnAd(string kind, string what, string placement) => adSeen.Add(what);
}
