/*
 * Puts a Strova engine, opened on one folder, behind the interface that the benchmark drives. Each
 * document is kept in two search tables under the same id, one for whole words and one for parts
 * of words, and a search reads just one of them. So every write goes to both tables, inside the
 * single transaction that Write opens and commits. Ids cross the engine's border as four-byte
 * keys, made by Id and read back in Search.
 */
using System.Buffers.Binary;
using Strova.Engine;
using Strova.TextSearch;
using Strova.Transactions;

namespace Strova.Benchmarks.Text;

/// <summary>Strova's text index, with its default settings; every commit is durable.</summary>
internal sealed class StrovaText(string folder) : ITextPeer
{
    private const string Words = "words", Parts = "parts";

    private readonly StrovaEngine _engine = new(folder);

    public string Name => "Strova";

    public void Index(IReadOnlyList<TextDocument> documents) => Write(tran =>
    {
        foreach (TextDocument document in documents)
        {
            tran.TextInsert(Words, Id(document.Id), fullMatchWords: document.Text);
            tran.TextInsert(Parts, Id(document.Id), containsWords: document.Text);
        }
    });

    public void Change(IReadOnlyList<TextChange> changes) => Change(changes, deferred: false);

    /// <summary>Applies changes in one durable commit, leaving their indexing to the background if so asked.</summary>
    public void Change(IReadOnlyList<TextChange> changes, bool deferred) => Write(tran =>
    {
        foreach (TextChange change in changes)
        {
            byte[] id = Id(change.Id);
            switch (change.Kind)
            {
                // A replaced document and a new one take the same call, as both give the whole
                // text under an id.
                case TextChangeKind.Replace or TextChangeKind.New:
                    tran.TextInsert(Words, id, fullMatchWords: change.Words, deferredIndexing: deferred);
                    tran.TextInsert(Parts, id, containsWords: change.Words, deferredIndexing: deferred);
                    break;
                case TextChangeKind.Append:
                    tran.TextAppend(Words, id, fullMatchWords: change.Words, deferredIndexing: deferred);
                    tran.TextAppend(Parts, id, containsWords: change.Words, deferredIndexing: deferred);
                    break;
                case TextChangeKind.Remove:
                    tran.TextRemove(Words, id, change.Words, deferred);
                    tran.TextRemove(Parts, id, change.Words, deferred);
                    break;
                case TextChangeKind.RemoveAll:
                    tran.TextRemoveAll(Words, id, deferred);
                    tran.TextRemoveAll(Parts, id, deferred);
                    break;
            }
        }
    });

    /// <summary>Whether the index has taken a document's whole words as given, such as after deferred changes.</summary>
    public bool HasIndexed(int id, HashSet<string> words)
    {
        using Transaction tran = _engine.GetTransaction();
        // One id is asked for, so Single takes the one set of words that comes back and throws if
        // there is none. SetEquals ignores order and repeats, but the caller must pass the words
        // in the form the index keeps.
        return tran.TextGetDocumentsSearchables(Words, [Id(id)]).Values.Single().SetEquals(words);
    }

    public List<int> Search(TextQuery query)
    {
        using Transaction tran = _engine.GetTransaction();
        TextSearchTable search = tran.TextSearch(query.InParts ? Parts : Words);
        if (query.Ranged)
        {
            // Newest first, so the start is the upper end.
            search.ExternalDocumentIdStart = Id(query.Highest);
            search.ExternalDocumentIdStop = Id(query.Lowest);
        }

        // Words that are not whole go in as containsWords, on either table: against the whole-word
        // table they match starts of words, against the other any part.
        SearchBlock block = query.Whole ? search.BlockAnd(fullMatchWords: query.Words) : search.BlockAnd(containsWords: query.Words);
        // The spread reads every id into the list before the transaction is disposed on return.
        return [.. block.GetDocumentIds().Select(id => BinaryPrimitives.ReadInt32BigEndian(id))];
    }

    // The engine serves every thread, each with transactions of its own.
    public ITextSearcher OpenSearcher() => new TextSearcher(Search);

    public long DiskBytes() =>
        new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories).Sum(file => file.Length);

    public void Dispose() => _engine.Dispose();

    // Big-endian, so that ids sort as numbers.
    private static byte[] Id(int id)
    {
        byte[] bytes = new byte[sizeof(int)];
        // 255 becomes 00 00 00 FF and 256 becomes 00 00 01 00, so comparing bytes keeps their
        // order, which the range in Search depends on.
        BinaryPrimitives.WriteInt32BigEndian(bytes, id);
        return bytes;
    }

    private void Write(Action<Transaction> work)
    {
        using Transaction tran = _engine.GetTransaction();
        // Both tables are named before the work begins, as the work writes to both. If the work
        // throws, Commit is not reached and the transaction is only disposed.
        tran.SynchronizeTables(Words, Parts);
        work(tran);
        tran.Commit();
    }
}
