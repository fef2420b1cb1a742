/*
 * Drives the text index through the engine: texts go in, either within the commit or deferred to a
 * background indexer, and come back through search blocks, listed words or raw rows. The fixture's
 * index has small blocks and cuts contained words at seven characters, so that short texts reach
 * the limits; a test that needs longer words calls Reopen before it uses the database. Deferred
 * work is waited for with AwaitIndexer, which watches table "t", or with AwaitDeferredWork, which
 * follows a marker in table "z". Some tests keep a model beside the engine and compare the two.
 */
using Strova.TextSearch;
using Strova.Transactions;
using Strova.Utils;
using static Strova.Tests.Engine.TestDatabase;
using static Strova.Tests.Utils.Bytes;
using Match = System.Func<System.Collections.Generic.HashSet<string>, bool>;

namespace Strova.Tests.Engine;

public sealed class TextSearchTests : IDisposable
{
    /// <summary>
    /// Not readonly, as Reopen swaps in another database; Dispose then closes the current one.
    /// </summary>
    private TestDatabase _db = Database(maximalWordSize: 7);

    public void Dispose() => _db.Dispose();

    /// <summary>
    /// A contained word is stored with its endings, down to the shortest length asked for, or to
    /// three characters when that is 0. "abcdefghij" is cut at seven into "abcdefg" and "hij": with
    /// 6 as the shortest only "abcdefg" and "bcdefg" remain, with 3 the shorter endings and "hij"
    /// come too. Full-match words are not cut, so "everything" keeps its ten letters, but "of" is
    /// too short to be stored.
    /// </summary>
    [Theory]
    [InlineData("Hello  ab", "", 0, "ello hello llo")]
    [InlineData("abcdefghij", "", 6, "abcdefg bcdefg")]
    [InlineData("abcdefghij", "Whole of Everything", 3, "abcdefg bcdefg cdefg defg efg everything hij whole")]
    public void Texts_are_cut_into_words(string contains, string fullMatch, int shortest, string expected)
    {
        _db.Commit(tran => tran.TextInsert("t", [1], contains, fullMatch, containsMinimalLength: shortest));
        // Document 2 does not exist; Assert.Single below shows that it gets no entry, not an empty
        // one.
        var words = _db.Read(tran => tran.TextGetDocumentsSearchables("t", [[1], [2]]));
        Assert.Equal(expected, string.Join(' ', Assert.Single(words).Value.Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void The_index_has_its_stored_form()
    {
        _db.Commit(tran => tran.TextInsert("t", [0xAB], fullMatchWords: "word"));
        // A commit of its own, so that "word" grows from a list already stored, while "other" is
        // written for the first time.
        _db.Commit(tran =>
        {
            for (byte id = 2; id <= 20; id++)
                tran.TextInsert("t", [id], fullMatchWords: id == 20 ? "word other" : "other");
        });
        using var tran = _db.Engine.GetTransaction();

        // The number 1 given to document AB is stored as an int with its sign bit flipped. Nested
        // table 1 leads from id to number, and nested table 2 from number back to id.
        AssertHex("80000001", Value(1, Hex("AB")));
        AssertHex("AB", Value(2, 1));
        Assert.Equal("word ", Value(3, Hex("80000001 00")).GZipDecompress().ToUtf8String());
        Assert.Equal(5, tran.Select<byte, int>("t", 5).Value);

        // The gaps between document numbers, with room to grow by half once a word has grown; or a bitmap, if shorter.
        AssertHex("00 02 0113 0000", Value(21, "word"));
        // "word" is in documents 1 and 20, so its gaps are 01 and 13 hex, which is 19. "other" is
        // in documents 2 to 20, so bits 2 to 20 are set, lowest bit first: FC, FF, 1F. That takes
        // three bytes, where one byte for each gap would take 19.
        AssertHex("01 03 FCFF1F", Value(21, "other"));
        Assert.Null(tran.SelectTable("t", (byte)20, 0).Select<string, byte[]>("word").Value);

        byte[] Value<TKey>(byte row, TKey key) => tran.SelectTable("t", row, 0).Select<TKey, byte[]>(key).Value;
    }

    [Fact]
    public void A_long_ending_is_indexed_by_its_start_and_listed_whole()
    {
        Reopen(maximalWordSize: 50);
        _db.Commit(tran => tran.TextInsert("t", [1], "abcdefghijklmn"));
        using var tran = _db.Engine.GetTransaction();

        // The endings of 13 and 14 characters come after two spaces; their keys keep 12 and a space.
        string list = tran.SelectTable("t", (byte)3, 0).Select<byte[], byte[]>(Hex("80000001 00")).Value.GZipDecompress().ToUtf8String();
        Assert.Equal(["abcdefghijklmn", "bcdefghijklmn"], list[(list.IndexOf("  ") + 2)..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Order());
        string[] keys = [.. tran.SelectTable("t", (byte)21, 0).SelectForward<string, byte[]>().Select(row => row.Key)];
        // One key for each ending of 14 down to 3 characters. The one of exactly 12 fits whole and
        // so has no space after it.
        Assert.Equal(12, keys.Length);
        Assert.Contains("abcdefghijkl ", keys);
        Assert.Contains("bcdefghijklm ", keys);
        Assert.Contains("cdefghijklmn", keys);
    }

    /// <summary>
    /// A key tells endings apart by 12 characters only, so what is longer has to be checked against
    /// the word list. "abcdefghijklmx" shares its first 12 with the stored word and must still be
    /// missed. As a whole word "abcdefghijkl" is missed too, since the document merely has a longer
    /// ending that starts so. In "abcdefghijk🙂" the pair takes the 12th and 13th places, so a plain
    /// cut at 12 would split it.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijklmn", "abcdefghijklm", "", true)]
    [InlineData("abcdefghijklmn", "abcdefghijklmx", "", false)]
    [InlineData("abcdefghijklmn", "", "bcdefghijklmn", true)]
    [InlineData("abcdefghijklmn", "", "abcdefghijkl", false)]
    [InlineData("abcdefghijklmn", "", "abcdefghijklm", false)]
    [InlineData("xabcdefghijklm", "", "abcdefghijklm", true)]
    [InlineData("abcdefghijk🙂lmnopq", "abcdefghijk🙂", "", true)]
    [InlineData("abcdefghijk🙂lmnopq", "bcdefghijk🙂lmn", "", true)]
    [InlineData("abcdefghijk🙂lmnopq", "", "k🙂lmnopq", true)]
    [InlineData("xabcdefghijk🙂lmnopq", "abcdefghijk🙂", "", true)]
    public void A_long_ending_is_found_by_any_start_and_whole(string contains, string part, string whole, bool found)
    {
        Reopen(maximalWordSize: 50);
        _db.Commit(tran =>
        {
            tran.TextInsert("t", [1], contains);
            // Another document whose ending shares the key, so that the word list decides.
            tran.TextInsert("t", [2], "abcdefghijklzz");
        });
        var ids = _db.Read(tran => Ids(tran.TextSearch("t").BlockAnd(part, whole)));
        Assert.Equal(found ? [1] : [], ids);
    }

    [Fact]
    public void An_index_of_a_later_version_is_refused()
    {
        _db.Commit(tran => tran.TextInsert("t", [1], "word"));
        _db.Commit(tran => tran.Insert("t", TextIndexTables.VersionKey, 6));
        // The refusal comes from the search, not from the insert that raised the version.
        // Assert.Throws takes exactly this type, so the engine's own StrovaException would not
        // pass.
        var refused = Assert.Throws<InvalidDataException>(() => _db.Read(tran => Ids(tran.TextSearch("t").BlockAnd("word"))));
        Assert.Contains("version 6", refused.Message);
    }

    [Fact]
    public void A_long_word_is_listed_once_and_indexed_by_pieces_of_its_endings()
    {
        Reopen(maximalWordSize: 50);
        string word = "abcdefghijklmnopqrstuvwxyz0123";
        _db.Commit(tran =>
        {
            tran.TextInsert("t", [1], word);
            tran.TextInsert("t", [2], "🙂" + word, containsMinimalLength: 5);
        });
        using var tran = _db.Engine.GetTransaction();

        // After the words and the long endings, each none here: the shortest ending's length and the word.
        string list = tran.SelectTable("t", (byte)3, 0).Select<byte[], byte[]>(Hex("80000001 00")).Value.GZipDecompress().ToUtf8String();
        Assert.Equal($"  3:{word} ", list);
        // Four units and a space, or two for a word of which only the endings of five units or more are indexed.
        string[] keys = [.. tran.SelectTable("t", (byte)21, 0).SelectForward<string, byte[]>().Select(row => row.Key)];
        // The word has 30 characters, so endings of 30 down to 3 give 28 keys. With the pair in
        // front it has 32 units; endings of at least 5 start at 0 to 27, less the one inside the
        // pair, which gives 27. The different number of spaces keeps the two sets apart.
        Assert.Equal(28 + 27, keys.Length);
        Assert.Contains("abcd ", keys);
        Assert.Contains("123 ", keys);
        Assert.Contains("🙂ab  ", keys);
        Assert.Contains("z012  ", keys);
        // "0123" is an ending of only four units, below the five asked for, so the second document
        // adds no key for it.
        Assert.DoesNotContain("0123  ", keys);
        var endings = tran.TextGetDocumentsSearchables("t", [[1]]).Single().Value;
        // The endings are not in the stored list, which holds the word once, so they have to be
        // worked out from the word and its shortest length.
        Assert.Equal(Enumerable.Range(0, 28).Select(start => word[start..]).Order(), endings.Order());
    }

    /// <summary>
    /// A part longer than a piece needs several pieces, and these must also adjoin. For "mnopq" the
    /// second document has both "mnop" and "nopq", but with other letters between them, so only the
    /// first may be found. "3:abcde" must miss, because "3:" belongs to the stored form of the list
    /// and not to the word. A whole word must be an ending: "z0123" is one, "z012" is not.
    /// </summary>
    [Theory]
    [InlineData("mnopq", "", true)]
    [InlineData("nopqrstuvwxyz0123", "", true)]
    [InlineData("mnoq", "", false)]
    [InlineData("mnopy", "", false)]
    [InlineData("3:abcde", "", false)]
    [InlineData("", "z0123", true)]
    [InlineData("", "abcdefghijklmnopqrstuvwxyz0123", true)]
    [InlineData("", "z012", false)]
    [InlineData("", "mnopq", false)]
    [InlineData("🙂bcde", "", true)]
    [InlineData("", "🙂bcdefghijklmnopqrstuvwxyz", true)]
    public void A_long_word_is_found_by_any_part_and_any_ending(string part, string whole, bool found)
    {
        Reopen(maximalWordSize: 50);
        _db.Commit(tran =>
        {
            tran.TextInsert("t", [1], "abcdefghijklmnopqrstuvwxyz0123 xxxxxxxxxxxxxxxxxxxxxxx🙂bcdefghijklmnopqrstuvwxyz");
            // Another document with the same pieces, apart, so that the word list decides.
            tran.TextInsert("t", [2], "mnopxxxxxxxxxxxxxxxxxxxxxxnopq z012xxxxxxxxxxxxxxxxxxxxxx0123 ");
        });
        var ids = _db.Read(tran => Ids(tran.TextSearch("t").BlockAnd(part, whole)));
        Assert.Equal(found ? [1] : [], ids);
    }

    /// <summary>
    /// The cases vary how much work is deferred, which version the index is written as, and how
    /// words are made. Few letters with long words give many words that share their beginnings,
    /// which is where keys collide and the word list has to decide.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 3)]
    [InlineData(2, 0.5, 3)]
    [InlineData(3, 1, 3)]
    [InlineData(4, 0.5, 2)]
    [InlineData(5, 0.5, 1)]
    [InlineData(6, 0.5, 4)]
    [InlineData(7, 0.5, 4, "aaab", 25)]
    [InlineData(8, 0, 4, "aab", 18)]
    [InlineData(9, 0.5, 3, "aab", 18)]
    [InlineData(10, 0.5, 4, "ab", 40)]
    [InlineData(11, 0.5, 5, "ab", 40)]
    [InlineData(12, 0, 5, "aab", 32, 7)]
    [InlineData(13, 1, 5, "abc", 30)]
    public void Random_edits_and_queries_agree_with_a_scan(
        int seed, double deferredShare, int version, string letters = "abc", int longest = 5, int shortest = 3)
    {
        // Must come before the first commit, which opens the engine. With the fixture's limit
        // longer words would be cut at seven, and the model below does not cut.
        if (longest > 7)
            Reopen(maximalWordSize: longest);
        // An index of an earlier version goes on being written as that version.
        if (version < 5)
            _db.Commit(tran => tran.Insert("t", TextIndexTables.VersionKey, version));
        // A fixed seed repeats the same edits and queries, though not the moments at which the
        // indexer runs.
        var random = new Random(seed);
        // The model: for each document id, the words it should be found by, as of the last commit.
        var committed = new Dictionary<byte, HashSet<string>>();
        List<string> seen = [];
        for (int round = 0; round < 25; round++)
        {
            using (var tran = _db.Engine.GetTransaction())
            {
                for (int batch = 0; batch < 3; batch++)
                {
                    // A shallow copy is enough, because Edit puts a new set in place of a
                    // document's old one and does not change a set that committed still holds.
                    var pending = committed.ToDictionary();
                    // Even edits pick among 5 ids and odd ones among 150, so some documents are
                    // changed again and again within a transaction while others are spread over
                    // many numbers.
                    for (int edit = 0; edit < 15; edit++)
                        Edit(tran, pending, (byte)random.Next(edit % 2 == 0 ? 5 : 150), random.NextDouble() < deferredShare);
                    if (random.Next(4) == 0)
                    {
                        // The pending model is dropped with the edits, and the same transaction
                        // goes on with the next batch from the committed state.
                        tran.Rollback();
                        continue;
                    }
                    tran.Commit();
                    committed = pending;
                }
            }
            // Closing may leave deferred work undone; the next use opens the engine again, and
            // that work must then be finished.
            if (random.Next(4) == 0)
                _db.Close();
            // Before the reader is opened, as the wait uses transactions of its own and a thread
            // has only one.
            AwaitIndexer();

            using var reader = _db.Engine.GetTransaction();
            for (int i = 0; i < 10; i++)
            {
                var (block, matches) = Query(reader.TextSearch("t"), depth: 2);
                // Both sides are sorted, so only the set of documents is compared here, not the
                // order of the results.
                Assert.Equal(committed.Where(d => matches(d.Value)).Select(d => d.Key).Order(), Ids(block).Order());
            }
        }

        string[] Words(int most) =>
            [.. Enumerable.Range(0, random.Next(most + 1)).Select(_ => random.GetString(letters, random.Next(3, longest + 1)))];

        // Half of the words sought are pieces of words given before, so that long words are found, and missed, by their parts.
        string[] Sought(int most) =>
        [
            .. Words(most).Select(word => seen.Count == 0 || random.Next(2) == 0 ? word : Piece(seen[random.Next(seen.Count)])),
        ];
        // Cuts a random piece of at least three characters. Words have three or more, so the
        // ranges are not empty: in a word of five the start is 0 to 2, and from 2 just the last
        // three can be taken.
        string Piece(string word)
        {
            int start = random.Next(word.Length - 2);
            return word.Substring(start, random.Next(3, word.Length - start + 1));
        }

        void Edit(Transaction tran, Dictionary<byte, HashSet<string>> documents, byte id, bool deferred)
        {
            var (contains, whole, old) = (Words(3), Words(3), documents.GetValueOrDefault(id) ?? []);
            seen.AddRange(contains);
            // What the index should store: the whole words that are long enough, and the endings
            // of the contained ones. With 3 as the shortest, "abca" gives "abca" and "bca". A word
            // shorter than that would give a negative count, hence the Max.
            var given = whole.Where(word => word.Length >= shortest)
                .Concat(contains.SelectMany(word => Enumerable.Range(0, Math.Max(0, word.Length - shortest + 1)).Select(i => word[i..])));
            // Mixes words the document may not have with up to two that it has, so that removing
            // an absent word is tried as well.
            string[] removed = [.. whole, .. old.Take(2)];
            // Three in seven edits replace the document's words, two add to them, one takes some
            // away and one takes all.
            int kind = random.Next(7);
            if (kind < 3)
                tran.TextInsert("t", [id], string.Join(' ', contains), string.Join(' ', whole), deferred, shortest);
            else if (kind < 5)
                tran.TextAppend("t", [id], string.Join(' ', contains), string.Join(' ', whole), deferred, shortest);
            else if (kind == 5)
                tran.TextRemove("t", [id], string.Join(' ', removed), deferred);
            else
                tran.TextRemoveAll("t", [id], deferred);
            documents[id] = kind switch { < 3 => [.. given], < 5 => [.. old, .. given], 5 => [.. old.Except(removed)], _ => [] };
        }

        (SearchBlock, Match) Query(TextSearchTable table, int depth)
        {
            // At depth 0, and otherwise one time in three, the query is a single block; else two
            // smaller queries are combined. Depth 2 thus gives at most four single blocks.
            if (depth == 0 || random.Next(3) == 0)
            {
                var contains = Sought(2);
                var (whole, all) = (Sought(1).Except(contains).ToArray(), random.Next(2) == 0);
                return (table.Block(string.Join(' ', contains), string.Join(' ', whole), all), words =>
                {
                    // The model already holds the endings as words, so a part is found by a plain
                    // test of how a word starts: "bc" in "abca" by way of "bca".
                    var partHits = contains.Select(part => words.Any(word => word.StartsWith(part)));
                    bool[] hits = [.. partHits, .. whole.Select(words.Contains)];
                    // At least one hit is needed even when all are asked for, so a block without
                    // words matches nothing.
                    return hits.Contains(true) && !(all && hits.Contains(false));
                }
                );
            }

            var ((left, inLeft), (right, inRight)) = (Query(table, depth - 1), Query(table, depth - 1));
            return random.Next(4) switch
            {
                0 => (left.And(right), words => inLeft(words) && inRight(words)),
                1 => (left.Or(right), words => inLeft(words) || inRight(words)),
                2 => (left.Xor(right), words => inLeft(words) ^ inRight(words)),
                _ => (left.Exclude(right), words => inLeft(words) && !inRight(words)),
            };
        }
    }

    [Fact]
    public void Only_a_block_without_words_is_ignored()
    {
        Index("hello world", "yellow", "hello");
        using var tran = _db.Engine.GetTransaction();
        var table = tran.TextSearch("t");
        var all = table.BlockAnd("ELL");

        // "ELL" is in all three documents. With the flag a block without words drops out and the
        // other side stands alone, whichever side is empty. Without it, a few lines down, the
        // empty block matches nothing and so neither does the And.
        Assert.Equal([3, 2, 1], Ids(all.And("", "", ignoreOnEmptyParameters: true)));
        Assert.Equal([2], Ids(table.BlockAnd("", "", ignoreOnEmptyParameters: true).And("yel")));
        // The flag spares no block that has words: a nested Or still narrows the result, and so
        // does a word of only two letters below. A block made with new can be an operand, as it
        // takes part through the block it is joined to.
        Assert.Equal([2, 1], Ids(all.And(table.BlockAnd("wor").Or(new BlockOr("yel")), ignoreOnEmptyParameters: true)));
        Assert.Equal([1], Ids(all.And(table.BlockAnd(["wo"], null), ignoreOnEmptyParameters: true)));
        Assert.Empty(Ids(all.And("", "")));
        Assert.Equal([2, 1], Ids(table.BlockOr("wor yel")));
        Assert.Equal([3, 1], Ids(table.BlockOr(["wor"], ["hello"])));
        Assert.Equal([2, 1], Ids(table.BlockAnd("yel").Or("wor")));
        // "hello" is in documents 1 and 3, "wor" in 1 alone, so just 3 is in exactly one of them.
        Assert.Equal([3], Ids(table.BlockAnd("hello").Xor("wor")));
        // Made with new and not by a search table, this block has nothing to search when it comes
        // first.
        AssertFails<InvalidOperationException>("first search block must be added", () => new BlockAnd("hello").And(all));
    }

    [Fact]
    public void A_range_bounds_the_results_in_either_direction()
    {
        // The wanted documents are 1 and then the pairs at each multiple of 32 and just after it,
        // up to 129. The ids up to 200 leave a stretch at the end without the word.
        Index([.. Enumerable.Range(1, 200).Select(id => id <= 130 && id % 32 < 2 ? "wanted" : "other")]);
        using var tran = _db.Engine.GetTransaction();
        var table = tran.TextSearch("t");
        var block = table.BlockAnd("wanted");
        Assert.Equal([129, 128, 97, 96, 65, 64, 33, 32, 1], Ids(block));

        (table.ExternalDocumentIdStart, table.ExternalDocumentIdStop) = ([250], [97]);
        // The start, 250, lies beyond the last document and the stop, 97, is itself included. The
        // block was made before the range was set, so the range has to be read at search time.
        Assert.Equal([129, 128, 97], Ids(block));
        (table.ExternalDocumentIdStart, table.ExternalDocumentIdStop, table.Descending) = ([33], [64], false);
        // Going upwards the start is the lower bound, so the two change places along with the
        // direction.
        Assert.Equal([33, 64], Ids(block));
        (table.ExternalDocumentIdStart, table.ExternalDocumentIdStop) = ([201], [250]);
        Assert.Empty(Ids(block));
    }

    [Fact]
    public void A_range_finds_what_it_holds_whatever_order_the_ids_came_in()
    {
        // Two-byte ids, so that their byte order is their numeric order. Every third document is rare.
        var random = new Random(7);
        // The ids are 1, 4, 7 and so on to 1498, which leaves gaps for range bounds that are no
        // document's id.
        var ids = Enumerable.Range(0, 500).Select(id => (ushort)(id * 3 + 1)).ToArray();
        random.Shuffle(ids);
        // Five commits, four of 120 documents and one of 20, so that the lists of words are
        // extended and not written in one go.
        foreach (var batch in ids.Chunk(120))
            _db.Commit(tran => Array.ForEach(batch, id => tran.TextInsert("t", Id(id), id % 3 == 0 ? "common rare" : "common")));

        using var tran = _db.Engine.GetTransaction();
        (int Low, int High)[] ranges = [(300, 600), (0, 1500), (1, 1), (450, 460), (1497, 3000), (700, 100), (5, 40)];
        foreach (string word in new[] { "common", "rare" })
        {
            foreach (var (low, high) in ranges)
            {
                foreach (bool descending in new[] { true, false })
                {
                    var table = tran.TextSearch("t");
                    table.Descending = descending;
                    (table.ExternalDocumentIdStart, table.ExternalDocumentIdStop) =
                        descending ? (Id(high), Id(low)) : (Id(low), Id(high));
                    // Keeps the shuffled order of ids, which is the order of insertion. The range
                    // picks by id, but the results must come in the order the documents arrived,
                    // or its reverse when descending. A range whose low is above its high, such as
                    // 700 to 100, expects nothing.
                    var expected = ids.Where(id => id >= low && id <= high && (word == "common" || id % 3 == 0));
                    var found = table.BlockAnd(word).GetDocumentIds().Select(id => (ushort)(id[0] << 8 | id[1]));
                    Assert.Equal(descending ? expected.Reverse() : expected, found);
                }
            }
        }

        static byte[] Id(int id) => [(byte)(id >> 8), (byte)id];
    }

    /// <summary>
    /// Folding must join forms that lower-casing keeps apart: final and plain sigma, "ß" and "ss",
    /// the ligature and "fi". Half a surrogate pair would be stored as U+FFFD, so the queries with
    /// that character would find the document if a pair had been cut.
    /// </summary>
    [Theory]
    [InlineData("διαχωριστής", "", "ΔΙΑΧΩΡΙΣΤΉΣ", "", true)]
    [InlineData("", "Σίσυφος", "", "ΣΊΣΥΦΟΣ", true)]
    [InlineData("ΣΊΣΥΦΟΣ", "", "σίσυφος", "", true)]
    [InlineData("Straße", "", "STRASSE", "", true)]
    [InlineData("", "STRASSE", "", "straße", true)]
    [InlineData("ﬁnal", "", "FINAL", "", true)]
    [InlineData("Hello", "", "hELL", "", true)]
    [InlineData("🙂emoji", "", "\uFFFDemoji", "", false)]
    [InlineData("🙂emoji", "", "🙂emo", "", true)]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa🙂xyz", "", "🙂xyz", "", true)]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa🙂xyz", "", "\uFFFDxyz", "", false)]
    public void Letter_case_is_folded_and_surrogate_pairs_stay_whole(
        string contains, string fullMatch, string queryContains, string queryFullMatch, bool isFound)
    {
        // A database with the default text settings, not the fixture's limit of seven characters.
        using var plain = new TestDatabase();
        plain.Commit(tran => tran.TextInsert("t", [1], contains, fullMatch));
        var found = plain.Read(tran => Ids(tran.TextSearch("t").BlockAnd(queryContains, queryFullMatch)));
        Assert.Equal(isFound ? [1] : [], found);
    }

    [Fact]
    public void No_word_begins_or_ends_inside_a_surrogate_pair()
    {
        // Words of seven characters at most: the pair would be the seventh and eighth.
        _db.Commit(tran => tran.TextInsert("t", [1], "🙂emoji abcdef🙂xyz", "x🙂y"));
        var words = _db.Read(tran => tran.TextGetDocumentsSearchables("t", [[1]]))[[1]];
        // "🙂emoji" is exactly seven units and stays whole; its next ending starts after the pair,
        // at "emoji". The second word is cut after "abcdef", one short of the limit, and the pair
        // opens the next word, "🙂xyz".
        Assert.Equal(
            "abcdef bcdef cdef def emoji moji oji xyz x🙂y 🙂emoji 🙂xyz", string.Join(' ', words.Order(StringComparer.Ordinal)));
    }

    [Theory]
    [InlineData(0xFFFD, 0xD800)]
    [InlineData(0xD800, 0xFFFD)]
    [InlineData(0xDC00, 0xD800)]
    public void A_word_that_changes_into_another_of_the_same_key_keeps_its_document(int before, int after)
    {
        // A lone surrogate is stored as U+FFFD, so both words are one key: the document leaves it and comes back in one run.
        // The characters come as numbers, as a lone surrogate does not survive being passed as a test's text.
        _db.Commit(tran => tran.TextInsert("t", [1], $"ab{(char)before}cd", $"ab{(char)before}cd"));
        // The same id again, so the new words replace the old. The document must be taken off the
        // shared key before it is put back, or both searches would come up empty.
        _db.Commit(tran => tran.TextInsert("t", [1], $"ab{(char)after}cd", $"ab{(char)after}cd"));
        using var tran = _db.Engine.GetTransaction();
        Assert.Equal([1], Ids(tran.TextSearch("t").BlockAnd("b\uFFFDc")));
        Assert.Equal([1], Ids(tran.TextSearch("t").BlockAnd("", "ab\uFFFDcd")));
    }

    [Fact]
    public void An_index_written_before_is_searched_by_the_words_it_holds()
    {
        // Written by the earlier version: lower-cased words, and the endings of a character beyond the first plane cut in two.
        using var old = new TestDatabase(settings =>
            settings.TextSearchConfig = new() { QuantityOfWordsInBlock = 7, MinimalBlockReserveInBytes = 64, MaximalWordSize = 7 });
        // The files must be on the disk before the first use of the engine, which opens them.
        foreach (string file in new[] { "10000001", "_StrovaSchema" })
        {
            using var stream = typeof(TextSearchTests).Assembly.GetManifestResourceStream($"TextIndexV1/{file}")!;
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            old.Disk[$"{old.Folder}/{file}"] = copy.ToArray();
        }

        (string Contains, string FullMatch, byte[] Found)[] queries =
        [
            ("HEL", "", [1, 9, 2]), ("σίσυφος", "", [5]), ("ΣΊΣΥΦΟΣ", "", [9]), ("", "σίσυφοσ", [9]), ("", "#STRAßE", [5]),
            ("STRASSE", "", []), ("straße", "", [7]), ("\uFFFDemoji", "", [2]), ("🙂emoji", "", [2]), ("", "WORLD", [4, 9]),
            ("xyz", "", [7]), ("ΔΙΑΧΩΡ", "", [4, 5]), ("ΣΤΉΣ", "", [4]), ("στής", "", [5]),
        ];
        // The local function reads the queries variable when it is called, so giving it a new list
        // below changes what the next call checks.
        AssertAnswers();

        // It goes on making its words as before, so that old and new documents answer alike.
        old.Commit(tran =>
        {
            tran.TextInsert("old", [3], "Σίσυφος", "");
            tran.TextRemoveAll("old", [4]);
        });
        old.Commit(tran => tran.TextInsert("new", [1], "Σίσυφος", ""));
        // Document 3 joins 5 under the final sigma, while the upper-case query still finds only 9,
        // as plain lower-casing keeps the two sigmas apart. Document 4 is gone from "WORLD".
        queries = [("σίσυφος", "", [3, 5]), ("ΣΊΣΥΦΟΣ", "", [9]), ("", "WORLD", [9]), ("\uFFFDemoji", "", [2])];
        AssertAnswers();
        // A table new to this database gets the present form, so here the upper-case query does
        // find the final sigma.
        Assert.Equal([1], old.Read(tran => Ids(tran.TextSearch("new").BlockAnd("ΣΊΣΥΦΟΣ"))));

        void AssertAnswers()
        {
            using var tran = old.Engine.GetTransaction();
            foreach (var (contains, fullMatch, found) in queries)
            {
                var block = tran.TextSearch("old").BlockAnd(contains, fullMatch);
                Assert.True(found.SequenceEqual(Ids(block)), $"{contains}|{fullMatch}: {string.Join(',', Ids(block))}");
            }
        }
    }

    [Fact]
    public void A_word_with_too_many_matches_is_cut_off_and_reported()
    {
        Index("abcx", "abcy", "abcz");
        using var tran = _db.Engine.GetTransaction();
        var table = tran.TextSearch("t");
        table.NoisyQuantity = 2;
        // Three words start with "abc", one in each document. The search stops after two, so
        // document 3 is missing from the result.
        Assert.Equal([2, 1], Ids(table.BlockAnd("abc")));
        Assert.True(table.SearchCriteriaIsNoisy);
    }

    [Fact]
    public void Words_whose_documents_have_all_gone_do_not_cut_a_word_part_short()
    {
        Index("abcu", "abcv", "abcw", "abcz");
        // Empties three words in three ways: removing the document's whole text, removing the one
        // word, and replacing the text.
        _db.Commit(tran =>
        {
            tran.TextRemoveAll("t", [1]);
            tran.TextRemove("t", [2], "abcv");
            tran.TextInsert("t", [3], "xyz");
        });
        using var tran = _db.Engine.GetTransaction();
        var table = tran.TextSearch("t");
        table.NoisyQuantity = 2;
        // "abcz" comes after the three empty words. Were those counted towards the limit of two,
        // the search would end before it reached document 4.
        Assert.Equal([4], Ids(table.BlockAnd("abc")));
        Assert.False(table.SearchCriteriaIsNoisy);
    }

    [Fact]
    public void A_crash_at_any_step_loses_no_deferred_work()
    {
        Index("first");
        // Each round lets one more change through before the disk stops for good, and the loop
        // ends with the first round in which nothing failed. The test for 0 is needed because no
        // failure has happened before the first round.
        for (byte steps = 0; steps == 0 || _db.DiskHasFailed; steps++)
        {
            // A new document for each round, so that what an earlier round left behind cannot
            // answer for this one.
            byte[] id = [2, steps];
            _db.StopDiskAfter(steps);
            bool acknowledged = Record.Exception(() => _db.Commit(tran => tran.TextInsert("t", id, "later", "", true))) == null;

            // Looking fails too once the disk has stopped.
            Record.Exception(() => SpinWait.SpinUntil(() => _db.DiskHasFailed || IndexerIsDone(), Patience));
            // Closed while the disk is still stopped, so that closing cannot write what a killed
            // process would not have written.
            _db.Close();
            _db.MendDisk();

            AwaitIndexer();
            bool isStored = _db.Read(tran => tran.TextGetDocumentsSearchables("t", [id]).Count == 1);
            bool isFound = _db.Read(tran => tran.TextSearch("t").BlockAnd("later").GetDocumentIds().Any(id.BytesEqual));
            // An acknowledged commit must be found. One that threw may have reached the disk or
            // not: if it is stored it must be found, and if not it must not be.
            Assert.Equal(acknowledged || isStored, isFound);
        }
    }

    [Fact]
    public void The_indexer_tries_again_after_a_failure_and_reports_its_end()
    {
        using var finished = new ManualResetEventSlim();
        // The text must match the engine's own spelling letter for letter, or the event is never
        // set.
        _db.Engine.BackgroundTasksExternalNotifier = (news, _) =>
        {
            if (news == "TextDefferedIndexingHasFinished")
                finished.Set();
        };
        using (var tran = _db.Engine.GetTransaction())
        {
            tran.TextInsert("t", [1], "hello", deferredIndexing: true);
            tran.Commit();
            int changes = 0;
            // Set while the transaction is still open, which keeps the indexer waiting for the
            // table. Only the first change to this file fails, since the counter moves on for no
            // other file.
            _db.FailChanges(file => file == "10000001" && changes++ == 0);
        }

        // A start is ignored until the failed run has wound up.
        Assert.True(SpinWait.SpinUntil(
            () =>
            {
                _db.Engine.DeferredIndexer.StartDeferredIndexing();
                return finished.IsSet;
            },
            Patience));
        // Without this the test would also pass if the indexer had never met the failure.
        Assert.True(_db.DiskHasFailed);
        Assert.Equal([1], _db.Read(tran => Ids(tran.TextSearch("t").BlockAnd("hello"))));
    }

    [Fact]
    public void A_word_too_long_for_a_key_is_refused_before_it_can_stall_the_indexer()
    {
        _db.Commit(tran =>
        {
            // Each "é" takes two bytes in UTF-8, so the word has 65,536. It must fail at the call
            // itself, and the transaction must remain usable for the next document.
            AssertFails("Key is too long", () => tran.TextInsert("t", [1], "", new string('é', 32_768), deferredIndexing: true));
            tran.TextInsert("t", [2], "hello", deferredIndexing: true);
        });
        AwaitIndexer();
        Assert.Equal([2], _db.Read(tran => Ids(tran.TextSearch("t").BlockAnd("hello"))));
    }

    [Fact]
    public void Deferred_work_follows_its_table_through_a_rename_and_goes_with_a_delete()
    {
        // The indexer's first batch waits for "x", so the work for the other tables is still pending when they change.
        using var release = new ManualResetEventSlim();
        using var holding = new ManualResetEventSlim();
        // The holder commits but keeps its transaction open until release is set, so table "x"
        // stays taken and the indexer stands still at its first batch.
        var holder = OnOtherThread(() =>
        {
            using var tran = _db.Engine.GetTransaction();
            tran.TextInsert("x", [1], "hello", deferredIndexing: true);
            tran.Commit();
            holding.Set();
            release.Wait(Patience);
        });
        // Only now is the work for "x" committed, so what follows is queued behind it.
        Assert.True(holding.Wait(Patience));
        _db.Commit(tran =>
        {
            tran.SynchronizeTables("a", "b", "c", "e");
            foreach (string table in new[] { "a", "b", "c" })
                tran.TextInsert(table, [1], "hello", deferredIndexing: true);
            tran.TextInsert("c", [2], "hello", deferredIndexing: true);
            tran.TextInsert("e", [1], "other", deferredIndexing: true);
        });

        _db.Engine.Scheme.RenameTable("a", "a2");
        _db.Engine.Scheme.DeleteTable("b");
        // A new table under the deleted one's name. The old work must not land in it, which the
        // count of one row shows below.
        _db.Put("b", 1, "plain");
        // "e" exists already and is replaced: its own pending document must vanish, and both
        // documents of "c" must appear in its place.
        _db.Engine.Scheme.RenameTable("c", "e");
        release.Set();
        Await(holder);
        AwaitDeferredWork();

        // "z" is the table of the marker that AwaitDeferredWork writes.
        Assert.Equal(["a2", "b", "e", "x", "z"], _db.Engine.Scheme.GetUserTableNamesStartingWith(""));
        Assert.Equal([1], Found("a2", "hello"));
        Assert.Equal([2, 1], Found("e", "hello"));
        Assert.Empty(Found("e", "other"));
        Assert.Equal(1ul, _db.Read(tran => tran.Count("b")));
        Assert.Equal([1], Found("x", "hello"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Tables_renamed_and_deleted_beside_the_indexer_end_as_a_model_says(int seed)
    {
        var random = new Random(seed);
        // Sorted by ordinal value, the order in which the engine's list of names is expected.
        var kept = new SortedSet<string>(StringComparer.Ordinal);
        for (int round = 0; round < 30; round++)
        {
            string name = $"r{round:00}";
            _db.Commit(tran =>
            {
                tran.TextInsert(name, [1], "hello", deferredIndexing: true);
                tran.TextInsert(name, [2], "hello", deferredIndexing: true);
            });

            // Each lands before, during or after the indexer's run on the table, as it happens.
            string? target = random.Next(4) switch
            {
                0 => null,
                1 => $"s{round:00}",
                2 when kept.Count > 0 => kept.ElementAt(random.Next(kept.Count)),
                _ => name,
            };
            if (target == null)
            {
                _db.Engine.Scheme.DeleteTable(name);
            }
            else
            {
                // The target may be a new name, a table kept from an earlier round, which is
                // replaced, or the table's own name, which must leave it as it was. As kept is a
                // set, the last two add no second entry.
                _db.Engine.Scheme.RenameTable(name, target);
                kept.Add(target);
            }
        }
        AwaitDeferredWork();

        Assert.True(_db.Engine.IsOperable, _db.Engine.NotOperableReason);
        // "z" goes last, since the other names start with "r" or "s".
        Assert.Equal([.. kept, "z"], _db.Engine.Scheme.GetUserTableNamesStartingWith(""));
        Assert.All(kept, table => Assert.Equal([2, 1], Found(table, "hello")));
    }

    private static TestDatabase Database(int maximalWordSize) => new(settings => settings.TextSearchConfig =
        new() { QuantityOfWordsInBlock = 7, MinimalBlockReserveInBytes = 64, MaximalWordSize = maximalWordSize });

    // Before the first use, which opens the engine.
    private void Reopen(int maximalWordSize)
    {
        // Nothing is carried over, as the new database has a simulated disk of its own.
        _db.Dispose();
        _db = Database(maximalWordSize);
    }

    /// <summary>
    /// Keeps the order of the results but only the first byte of each id, so tests with two-byte
    /// ids read them in their own way.
    /// </summary>
    private static List<byte> Ids(SearchBlock block) => [.. block.GetDocumentIds().Select(id => id[0])];

    /// <summary>
    /// Adds the texts to "t" in one commit as documents 1, 2, 3 and so on; with one byte for the
    /// id, 255 texts are the most.
    /// </summary>
    private void Index(params string[] texts) => _db.Commit(tran =>
    {
        foreach (var (i, text) in texts.Index())
            tran.TextInsert("t", [(byte)(i + 1)], text);
    });

    /// <summary>
    /// In nested table 3 a key is the four bytes of the document number and then a byte: 0 for the
    /// list of words, 1 for work the indexer has yet to do. Only table "t" is looked at.
    /// </summary>
    private bool IndexerIsDone() =>
        _db.Read(tran => !tran.SelectTable("t", (byte)3, 0).SelectForward<byte[], byte[]>().Any(row => row.Key[4] == 1));

    private List<byte> Found(string table, string word) => _db.Read(tran => Ids(tran.TextSearch(table).BlockAnd(word)));

    /// <summary>Waits for a last piece of deferred work: the indexer takes its records in order, so all before it are done.</summary>
    private void AwaitDeferredWork()
    {
        _db.Commit(tran => tran.TextInsert("z", [1], "last", deferredIndexing: true));
        // The polling opens a transaction each time, so the caller must not hold one on this
        // thread.
        Assert.True(SpinWait.SpinUntil(() => Found("z", "last").Count == 1, Patience));
    }

    /// <summary>
    /// Fails the test if work is left when the patience runs out. Like the wait above, it must be
    /// called without an open transaction.
    /// </summary>
    private void AwaitIndexer() => Assert.True(SpinWait.SpinUntil(IndexerIsDone, Patience));
}
