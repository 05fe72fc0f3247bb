/*
 * Checks the two tables of KeyMap against the Key enum, so that a new game key without a binding
 * fails here.
 */
using Redline.Desktop.Input;
using Redline.Engine.Input;

namespace Redline.Desktop.Tests.Input;

public sealed class KeyMapTests
{
    [Fact]
    public void EveryGameKeyHasAKeyOrAPadButton()
    {
        var reachable = KeyMap.Keyboard.Select(k => k.To).Concat(KeyMap.Gamepad.Select(g => g.To)).ToHashSet();
        // Key.None stands for no key and needs no binding.
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !reachable.Contains(k)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void NoWindowKeyMeansTwoThings()
    {
        // A source key listed twice would make the distinct count smaller than the table.
        Assert.Equal(KeyMap.Keyboard.Length, KeyMap.Keyboard.Select(k => k.From).Distinct().Count());
        Assert.Equal(KeyMap.Gamepad.Length, KeyMap.Gamepad.Select(g => g.From).Distinct().Count());
    }
}
