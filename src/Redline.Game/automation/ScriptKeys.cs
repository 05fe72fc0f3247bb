using Redline.Engine.Input;
using Redline.Game.settings;

namespace Redline.Game.automation;

/// <summary>The key names of a script's <c>key</c> steps: the same names as the controls in settings.json.</summary>
public static class ScriptKeys
{
    public static Key? Parse(string name) => KeyNames.Parse(name);
}
