/*
 * Checks that the allocation counter reports real allocations in full, excuses only sums of whole
 * cast tables, and reads zero for code that allocates nothing.
 */
namespace Redline.Engine.Tests.Core;

public class AllocationsTests
{
    [Fact]
    public void A_real_allocation_counts_in_full_even_the_size_of_a_cast_table()
    {
        object? kept = null;
        Assert.Equal(24, Allocations.During(() => kept = new object()));

        // 2,048 entries' worth, while the runtime's table stays as it is.
        Assert.Equal(49_200, Allocations.During(() => kept = new int[(2048 + 1) * 6]));
        GC.KeepAlive(kept);
    }

    /// <summary>
    /// A 1,024-entry table takes 24,624 B, so the third row is a table that grew through two
    /// smaller sizes. With 2,048 entries in use, 98,352 is refused: a larger table cannot have been
    /// made, and two of 49,200 give 98,400.
    /// </summary>
    [Theory]
    [InlineData(4096, 98_352, true)]
    [InlineData(4096, 2 * 98_352, true)]
    [InlineData(4096, 98_352 + 49_200 + 24_624, true)]
    [InlineData(2048, 49_200, true)]
    [InlineData(2048, 98_352, false)]
    [InlineData(4096, 98_352 + 24, false)]
    [InlineData(4096, 8_136, false)]
    public void Only_whole_cast_tables_are_taken_for_the_runtimes(int entries, long bytes, bool tables)
    {
        Assert.Equal(tables, Allocations.IsCastTables(bytes, new int[(entries + 1) * 6]));
    }

    [Fact]
    public void Code_that_allocates_nothing_measures_zero_in_every_window()
    {
        var numbers = new int[64];
        for (int round = 0; round < 50; round++)
        {
            // The delegate is created before During starts measuring, so it is not counted.
            Assert.Equal(0, Allocations.During(() => Array.Fill(numbers, round)));
        }
    }
}
