using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.content;
using Redline.Game.flow;
using Redline.Game.settings;

namespace Redline.Game.ui;

/// <summary>
/// A hint that names keys ("keys 1-6, N", the SPACE key cap, "Esc closes, ..."): it follows the
/// player's controls, so a rebound key never leaves a hint naming the old one.
/// </summary>
public class KeyHint : Component
{
    public KeyHintKind kind;

    /// <summary>The picture that names the start and nitro key (given in capitals); a key cap unless set.</summary>
    public Func<string, Sprite> goSprite = static key => UiSprites.KeyCap(key);

    private ControlBindings? controls;
    private int shown = -1;

    /// <summary>"keys 1-6, N" (only the car's own gears) while the digits are in order, else each gear's key.</summary>
    public static string GearKeys(ControlBindings controls, int gearCount)
    {
        int n = Math.Clamp(gearCount, 1, 6);
        var keys = new string[n];
        bool digits = true;
        for (int i = 0; i < n; i++)
        {
            keys[i] = KeyName(controls, ControlAction.Gear1 + i);
            digits &= keys[i] == ((char)('1' + i)).ToString();
        }

        string gears = !digits ? string.Join(" ", keys) : n == 1 ? "1" : "1-" + NumberText.Of(n);
        return $"keys {gears}, {KeyName(controls, ControlAction.Neutral)}";
    }

    protected override void OnStart() => controls ??= PlayerSettings.Of(World).Controls;

    protected override void OnUpdate()
    {
        if (controls is not null && controls.Version != shown)
        {
            Refresh();
        }
    }

    /// <summary>
    /// Shows the player's keys now. A hint on a panel that first opens mid-race is made ready with
    /// its scene: formatting it in that panel's first frame would be garbage in the race.
    /// </summary>
    public void Refresh()
    {
        controls ??= PlayerSettings.Of(World).Controls;
        shown = controls.Version;
        switch (kind)
        {
            case KeyHintKind.GoKeySprite:
                GetComponent<Image>()!.Sprite = goSprite(KeyName(controls, ControlAction.Go).ToUpperInvariant());
                break;
            case KeyHintKind.Gears:
                GetComponent<Text>()!.Value = GearKeys(controls, GameManager.instance?.carDate?.GradeCount ?? 6);
                break;
            case KeyHintKind.PageCloses or KeyHintKind.PageResumes:
                string verb = kind == KeyHintKind.PageCloses ? "closes" : "resumes";
                GetComponent<Text>()!.Value = $"{KeyName(controls, ControlAction.Pause)} {verb}, {KeyName(controls, ControlAction.NextButton)} and {KeyName(controls, ControlAction.Choose)} choose";
                break;
        }
    }

    /// <summary>The first keyboard key of an action as the player reads it ("Space", "Esc"), or "-".</summary>
    public static string KeyName(ControlBindings controls, ControlAction action)
    {
        foreach (var k in controls.Keys(action))
        {
            if (!KeyNames.IsPad(k))
            {
                return KeyNames.Caption(k);
            }
        }

        return "-";
    }
}
