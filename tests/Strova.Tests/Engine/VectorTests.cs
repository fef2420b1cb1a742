using System.Numerics.Tensors;
using System.Runtime.InteropServices;
using Strova.Engine;
using Strova.Exceptions;
using Strova.Storage;
using Strova.Tests.Support;
using Strova.Transactions;
using Strova.Utils;
using Strova.VectorLayer;
using static Strova.Tests.Engine.TestDatabase;
using static Strova.Tests.Utils.Bytes;

namespace Strova.Tests.Engine;

public sealed class VectorTests : IDisposable
{
    private const int Dense = 50;
    private const int Dimension = 16;

    private readonly TestDatabase _db = new(settings => settings.VectorLayerConfig.Dense = Dense);
    private readonly Random _random = new(1);

    public void Dispose() => _db.Dispose();

    [Fact]
    public void The_records_have_their_stored_forms()
    {
        using var tran = _db.Engine.GetTransaction();
        tran.VectorsInsert("v", new Dictionary<byte[], double[]> { [[0xAB]] = [1.5] });

        AssertHex("02 01 00 00 13 5374726F766120766563746F7220696E646578 00", Value(1.ToIndex()));
        AssertHex("02 01 000102 01 01 01 00 00", Value(3.ToIndex(0L)));
        AssertHex("00 00 0000 01 0001AB 00 02 01", Value(3.ToIndex(1L)));
        AssertHex("8000000000000001", Value([5, 0xAB]));
        AssertHex("00 000000000000F83F", Value(7.ToIndex(1L)));

        // The commit sketches the leaf: its one child's id, step size, error and norm, and its one step.
        tran.Commit();
        var sketch = Value(9.ToIndex(0L));
        Assert.Equal(16 + 4 * 8 + 1, sketch.Length);
        AssertHex("00000000 01000000 01000000 00000000 0100000000000000", sketch[..24]);
        Assert.Equal([0.01181, 0, 1.5], [.. MemoryMarshal.Cast<byte, double>(sketch.AsSpan(24, 24)).ToArray().Select(number => Math.Round(number, 5))]);
        Assert.Equal(127, sketch[^1]);

        byte[] Value(byte[] key) => tran.Select<byte[], byte[]>("v", key).Value;
    }

    [Fact]
    public void A_stored_sketch_serves_only_the_children_it_was_made_of()
    {
        var vectors = RandomVectors(3);
        var leaf = new Node { Id = 1, HoldsVectors = true, Vector = Axis(0), ChildIds = [10, 11, 12], Reach = 2 };
        var stored = Sketch.Of(leaf, [.. leaf.ChildIds], [.. vectors.SelectMany(vector => vector)], Dimension)!.ToStored();

        Assert.NotNull(Sketch.Read(leaf, [.. stored]));
        Assert.Null(Sketch.Read(new Node { Id = 1, HoldsVectors = true, ChildIds = [10, 11, 13] }, [.. stored]));
        Assert.Null(Sketch.Read(new Node { Id = 1, HoldsVectors = true, ChildIds = [10, 11, 12, 13] }, [.. stored]));
        Assert.Null(Sketch.Read(leaf, stored[..^1]));

        // A bound that is not a number, or below nought, would let a child through or shut it out on no ground.
        foreach (double damaged in (double[])[double.NaN, -1])
        {
            var broken = stored.ToArray();
            MemoryMarshal.Cast<byte, double>(broken.AsSpan(16 + 3 * 8))[4] = damaged;
            Assert.Null(Sketch.Read(leaf, broken));
        }
    }

    [Theory]
    [InlineData(64 << 20)]
    [InlineData(400_000)]
    public void A_search_ranks_by_the_stored_sketches_and_reads_few_vectors_whatever_the_cache(long cacheBound)
    {
        // Vectors of two kilobytes each, whose sketches an eighth of that: by them a search reads only a few vectors whole,
        // the first after the index opens too, and in a cache too small to keep them.
        const int Wide = 256;
        var data = new Random(3);
        using var db = new TestDatabase(settings => (settings.VectorLayerConfig.Dense, settings.CacheMemoryLimit) = (Dense, cacheBound));
        // The later commits add to clusters sketched before, and to new ones.
        var vectors = Enumerable.Range(0, 2000).Select(_ => Noise(data, Wide)).ToArray();
        db.Commit(tran =>
        {
            foreach (var batch in vectors.Index().Take(1500).Chunk(500))
                tran.VectorsInsert("v", batch.ToDictionary(entry => Id(entry.Index), entry => entry.Item));
        });
        foreach (var batch in vectors.Index().Skip(1500).Chunk(250))
            db.Commit(tran => tran.VectorsInsert("v", batch.ToDictionary(entry => Id(entry.Index), entry => entry.Item)));
        db.Close();
        _ = db.Engine;

        int reads = 0;
        db.Disk.Observer = operation => reads += operation.Kind == Strova.Faults.Disk.DiskOperation.Kinds.Read ? 1 : 0;
        foreach (var query in Enumerable.Range(0, 3).Select(_ => Noise(data, Wide)))
        {
            reads = 0;
            var exact = vectors.Index().OrderByDescending(v => TensorPrimitives.Dot(v.Item, query)).Take(10).Select(v => v.Index);
            Assert.Equal(exact, db.Read(tran => tran.VectorsSearchSimilar("v", query, 10).Select(Number).ToList()));
            Assert.InRange(reads, 0, vectors.Length / 5);
        }
    }

