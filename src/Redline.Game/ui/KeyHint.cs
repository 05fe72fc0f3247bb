using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.content;
using Redline.Game.settings;

namespace Redline.Game.ui;

/// <summary>
/// A hint that names keys ("keys 1-6, N", the SPACE key cap, "Esc closes, ..."): it follows the
/// player's controls, so a rebound key never leaves a hint naming the old one.
/// </summary>
public class KeyHint : Component
{
    public KeyHintKind kind;

    private ControlBindings? controls;
    private int shown = -1;

    protected override void OnStart() => controls = PlayerSettings.Of(World).Controls;

    protected override void OnUpdate()
    {
        if (controls is null || controls.Version == shown)
        {
            return;
        }

        shown = controls.Version;
        switch (kind)
        {
            case KeyHintKind.KeyCap:
                GetComponent<Image>()!.Sprite = UiSprites.KeyCap(First(ControlAction.Go).ToUpperInvariant());
                break;
            case KeyHintKind.Gears:
                GetComponent<Text>()!.Value = Gears();
                break;
            case KeyHintKind.PageCloses:
                GetComponent<Text>()!.Value = $"{First(ControlAction.Pause)} closes, {First(ControlAction.NextButton)} and {First(ControlAction.Choose)} choose";
                break;
            case KeyHintKind.PageResumes:
                GetComponent<Text>()!.Value = $"{First(ControlAction.Pause)} resumes, {First(ControlAction.NextButton)} and {First(ControlAction.Choose)} choose";
                break;
        }
    }

    /// <summary>"keys 1-6, N" while the digits are in order, else every gear's key.</summary>
    private string Gears()
    {
        var keys = new string[6];
        bool digits = true;
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = First(ControlAction.Gear1 + i);
            digits &= keys[i] == ((char)('1' + i)).ToString();
        }

        string gears = digits ? "1-6" : string.Join(" ", keys);
        return $"keys {gears}, {First(ControlAction.Neutral)}";
    }

    private string First(ControlAction action)
    {
        foreach (var k in controls!.Keys(action))
        {
            if (!KeyNames.IsPad(k))
            {
                return KeyNames.Caption(k);
            }
        }

        return "-";
    }
}
