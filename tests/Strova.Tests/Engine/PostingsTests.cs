/*
 * Drives Postings.Update with random batches that set and clear documents, feeding each result
 * into the next call, and compares the outcome with a SortedSet. Documents reads a stored value
 * back through OrInto, so writing and reading are checked together.
 */
using Strova.TextSearch;

namespace Strova.Tests.Engine;

public class PostingsTests
{
    // Sparse words stay lists of gaps, some of several bytes; dense ones turn into bitmaps and back as documents come and go.
    [Theory]
    [InlineData(1, 40, 1_000)]
    [InlineData(2, 400, 300_000)]
    [InlineData(3, 40, 64)]
    [InlineData(4, 3, 5)]
    public void A_word_holds_exactly_its_documents_through_random_changes_in_a_value_that_keeps_its_room(
        int seed, int changesAtOnce, int documents)
    {
        var random = new Random(seed);
        var model = new SortedSet<int>();
        byte[]? stored = null;
        for (int round = 0; round < 300; round++)
        {
            var changes = Enumerable.Range(0, 1 + random.Next(changesAtOnce))
                .Select(_ => (Document: random.Next(documents), IsSet: random.Next(3) > 0)).ToArray();
            // A quarter of the batches are sorted, which puts a clear before a set of the same
            // document. The model replays the array in its final order, so the last change to a
            // document wins.
            if (random.Next(4) == 0)
                Array.Sort(changes);
            foreach (var (document, isSet) in changes)
            {
                if (isSet)
                    model.Add(document);
                else
                    model.Remove(document);
            }

            byte[] updated = Postings.Update(stored, changes);
            Assert.Equal(model, Documents(updated));
            if (stored is not null)
                Assert.True(updated.Length >= stored.Length, $"round {round}: the value shrank");
            stored = updated;
        }
    }

    private static IEnumerable<int> Documents(byte[] stored)
    {
        byte[] bitmap = [];
        Postings.OrInto(stored, ref bitmap);
        // Document 10 is bit 2 of byte 1.
        return Enumerable.Range(0, bitmap.Length * 8).Where(document => (bitmap[document / 8] & (1 << document % 8)) != 0);
    }
}