    [Fact]
    public void Records_of_the_gzip_form_are_read_as_those_of_the_plain_one()
    {
        var vectors = RandomVectors(4 * Dense);
        _db.Commit(tran => Insert(tran, 0, vectors));
        var queries = RandomVectors(5);
        var plain = queries.Select(Search).ToList();

        _db.Commit(tran =>
        {
            foreach (var row in tran.SelectForward<byte[], byte[]>("v").ToList())
            {
                if (row.Key is [3, ..])
                    tran.Insert("v", row.Key, row.Value.GZipCompress());
                else if (row is { Key: [7, ..], Value: [0, ..] })
                    tran.Insert("v", row.Key, row.Value[1..].GZipCompress());
            }
        });
        _db.Close();

        Assert.Equal(plain, queries.Select(Search));
        var found = _db.Read(tran => tran.VectorsGetByExternalDocumentIDs("v", [Id(0), Id(3 * Dense)]).ToList());
        Assert.Equal([vectors[0], vectors[3 * Dense]], found.Select(pair => pair.Vector));
    }

    [Fact]
    public void A_leaf_ranked_by_its_sketch_gives_the_order_of_the_exact_distances()
    {
        // Equal vectors, whose order the later child wins, and vectors far closer than a sketch's step, which only the exact
        // distances can order.
        var bases = RandomVectors(20);
        var vectors = Enumerable.Range(0, 8 * Dense)
            .Select(i => i % 3 == 0 ? bases[i % 20] : Unit([.. bases[i % 20].Select(element => element + 1e-9 * _random.NextDouble())]))
            .ToArray();
        _db.Commit(tran => Insert(tran, 0, vectors));
        double[][] queries = [.. bases[..4], .. RandomVectors(4)];

        // The first search reads each leaf whole and sketches it; the second ranks by the sketches.
        queries.Select(Search).ToList();
        var sketched = queries.Select(Search).ToList();
        using var tran = _db.Engine.GetTransaction();
        tran.SynchronizeTables("v");
        Assert.Equal(sketched, queries.Select(query => tran.VectorsSearchSimilar("v", query, int.MaxValue).Select(Number).ToList()));
    }

    [Fact]
    public void Up_to_dense_vectors_the_search_is_exact()
    {
        var vectors = RandomVectors(Dense);
        _db.Commit(tran => Insert(tran, 0, vectors));
        foreach (var query in RandomVectors(10))
            Assert.Equal(
                vectors.Index().OrderByDescending(v => TensorPrimitives.Dot(v.Item, query)).Select(v => v.Index), Search(query));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(4000)]
    public void Every_vector_stays_reachable_through_all_splits_even_if_many_are_equal(int batchSize)
    {
        var repeated = RandomVectors(3);
        var vectors = RandomVectors(4000).Select((vector, i) => i % 10 < 3 ? repeated[i % 10] : vector).ToArray();
        _db.Commit(tran =>
        {
            foreach (var (i, batch) in vectors.Chunk(batchSize).Index())
                Insert(tran, i * batchSize, batch);
        });
        _db.Close();

        Assert.Equal(Enumerable.Range(0, vectors.Length), Search(repeated[0]).Order());
        Assert.Equal(100, _db.Read(tran => tran.VectorsSearchSimilar("v", repeated[0]).Count()));
    }

    [Fact]
    public void Well_separated_clusters_are_found()
    {
        var centres = Enumerable.Range(0, 8).Select(Axis).ToArray();
        for (int id = 0; id < 320; id++)
        {
            var vector = Unit([.. centres[id % 8].Zip(RandomVectors(1)[0], (centre, noise) => centre + 0.1 * noise)]);
            _db.Commit(tran => Insert(tran, id, [vector]));
        }
        Assert.All(centres, (centre, cluster) => Assert.All(Search(centre).Take(3), id => Assert.Equal(cluster, id % 8)));
    }

    [Fact]
    public void A_removed_id_stays_away_even_if_it_was_inserted_twice_and_its_node_moves()
    {
        _db.Commit(tran =>
        {
            Insert(tran, 0, RandomVectors(2));
            Insert(tran, 0, [Axis(0), Axis(1)]);
            tran.VectorsRemove("v", [Id(0), Id(999)]);
        });
        Assert.Equal([1, 1], Search(Axis(0)));

        _db.Commit(tran => Insert(tran, 2, RandomVectors(10 * Dense)));
        Assert.DoesNotContain(0, Search(Axis(0)));
        var found = _db.Read(tran => tran.VectorsGetByExternalDocumentIDs("v", [Id(0), Id(1)]).ToList());
        Assert.Equal(Axis(1), Assert.Single(found).Vector);
    }

    [Fact]
    public void Searches_follow_writes_commits_and_rollbacks()
    {
        _db.Commit(tran => Insert(tran, 0, [Axis(0)]));
        Assert.Equal([0], Search(Axis(1)));

        using (var tran = _db.Engine.GetTransaction())
        {
            Insert(tran, 1, [Axis(1)]);
            Assert.Equal([Id(1), Id(0)], tran.VectorsSearchSimilar("v", Axis(1)));
            Assert.Equal([Id(0)], tran.VectorsSearchSimilar("v", Axis(1), 1, excludingDocuments: [Id(1)]));
            Assert.Equal([0], FromOtherThread(() => Search(Axis(1))));
            tran.Rollback();

            Insert(tran, 2, [Axis(1)]);
            tran.Commit();
            Assert.Equal([2, 0], FromOtherThread(() => Search(Axis(1))));
            tran.RemoveAllKeys("v");
            Insert(tran, 3, [Axis(2)]);
            tran.Commit();
        }
        Assert.Equal([3], Search(Axis(1)));

        _db.Engine.Scheme.DeleteTable("v");
        _db.Commit(tran => Insert(tran, 4, [Axis(2)]));
        Assert.Equal([4], Search(Axis(1)));
    }

    [Fact]
    public void A_batch_with_a_bad_vector_changes_nothing()
    {
        _db.Commit(tran =>
        {
            Insert(tran, 0, [Axis(0)]);
            Assert.All(BadVectors, vector => AssertRefused(() => Insert(tran, 1, [Axis(1), vector!])));
        });
        Assert.Equal([0], Search(Axis(1)));
    }

