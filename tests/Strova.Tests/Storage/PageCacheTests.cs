/*
 * Checks a cached file whose pages share one budget with nodes, which the tests play by calling
 * TakeNodes and GiveNodes themselves. One test compares reads with a plain array through a random
 * mix of writes, reads and budget moves; the other fixes how the budget is divided while nodes
 * grow and once they stop. Both subtract the nodes' bytes from Used to learn what the pages hold.
 */
using Strova.Storage;
using Strova.Storage.Files;

namespace Strova.Tests.Storage;

/// <summary>The page cache under a budget that nodes share: what it gives back or never takes must not cost a write.</summary>
public class PageCacheTests
{
    private const int Page = CachedFile.PageSize;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Reads_agree_with_a_plain_array_while_nodes_take_pages_back_and_give_them_again(int seed)
    {
        const int pages = 48;
        var random = new Random(seed);
        // Room for 16 of the file's 48 pages, so the cache can never hold the whole file.
        var budget = new CacheBudget(16 * Page);
        byte[] model = new byte[pages * Page];
        random.NextBytes(model);
        var file = new CachedFile(new MemoryFile(model.Length), slotCount: pages, budget);
        file.Write(0, model);

        long nodes = 0;
        for (int step = 0; step < 20_000; step++)
        {
            int offset = random.Next(model.Length);
            int length = Math.Min(random.Next(1, 2 * Page), model.Length - offset);
            // Draw 2 gives back all that the nodes hold, but reads instead while they hold
            // nothing.
            switch (random.Next(8))
            {
                case 0:
                    random.NextBytes(model.AsSpan(offset, length));
                    file.Write(offset, model.AsSpan(offset, length));
                    break;
                case 1:
                    budget.TakeNodes(Page);
                    nodes += Page;
                    break;
                case 2 when nodes > 0:
                    budget.GiveNodes(nodes, releaseRoom: random.Next(2) == 0);
                    nodes = 0;
                    break;
                default:
                    byte[] read = new byte[length];
                    Assert.Equal(length, file.Read(offset, read));
                    Assert.True(model.AsSpan(offset, length).SequenceEqual(read), $"step {step}, offset {offset}");
                    break;
            }

            // Nodes take pages without a cap here, so Used itself may pass the limit; the pages'
            // part may not.
            Assert.InRange(budget.Used - nodes, 0, budget.Limit);
        }

        file.Dispose();
        Assert.Equal(nodes, budget.Used);
    }

    [Fact]
    public void Pages_keep_to_a_quarter_while_the_nodes_grow_and_take_the_rest_once_they_stop()
    {
        var budget = new CacheBudget(64 * Page);
        using var file = new CachedFile(new MemoryFile(1 << 20), slotCount: 256, budget);
        file.Write(0, new byte[256 * Page]);
        var buffer = new byte[16];

        for (int page = 0; page < 256; page++)
        {
            budget.TakeNodes(Page / 8);
            file.Read(page * (long)Page, buffer);
        }

        // 256 steps of an eighth of a page give the nodes 32 pages; the file's pages hold 16, a
        // quarter of 64.
        Assert.Equal(16 * Page, budget.Used - 32 * Page);
        for (int round = 0; round < 4; round++)
        {
            for (int page = 0; page < 256; page++)
                file.Read(page * (long)Page, buffer);
        }

        Assert.Equal(budget.Limit, budget.Used);

        // Nodes that outgrow what the pages left take it back from them.
        budget.TakeNodes(8 * Page);
        Assert.True(budget.Used <= budget.Limit);
    }
}
