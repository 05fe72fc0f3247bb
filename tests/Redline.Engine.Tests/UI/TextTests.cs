/*
 * Checks that text set through Value or SetChars reads back the same either way, and that Version
 * moves only when the content differs.
 */
using Redline.Engine.UI;

namespace Redline.Engine.Tests.UI;

public class TextTests
{
    [Fact]
    public void Characters_written_into_a_text_show_as_its_value_and_mark_it_changed_only_when_they_differ()
    {
        var text = new Text { Value = "12" };
        text.ReserveChars(16);
        int seen = text.Version;

        text.SetChars("12");
        Assert.Equal(seen, text.Version);

        Assert.Equal(0, Allocations.During(() => text.SetChars("1.234 s")));
        Assert.NotEqual(seen, text.Version);
        Assert.Equal("1.234 s", text.Chars.ToString());
        Assert.Equal("1.234 s", text.Value);

        // At 33 characters this overruns the 16 reserved, and must still arrive whole.
        text.SetChars("longer than the room it was given");
        Assert.Equal("longer than the room it was given", text.Value);

        text.Value = "9";
        Assert.Equal("9", text.Chars.ToString());
        seen = text.Version;
        // A separate string object with equal content, so the unchanged Version shows that
        // characters are compared, not references.
        text.Value = new string('9', 1);
        Assert.Equal(seen, text.Version);
        text.SetChars("");
        Assert.Equal("", text.Value);
        Assert.NotEqual(seen, text.Version);
    }
}
