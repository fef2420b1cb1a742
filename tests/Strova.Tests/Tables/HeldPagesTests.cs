using Strova.VurevTrie.Iterations;

namespace Strova.Tests.Tables;

/// <summary>The pages that a walk has found held, which it then asks after no more.</summary>
public sealed class HeldPagesTests
{
    [Theory]
    [InlineData(4096, 4096, true)] // the first page of the range
    [InlineData(8000, 1000, true)] // inside, across the second page's start
    [InlineData(4000, 200, false)] // from the page before
    [InlineData(12000, 300, false)] // into the page after
    [InlineData(20_000, 1, false)] // a page never seen
    public void A_range_is_held_only_where_every_page_of_it_was_found_held(long offset, long length, bool held)
    {
        var pages = new HeldPages();
        pages.Add(4100, 8000);
        Assert.Equal(held, pages.Hold(offset, length));
    }

    [Fact]
    public void Pages_past_what_a_walk_keeps_bits_for_are_never_taken_as_held()
    {
        var pages = new HeldPages();
        long far = 32L << 30;
        pages.Add(far, 10);
        pages.Add(0, 10);
        Assert.False(pages.Hold(far, 10));
        Assert.True(pages.Hold(0, 10));
    }
}