    [Fact]
    public void A_bad_query_is_refused_and_changes_nothing()
    {
        _db.Commit(tran => Insert(tran, 0, RandomVectors(2 * Dense)));
        var before = Search(Axis(0));

        Assert.All(BadVectors, query => AssertRefused(() => Search(query!)));
        Assert.All(BadVectors[..5], query => AssertRefused(() => _db.Read(tran => tran.VectorsSearchSimilar("none", query!).ToList())));
        Assert.Equal(before, Search(Axis(0)));

        using (var tran = _db.Engine.GetTransaction())
        {
            Insert(tran, 2 * Dense, [Axis(1)]);
            Assert.All(BadVectors, query => AssertRefused(() => tran.VectorsSearchSimilar("v", query!).ToList()));
            tran.Commit();
        }
        Assert.Equal(Enumerable.Range(0, 2 * Dense + 1), Search(Axis(1)).Order());
    }

    [Fact]
    public void Writers_on_several_threads_lose_nothing_and_do_not_disturb_a_searcher()
    {
        Assert.Empty(Search(Axis(0)));
        var writers = Task.WhenAll(RandomVectors(240).Chunk(60).Select((vectors, writer) => OnOtherThread(() =>
        {
            foreach (var (i, vector) in vectors.Index())
                _db.Commit(tran => Insert(tran, writer * 60 + i, [vector]));
        })));
        while (!writers.IsCompleted)
            Assert.Distinct(Search(Axis(0)));

        Await(writers);
        Assert.Equal(Enumerable.Range(0, 240), Search(Axis(0)).Order());
    }

    [Fact]
    public void A_search_that_began_before_the_root_was_split_is_not_misled_by_the_new_root()
    {
        _db.Commit(tran => Insert(tran, 0, RandomVectors(Dense)));
        Assert.Equal(Dense, Search(Axis(0)).Count);

        var table = _db.Engine.StrovaSchema.GetTable("v");
        var begun = new Vectors(new VectorLayer.Storage(table.Trie, useCache: true, table.GetVectorCache()), Dense);
        _db.Commit(tran => Insert(tran, Dense, RandomVectors(1)));
        Assert.Equal(Dense, begun.GetSimilar(Axis(0), int.MaxValue, []).Count);
    }

    [Fact]
    public void A_cache_past_its_budget_keeps_what_was_used_last_and_stays_within_it()
    {
        var budget = new CacheBudget(1 << 20);
        var cache = new NodeCache(budget);
        long[] used = [3, 70, 500];
        long id = 0;
        for (; cache.Bytes + NodeOf(0).Vector!.Length * sizeof(double) <= budget.Limit / 4 * 3; id++)
            cache.Add(NodeOf(id));
        long filled = id;

        for (; id < 10 * filled; id++)
        {
            Assert.All(used, kept => Assert.NotNull(cache.Find(kept)));
            cache.Add(NodeOf(id));
            Assert.Equal(cache.Bytes, budget.Used);
            Assert.InRange(budget.Used, 0, budget.Limit);
        }
        Assert.NotNull(cache.Find(id - 1));
        Assert.Null(cache.Find(filled - 1));

        cache.Release();
        Assert.Equal(0, budget.Used);

        static Node NodeOf(long id) => new() { Id = id, Kind = Node.NodeKind.Vector, Vector = new double[Dimension * 8] };
    }

    [Fact]
    public void Decoded_vectors_count_in_the_cache_budget_until_their_tables_close()
    {
        _db.Commit(tran => Insert(tran, 0, RandomVectors(3 * Dense)));
        using (var tran = _db.Engine.GetTransaction())
        {
            Insert(tran, 3 * Dense, RandomVectors(Dense));
            Assert.NotEmpty(tran.VectorsSearchSimilar("v", Axis(0)).ToList());
            Assert.NotEmpty(FromOtherThread(() => Search(Axis(0))));
            tran.Rollback();
            Insert(tran, 3 * Dense, RandomVectors(Dense));
            tran.Commit();
        }
        Assert.NotEmpty(Search(Axis(1)));
        _db.Engine.Scheme.RenameTable("v", "w");
        Assert.NotEmpty(_db.Read(tran => tran.VectorsSearchSimilar("w", Axis(1)).ToList()));

        var budget = _db.Engine.Configuration.CacheBudget;
        var cache = _db.Engine.StrovaSchema.GetTable("w").GetVectorCache();
        Assert.InRange(cache.Bytes, 1, budget.Used);
        _db.Close();
        Assert.Equal(0, budget.Used);
    }

    [Theory]
    [InlineData(false, 0.9, 4000, 64)]
    [InlineData(true, 0.95, 4000, 64)]
    [InlineData(false, 0.9, 34_000, 4)]
    public void At_the_defaults_a_search_finds_the_ten_nearest_and_two_builds_agree(bool clustered, double bar, int count, int wide)
    {
        // Large enough for several clusters of the default size, whose borders the nearest of a query often straddle; the
        // largest is shared among threads.
        var data = new Random(7);
        double[][] topics = [.. Enumerable.Range(0, 40).Select(_ => Noise(data, wide))];
        double[][] vectors = [.. Enumerable.Range(0, count).Select(i => clustered ? Near(topics[i % 40], 0.7) : Noise(data, wide))];
        double[][] queries = [.. Enumerable.Range(0, 40).Select(i => clustered ? Near(vectors[i * 97], 0.3) : Noise(data, wide))];

        List<List<int>> found = [];
        foreach (var build in (int[])[1, 2])
        {
            using var fresh = new TestDatabase();
            fresh.Commit(tran =>
            {
                foreach (var batch in vectors.Index().Chunk(500))
                    tran.VectorsInsert("v", batch.ToDictionary(entry => Id(entry.Index), entry => entry.Item));
            });
            found.AddRange(queries.Select(query =>
                fresh.Read(tran => tran.VectorsSearchSimilar("v", query, 10).Select(Number).ToList())));
        }

        var exact = queries.Select(query => vectors.Index()
            .OrderByDescending(v => TensorPrimitives.Dot(v.Item, query)).Take(10).Select(v => v.Index).ToList()).ToList();
        Assert.InRange(exact.Zip(found).Average(pair => pair.First.Intersect(pair.Second).Count() / 10.0), bar, 1);
        Assert.Equal(exact, found[..queries.Length]);
        Assert.Equal(found[..queries.Length], found[queries.Length..]);

        double[] Near(double[] centre, double distance) =>
            Unit([.. centre.Zip(Noise(data, wide), (c, noise) => c + distance * noise)]);
    }

