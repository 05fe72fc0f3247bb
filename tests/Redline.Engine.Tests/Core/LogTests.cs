using Redline.Engine.Core;

namespace Redline.Engine.Tests.Core;

public class LogTests
{
    /// <summary>
    /// A line with a value reads exactly as the text and the value put together, whether a
    /// listener takes it as it is written or it is read later; unread, it costs nothing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_line_with_a_value_reads_as_text_and_value_together(bool listening)
    {
        var log = new Log();
        var heard = new List<string>();
        if (listening)
        {
            log.LineWritten += heard.Add;
        }

        log.Write("first");
        log.Write("speed ", 12.5f);
        log.Write("loaded :", "placement-7");
        if (!listening)
        {
            Assert.Equal(0, Allocations.During(() =>
            {
                log.Write("speed ", 99f);
                log.Write("loaded :", "again");
            }));
        }

        string[] expected = listening
            ? ["first", "speed " + 12.5f, "loaded :placement-7"]
            : ["first", "speed " + 12.5f, "loaded :placement-7", "speed " + 99f, "loaded :again"];
        Assert.Equal(expected, log.Lines);
        Assert.Equal(listening ? expected : [], heard);
    }
}
