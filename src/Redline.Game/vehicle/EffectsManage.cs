/*
 * Clones a template with no parent, then gives the copy the template's world position and
 * rotation; CreateNovaFx takes the same route for its one fixed template.
 */
using Redline.Engine.Scene;

namespace Redline.Game.vehicle;

/// <summary>Makes free-standing copies of effect templates where the templates stand.</summary>
public class EffectsManage : Component
{
    public SceneObject novaFxTemplate = null!;

    public SceneObject CreateEffect(SceneObject template)
    {
        var copy = Clone(template, null);
        copy.Transform.Position = template.Transform.Position;
        copy.Transform.Rotation = template.Transform.Rotation;
        return copy;
    }

    public SceneObject CreateNovaFx() => CreateEffect(novaFxTemplate);
}