    [Fact]
    public void Sketches_kept_across_commits_follow_every_change_of_the_vectors()
    {
        // Each change leaves the tree's shape and its ids as they were, which is all that a kept sketch can check itself.
        Dictionary<int, double[]> stored = [];
        var queries = RandomVectors(10);
        Store(RandomVectors(6 * Dense));
        AssertExact();

        _db.Commit(tran => tran.RemoveAllKeys("v"));
        stored.Clear();
        Store(RandomVectors(6 * Dense));
        AssertExact();

        _db.Commit(tran =>
        {
            foreach (int id in (int[])[0, 1, 2, 3 * Dense])
            {
                byte[] node = tran.Select<byte[], byte[]>("v", [5, .. Id(id)]).Value;
                stored[id] = [.. stored[id].Select(element => -element)];
                tran.Insert<byte[], byte[]>("v", [7, .. node], [0, .. stored[id].DoubleArrayToByteArray()]);
            }
        });
        AssertExact();

        _db.Commit(tran => tran.VectorsRemove("v", [.. stored.Keys.Where(id => id % 3 == 0).Select(Id)]));
        stored.Keys.Where(id => id % 3 == 0).ToList().ForEach(id => stored.Remove(id));
        AssertExact();

        void Store(double[][] vectors)
        {
            _db.Commit(tran => Insert(tran, 0, vectors));
            vectors.Index().ToList().ForEach(entry => stored[entry.Index] = entry.Item);
        }

        void AssertExact()
        {
            foreach (var query in queries)
            {
                var exact = stored.OrderByDescending(entry => TensorPrimitives.Dot(entry.Value, query)).Take(10).Select(entry => entry.Key);
                Assert.Equal(exact, _db.Read(tran => tran.VectorsSearchSimilar("v", query, 10).Select(Number).ToList()));
            }
        }
    }

    [Fact]
    public void A_search_of_an_index_just_opened_reads_only_the_clusters_that_its_bounds_leave_open()
    {
        // Clusters far apart, a few leaves each: a query near one of them needs no vector of the others.
        var centres = Enumerable.Range(0, 8).Select(Axis).ToArray();
        Dictionary<int, double[]> stored = [];
        for (int id = 0; id < 8 * 3 * Dense; id++)
            stored[id] = Unit([.. centres[id % 8].Zip(RandomVectors(1)[0], (centre, noise) => centre + 0.2 * noise)]);
        _db.Commit(tran => Insert(tran, 0, [.. stored.Values]));

        AssertReadOnlyNear(centres[3]);

        // A vector changed by a write beside the vector layer may lie beyond its leaf's reach, for good.
        _db.Commit(tran =>
        {
            byte[] node = tran.Select<byte[], byte[]>("v", [5, .. Id(5)]).Value;
            stored[5] = centres[3];
            tran.Insert<byte[], byte[]>("v", [7, .. node], [0, .. stored[5].DoubleArrayToByteArray()]);
        });
        _db.Close();
        Assert.Equal(5, _db.Read(tran => tran.VectorsSearchSimilar("v", centres[3], 1).Select(Number).Single()));

        void AssertReadOnlyNear(double[] query)
        {
            _db.Close();
            var exact = stored.OrderByDescending(entry => TensorPrimitives.Dot(entry.Value, query)).Take(10).Select(entry => entry.Key);
            Assert.Equal(exact, _db.Read(tran => tran.VectorsSearchSimilar("v", query, 10).Select(Number).ToList()));

            var leaves = _db.Read(tran => tran.SelectForward<byte[], byte[]>("v").ToList()
                .Where(row => row.Key is [3, ..]).Select(row => Node.KodraDecode(row.Value)).Where(node => node.HoldsVectors)
                .Select(node => node.Id).ToList());
            var cache = _db.Engine.StrovaSchema.GetTable("v").GetVectorCache();
            int read = leaves.Count(leaf => cache.FindSketch(leaf) is { });
            Assert.InRange(read, 1, leaves.Count / 4);
        }
    }

    [Fact]
    public void An_index_whose_sketches_outgrow_the_cache_is_searched_exactly()
    {
        using var small = new TestDatabase(settings => (settings.VectorLayerConfig.Dense, settings.CacheMemoryLimit) = (Dense, 200_000));
        var vectors = RandomVectors(60 * Dense);
        small.Commit(tran => Insert(tran, 0, vectors));
        var leaves = small.Read(tran => tran.SelectForward<byte[], byte[]>("v").ToList()
            .Where(row => row.Key is [3, ..]).Select(row => Node.KodraDecode(row.Value)).Where(node => node.HoldsVectors)
            .Select(node => node.Id).ToList());

        foreach (var query in RandomVectors(3))
        {
            var exact = vectors.Index().OrderByDescending(v => TensorPrimitives.Dot(v.Item, query)).Take(10).Select(v => v.Index);
            for (int ask = 0; ask < 3; ask++)
                Assert.Equal(exact, small.Read(tran => tran.VectorsSearchSimilar("v", query, 10).Select(Number).ToList()));
            var cache = small.Engine.StrovaSchema.GetTable("v").GetVectorCache();
            Assert.InRange(leaves.Count(leaf => cache.FindSketch(leaf) is { }), 1, leaves.Count - 1);
        }
    }

