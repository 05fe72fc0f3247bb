using System.Numerics;
using Redline.Engine.Input;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.flow;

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
    private int current;
    private double? holdsSince;
    private int releasePhase;
    private Key releaseKey;

    public ScriptRunner(World world, List<ScriptStep> steps)
    {
        this.world = world;
        this.steps = steps;
        GameEvents.Ad += OnAd;
    }

    public bool Finished => current >= steps.Count && releasePhase == 0;

    public bool QuitRequested { get; private set; }

    /// <summary>Runs at the start of each frame, after the host's own input.</summary>
    public void Apply(InputState input)
    {
        if (releasePhase == 1)
        {
            input.SetMouseButton(false);
            releasePhase = 0;
            return;
        }

        if (releasePhase == 2)
        {
            input.SetKey(releaseKey, false);
            releasePhase = 0;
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
            releaseKey = ScriptKeys.Parse(step.Key)!.Value;
            input.SetKey(releaseKey, true);
            releasePhase = 2;
            return;
        }

        var widget = FindActiveWidget(step.Press!)
            ?? throw new ScriptException($"script line {step.Line}: no active widget named \"{step.Press}\"");
        var ui = world.Services.Require<UiSystem>();
        var centre = ui.ScreenCenterOf(widget)
            ?? throw new ScriptException($"script line {step.Line}: \"{step.Press}\" is not a widget on a canvas");
        input.MousePosition = new Vector3(centre.X, centre.Y, 0);
        input.SetMouseButton(true);
        releasePhase = 1;
    }

    private SceneObject? FindActiveWidget(string name)
    {
        foreach (var o in world.Objects)
        {
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name && o.GetComponent<RectTransform>() is not null)
            {
                return o;
            }
        }

        return null;
    }

    private void OnAd(string kind, string what, string placement) => adSeen.Add(what);
}