    [Fact]
    public void The_stored_sketches_that_the_cache_has_no_room_for_are_ranked_by_where_they_lie()
    {
        // A search of an index whose sketches outgrow the cache reads most of them each time; a copy of each cost more than
        // the ranking, and its garbage more again.
        using var folder = new TempFolder();
        var configuration = new StrovaConfiguration { StrovaDataFolderName = folder.Path, CacheMemoryLimit = 2 << 20 };
        configuration.VectorLayerConfig.Dense = Dense;
        var vectors = Enumerable.Range(0, 8000).Select(_ => Noise(_random, 256)).ToArray();
        using (var writer = new StrovaEngine(configuration))
        using (var tran = writer.GetTransaction())
        {
            Insert(tran, 0, vectors);
            tran.Commit();
        }
        using var engine = new StrovaEngine(configuration);
        var query = Noise(_random, 256);
        var exact = vectors.Index().OrderByDescending(v => TensorPrimitives.Dot(v.Item, query)).Take(10).Select(v => v.Index).ToList();

        // The first search ranks every sketch where it lies, and the second copies those that the cache has room for.
        Assert.Equal(exact, Search());
        Assert.Equal(exact, Search());

        var cache = engine.StrovaSchema.GetTable("v").GetVectorCache();
        long notKept;
        using (var reader = engine.GetTransaction())
        {
            notKept = reader.SelectForward<byte[], byte[]>("v")
                .Where(row => row.Key is [9, ..] && cache.FindSketch(row.Key.AsSpan(1).ToArray().ToInt64BigEndian()) is null)
                .Sum(row => (long)row.Value.Length);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        var found = Search();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(exact, found);
        Assert.InRange(notKept, 1 << 20, long.MaxValue);
        Assert.InRange(allocated, 0, notKept / 4);

        List<int> Search()
        {
            using var tran = engine.GetTransaction();
            return tran.VectorsSearchSimilar("v", query, 10).Select(Number).ToList();
        }
    }

    [Fact]
    public void Sketches_past_the_room_of_a_cache_push_none_out_of_it()
    {
        // Each search that met a full cache would otherwise sketch what it read, at the expense of what the next will read.
        var budget = new CacheBudget(1 << 20);
        var cache = new NodeCache(budget);
        var vectors = RandomVectors(Dense);
        var leaf = new Node { Id = 1, HoldsVectors = true, Vector = Axis(0), ChildIds = [.. Enumerable.Range(10, Dense).Select(id => (long)id)] };
        var sketch = Sketch.Of(leaf, [.. leaf.ChildIds], [.. vectors.SelectMany(vector => vector)], Dimension)!;

        long centroid = 0;
        for (; cache.HasRoomForSketch(sketch.Bytes); centroid++)
            cache.Add(centroid, sketch);
        long kept = centroid;
        for (; centroid < 3 * kept; centroid++)
        {
            cache.Add(centroid, sketch);
            cache.Add(new Node { Id = 100_000 + centroid, Kind = Node.NodeKind.Vector, Vector = Axis(0) });
        }

        Assert.InRange(kept, 2, 1000);
        Assert.All(Enumerable.Range(0, (int)kept), id => Assert.NotNull(cache.FindSketch(id)));
        Assert.Null(cache.FindSketch(kept));
        Assert.InRange(budget.Used, 0, budget.Limit);
    }

    [Fact]
    public void A_cache_full_of_sketches_makes_room_for_the_centroids_that_every_search_walks_and_keeps_them()
    {
        // Were the centroids to go first, the sketches would take their room, and every search would read the tree anew.
        var budget = new CacheBudget(1 << 20);
        var cache = new NodeCache(budget);
        var sketch = SketchOfLeaf();
        long sketched = 0;
        for (; cache.HasRoomForSketch(sketch.Bytes); sketched++)
            cache.Add(sketched, sketch);

        long[] centroids = [.. Enumerable.Range(0, 60).Select(id => 100_000L + id)];
        int readAgain = 0;
        for (int search = 0; search < 5; search++)
        {
            foreach (long id in centroids.Where(id => cache.Find(id) is null))
            {
                readAgain += search > 0 ? 1 : 0;
                cache.Add(new Node { Id = id, HoldsVectors = true, Vector = new double[Dimension * 8], ChildIds = [.. sketch.Ids] });
            }
            // A search keeps the sketches it read wherever there is room.
            for (int more = 0; more < 50; more++, sketched++)
                cache.Add(sketched, sketch);
        }

        Assert.Equal(0, readAgain);
        Assert.InRange(budget.Used, 0, budget.Limit);
    }

    [Fact]
    public void Threads_that_keep_sketches_at_once_never_pass_the_bound_and_evict_none()
    {
        // Two that both found the last room and took it would pass the bound, and the eviction would drop a quarter of them.
        var sketch = SketchOfLeaf();
        for (int attempt = 0; attempt < 20; attempt++)
        {
            var cache = new NodeCache(new CacheBudget(1 << 20));
            var kept = new System.Collections.Concurrent.ConcurrentBag<long>();
            long next = 0;
            using var start = new Barrier(8);
            Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, _ =>
            {
                start.SignalAndWait();
                for (int i = 0; i < 100; i++)
                {
                    long id = Interlocked.Increment(ref next);
                    cache.Add(id, sketch);
                    if (cache.FindSketch(id) is { })
                        kept.Add(id);
                }
            });
            Assert.All(kept, id => Assert.NotNull(cache.FindSketch(id)));
            Assert.False(cache.HasRoomForSketch(sketch.Bytes));
        }
    }

    private Sketch SketchOfLeaf()
    {
        var vectors = RandomVectors(Dense);
        var leaf = new Node { Id = 1, HoldsVectors = true, Vector = Axis(0), ChildIds = [.. Enumerable.Range(10, Dense).Select(id => (long)id)] };
        return Sketch.Of(leaf, [.. leaf.ChildIds], [.. vectors.SelectMany(vector => vector)], Dimension)!;
    }

    [Fact]
    public void Vectors_of_huge_and_of_tiny_numbers_are_ranked_as_the_exact_distances_rank_them()
    {
        // Squares of such numbers overflow or vanish, and with them the lengths that the bounds are made of.
        var vectors = RandomVectors(6 * Dense);
        vectors[0][3] = 1e200;
        vectors[1][5] = -1e200;
        vectors[6][3] = 1e307;
        vectors[7][3] = -1e307;
        foreach (var vector in vectors[2..Dense])
            TensorPrimitives.Multiply(vector, 1e-310, vector);
        _db.Commit(tran => Insert(tran, 0, vectors));
        _db.Close();

        // Products of a query too small to square with vectors as large as a sketch takes still tell the vectors apart.
        var large = RandomVectors(6 * Dense).Select(vector => vector.Select(element => element * 5e149).ToArray()).ToArray();
        _db.Commit(tran => Insert(tran, vectors.Length, large));
        vectors = [.. vectors, .. large];
        _db.Close();

        foreach (var query in (double[][])[vectors[2], vectors[0], [.. vectors[0].Select(element => element * 1e-150)], vectors[^1],
            [.. RandomVectors(1)[0].Select(element => element * 1e-163)], new double[Dimension]])
        {
            var exact = vectors.Index().OrderBy(v => Math.Abs(1 - TensorPrimitives.Dot(v.Item, query))).ThenByDescending(v => v.Index)
                .Select(v => v.Index).ToList();
            Assert.Equal(exact, Search(query));
            Assert.Equal(exact[..10], _db.Read(tran => tran.VectorsSearchSimilar("v", query, 10).Select(Number).ToList()));
        }
    }

    [Fact]
    public void Vectors_with_huge_numbers_leave_the_others_of_their_clusters_sketched()
    {
        // Products with a vector of such numbers could overflow, so it takes no steps and is read whenever its bound leaves it
        // open; one in each few would otherwise leave nearly every cluster to be read whole, at every search.
        const int Wide = 256;
        var data = new Random(9);
        var vectors = Enumerable.Range(0, 40 * Dense).Select(_ => Noise(data, Wide)).ToArray();
        for (int i = 0; i < vectors.Length; i += 20)
            vectors[i][i % Wide] = i % 40 == 0 ? 1e200 : -1e300;
        _db.Commit(tran => Insert(tran, 0, vectors));
        _db.Close();
        _ = _db.Engine;

        int reads = 0;
        _db.Disk.Observer = operation => reads += operation.Kind == Strova.Faults.Disk.DiskOperation.Kinds.Read ? 1 : 0;
        foreach (var (query, few) in ((double[], bool)[])[(Noise(data, Wide), true), (vectors[7], true), (new double[Wide], true), (vectors[20], false)])
        {
            reads = 0;
            var exact = vectors.Index().OrderBy(v => Math.Abs(1 - TensorPrimitives.Dot(v.Item, query))).ThenByDescending(v => v.Index)
                .Select(v => v.Index).Take(10);
            Assert.Equal(exact, _db.Read(tran => tran.VectorsSearchSimilar("v", query, 10).Select(Number).ToList()));
            Assert.InRange(reads, 0, few ? vectors.Length / 5 : int.MaxValue);
        }
    }

    [Theory]
    [InlineData(-3, 3, 1.0)]
    [InlineData(0, 19, 1.0)]
    [InlineData(-8, 8, 0.25)]
    [InlineData(-100, 100, 1.0)]
    public void Whole_numbers_of_a_unit_are_sketched_exactly(int least, int most, double unit)
    {
        // Even steps of the largest would leave most such numbers a third of a step off, and the bound of each product as wide.
        var vectors = Enumerable.Range(0, 20).Select(_ => Enumerable.Range(0, 64)
            .Select(i => unit * (i == 0 ? most : _random.Next(least, most + 1))).ToArray()).ToArray();
        var leaf = new Node { Id = 1, HoldsVectors = true, ChildIds = [.. Enumerable.Range(10, vectors.Length).Select(id => (long)id)] };
        var sketch = Sketch.Of(leaf, [.. leaf.ChildIds], [.. vectors.SelectMany(vector => vector)], 64)!;

        var query = Unit([.. RandomVectors(4).SelectMany(vector => vector)]);
        double[] distances = new double[vectors.Length], bounds = new double[vectors.Length];
        Assert.True(sketch.Estimate(SketchQuery.Of(query)!, distances, bounds));
        foreach (var (i, vector) in vectors.Index())
        {
            double exact = Math.Abs(1 - TensorPrimitives.Dot(vector, query));
            Assert.InRange(bounds[i], 0, 1e-4 * TensorPrimitives.Norm(vector));
            Assert.InRange(exact, distances[i] - bounds[i], distances[i] + bounds[i]);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Vectors_not_of_length_1_are_found_in_order_with_some_left_out_and_some_removed(bool wholeNumbers)
    {
        // Their products spread far about 1, so that the nearest lie among thousands that the sketches' bounds leave open:
        // whole numbers tie by the dozen at the least distance, where the order is that of the ids, and numbers of no unit
        // leave many to be measured past the likely nearest, whose exact distances bound them. Some of those nearest are
        // asked to be left out, so many of those of no unit that the likely nearest are all among them, and some vectors
        // are removed.
        int wide = wholeNumbers ? 64 : 256, leftOut = wholeNumbers ? 3 : 300;
        var data = new Random(6);
        var vectors = Enumerable.Range(0, 60 * Dense).Select(_ => wholeNumbers
            ? [.. Enumerable.Range(0, wide).Select(_ => (double)data.Next(-3, 4))]
            : Noise(data, wide).Select(element => element * 12).ToArray()).ToArray();
        _db.Commit(tran => Insert(tran, 0, vectors));
        var removed = Enumerable.Range(0, vectors.Length).Where(i => i % 97 == 0).ToHashSet();
        _db.Commit(tran => tran.VectorsRemove("v", [.. removed.Select(Id)]));
        _db.Close();

        foreach (var query in vectors.Skip(1).Take(4).Select(vector => vector.Select(element => element / 3).ToArray()))
        {
            var exact = vectors.Index().Where(v => !removed.Contains(v.Index))
                .OrderBy(v => Math.Abs(1 - TensorPrimitives.Dot(v.Item, query))).ThenByDescending(v => v.Index).Select(v => v.Index).ToList();
            Assert.Equal(exact[..10], _db.Read(tran => tran.VectorsSearchSimilar("v", query, 10).Select(Number).ToList()));
            Assert.Equal(exact[leftOut..(leftOut + 10)],
                _db.Read(tran => tran.VectorsSearchSimilar("v", query, 10, [.. exact[..leftOut].Select(Id)]).Select(Number).ToList()));
        }
    }

    [Fact]
    public void A_query_too_long_to_square_is_ranked_by_the_sketches()
    {
        // Its products with vectors of length 1 are far from overflowing, so the sketches still bound them: read whole, every
        // cluster cost a pass over all vectors at each search.
        const int Wide = 256;
        var data = new Random(4);
        var vectors = Enumerable.Range(0, 40 * Dense).Select(_ => Noise(data, Wide)).ToArray();
        _db.Commit(tran => Insert(tran, 0, vectors));
        _db.Close();
        _ = _db.Engine;

        int reads = 0;
        _db.Disk.Observer = operation => reads += operation.Kind == Strova.Faults.Disk.DiskOperation.Kinds.Read ? 1 : 0;
        foreach (double scale in (double[])[1e200, 1e290])
        {
            var query = Noise(data, Wide).Select(element => element * scale).ToArray();
            var exact = vectors.Index().OrderBy(v => Math.Abs(1 - TensorPrimitives.Dot(v.Item, query))).ThenByDescending(v => v.Index)
                .Select(v => v.Index).Take(10);
            // A search that measures many reads up to half as many again to keep the remainders of the sketches that left
            // them open, which the next search of the query then measures by.
            foreach (int most in (int[])[vectors.Length * 3 / 8, vectors.Length / 4])
            {
                reads = 0;
                Assert.Equal(exact, _db.Read(tran => tran.VectorsSearchSimilar("v", query, 10).Select(Number).ToList()));
                Assert.InRange(reads, 0, most);
            }
        }
    }

    [Theory]
    [InlineData(2 << 20, 1)]
    [InlineData(8 << 20, 1)]
    [InlineData(8 << 20, 1e-150)]
    [InlineData(8 << 20, 1e140)]
    public void Far_queries_of_vectors_whose_few_large_numbers_set_their_steps_measure_few_once_the_remainders_are_kept(
        long cacheBound, double scale)
    {
        // Spread along a few of their numbers about a mean direction, as text embeddings are: the few large numbers set the
        // step of each vector for all its small ones, and a query from a direction far from all of them, whose distances all
        // lie close together, left most of them open to be read. Kept beside the stored sketches, or in the room of their
        // copies, the remainders leave few; under either cache bound the pages of the vectors are read again when measured.
        // A third of them scaled, whose remainders' numbers are tiny or huge, are ranked exactly too.
        const int Wide = 256;
        var data = new Random(7);
        using var db = new TestDatabase(settings => (settings.VectorLayerConfig.Dense, settings.CacheMemoryLimit) = (Dense, cacheBound));
        var mean = Noise(data, Wide);
        var vectors = Enumerable.Range(0, 60 * Dense).Select(_ => Noise(data, Wide)
            .Select((spread, i) => 0.3 * mean[i] + 3 * spread * Math.Sqrt(Wide) / Math.Pow(1 + i / 2.0, 2)).ToArray()).Select(Unit)
            .Select((vector, index) => index % 3 == 0 ? [.. vector.Select(element => element * scale)] : vector).ToArray();
        db.Commit(tran => Insert(tran, 0, vectors));
        db.Close();
        _ = db.Engine;

        var queries = Enumerable.Range(0, 8).Select(_ => Noise(data, Wide)).ToArray();
        int reads = 0;
        db.Disk.Observer = operation => reads += operation.Kind == Strova.Faults.Disk.DiskOperation.Kinds.Read ? 1 : 0;
        List<int> rounds = [];
        for (int round = 0; round < 10; round++)
        {
            reads = 0;
            foreach (var query in queries)
            {
                var exact = vectors.Index().OrderBy(v => Math.Abs(1 - TensorPrimitives.Dot(v.Item, query))).ThenByDescending(v => v.Index)
                    .Select(v => v.Index).Take(10);
                Assert.Equal(exact, db.Read(tran => tran.VectorsSearchSimilar("v", query, 10).Select(Number).ToList()));
            }
            rounds.Add(reads);
        }
        if (scale == 1)
            Assert.InRange(rounds[^1], 0, rounds[0] / 2);
    }

    [Fact]
    public void A_stored_sketch_viewed_where_it_lies_is_copied_into_the_cache_by_the_second_search_that_ranks_by_it()
    {
        // On the real disk the committed file is mapped, and the first search after the index opens ranks each cluster by its
        // stored sketch where it lies; the simulated disk lends nothing, and its sketches are copied at once, as on a machine
        // that maps nothing.
        const int Wide = 256;
        var data = new Random(8);
        var vectors = Enumerable.Range(0, 20 * Dense).Select(_ => Noise(data, Wide)).ToArray();
        var queries = Enumerable.Range(0, 2).Select(_ => Noise(data, Wide)).ToArray();
        using var folder = new TempFolder();
        var configuration = new StrovaConfiguration { StrovaDataFolderName = folder.Path, VectorLayerConfig = { Dense = Dense } };
        using (var engine = new StrovaEngine(configuration))
        using (var tran = engine.GetTransaction())
        {
            Insert(tran, 0, vectors);
            tran.Commit();
        }
        _db.Commit(tran => Insert(tran, 0, vectors));
        _db.Close();

        using var mapped = new StrovaEngine(configuration);
        foreach (var (engine, mapsTheFile) in ((StrovaEngine, bool)[])[(mapped, true), (_db.Engine, false)])
        {
            var leaves = LeavesOf(engine);
            var cache = engine.StrovaSchema.GetTable("v").GetVectorCache();
            foreach (var (index, query) in queries.Index())
            {
                var exact = vectors.Index().OrderByDescending(v => TensorPrimitives.Dot(v.Item, query)).Take(10).Select(v => v.Index);
                using (var tran = engine.GetTransaction())
                    Assert.Equal(exact, tran.VectorsSearchSimilar("v", query, 10).Select(Number));
                Assert.Equal(index == 0 && mapsTheFile ? 0 : leaves.Count, leaves.Count(leaf => cache.FindSketch(leaf) is { }));
            }
        }
    }

    [Fact]
    public void A_zero_query_ties_every_vector_and_finds_the_latest_stored_reading_few()
    {
        // Every distance from the zero vector is 1 exactly, so the order is that of the ids alone: no vector needs reading to
        // tell which come first, in the index just opened too. Vectors of two kilobytes, so that reading them shows.
        const int Wide = 256;
        var data = new Random(5);
        var vectors = Enumerable.Range(0, 40 * Dense).Select(_ => Noise(data, Wide)).ToArray();
        _db.Commit(tran => Insert(tran, 0, vectors[..(20 * Dense)]));
        _db.Commit(tran => Insert(tran, 20 * Dense, vectors[(20 * Dense)..]));
        _db.Close();
        _ = _db.Engine;

        int reads = 0;
        _db.Disk.Observer = operation => reads += operation.Kind == Strova.Faults.Disk.DiskOperation.Kinds.Read ? 1 : 0;
        var latest = Enumerable.Range(0, vectors.Length).Reverse().ToList();
        Assert.Equal(latest[..10], _db.Read(tran => tran.VectorsSearchSimilar("v", new double[Wide], 10).Select(Number).ToList()));
        Assert.InRange(reads, 0, vectors.Length / 10);
        Assert.Equal(latest[2..12], _db.Read(tran =>
            tran.VectorsSearchSimilar("v", new double[Wide], 10, [Id(latest[0]), Id(latest[1])]).Select(Number).ToList()));
        Assert.Equal(latest, _db.Read(tran => tran.VectorsSearchSimilar("v", new double[Wide], int.MaxValue).Select(Number).ToList()));
    }

    [Fact]
    public void Items_cluster_around_the_given_prototypes() => Assert.Equal(
        new() { [0] = [1], [1] = [0, 2], [2] = [] },
        _db.Read(tran => tran.VectorsClusteringKMeans([[1, 0], [0, 1], [-1, 0]], [[0.1, 0.9], [0.8, 0.6], [0, 1]])));

    /// <summary>Missing, empty or not finite, and then one element short and one too many.</summary>
    private static double[]?[] BadVectors =>
    [
        null, [], [.. Axis(0)[1..], double.NaN], [.. Axis(0)[1..], double.PositiveInfinity], [double.NegativeInfinity, .. Axis(0)[1..]],
        Axis(0)[1..], [.. Axis(0), 0],
    ];

    private static void AssertRefused(Action use) =>
        Assert.StartsWith("Vector is not valid: ", Assert.Throws<StrovaException>(use).Message);

    private static List<long> LeavesOf(StrovaEngine engine)
    {
        using var tran = engine.GetTransaction();
        return [.. tran.SelectForward<byte[], byte[]>("v").ToList().Where(row => row.Key is [3, ..]).Select(row => Node.KodraDecode(row.Value))
            .Where(node => node.HoldsVectors).Select(node => node.Id)];
    }

    private static byte[] Id(int number) => number.To4BytesBigEndian();

    private static int Number(byte[] id) => id.ToInt32BigEndian();

    private static double[] Axis(int axis) => [.. Enumerable.Range(0, Dimension).Select(i => i == axis ? 1d : 0)];

    private static double[] Unit(double[] vector) => [.. vector.Select(element => element / TensorPrimitives.Norm(vector))];

    private static void Insert(Transaction tran, int firstId, double[][] vectors) =>
        tran.VectorsInsert("v", vectors.Index().ToDictionary(entry => Id(firstId + entry.Index), entry => entry.Item));

    /// <summary>A unit vector in a direction drawn evenly from all.</summary>
    private static double[] Noise(Random random, int dimension)
    {
        double[] gaussian = [.. Enumerable.Range(0, dimension)
            .Select(_ => Math.Sqrt(-2 * Math.Log(1 - random.NextDouble())) * Math.Cos(2 * Math.PI * random.NextDouble()))];
        return Unit(gaussian);
    }

    private double[][] RandomVectors(int count) =>
        [.. Enumerable.Range(0, count).Select(_ => Unit([.. new double[Dimension].Select(_ => _random.NextDouble() - 0.5)]))];

    private List<int> Search(double[] query) =>
        _db.Read(tran => tran.VectorsSearchSimilar("v", query, int.MaxValue).Select(Number).ToList());
}
