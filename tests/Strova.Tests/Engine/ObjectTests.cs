/*
 * Checks storage of objects under several indexes by writing Pet records to table "o" and
 * comparing the table's whole content with what the records predict. A Pet plays both sides:
 * Request builds what goes to ObjectInsert, while Keys and Text give the rows that must come out.
 * AssertRows joins the two, so an index row left behind by an update fails a test just as a lost
 * one does. Each test gets its own TestDatabase, disposed afterwards.
 */
using Strova.Objects;
using Strova.Transactions;
using Strova.Utils;
using static Strova.Tests.Engine.TestDatabase;
using static Strova.Tests.Utils.Bytes;

namespace Strova.Tests.Engine;

public sealed class ObjectTests : IDisposable
{
    private readonly TestDatabase _db = new();

    public void Dispose() => _db.Dispose();

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0.4)]
    public void Random_changes_leave_every_index_agreeing_with_a_model(int seed, double speedShare)
    {
        var random = new Random(seed);
        var committed = new Dictionary<int, Pet>();
        for (int round = 0; round < 150; round++)
        {
            // Changes go to a copy of the model, which replaces the committed one only if the
            // round is not rolled back.
            var pets = committed.ToDictionary();
            using var tran = _db.Engine.GetTransaction();
            for (int change = random.Next(12); change > 0; change--)
            {
                int id = random.Next(6);
                bool speedUpdate = random.NextDouble() < speedShare;
                if (random.Next(4) == 0)
                {
                    // Removal works through any index: the last key is the tag if the pet has one,
                    // else the age. An id that is not in the model gives a primary key that finds
                    // nothing, and the rows must stay as they are.
                    tran.ObjectRemove("o", pets.GetValueOrDefault(id)?.Keys[^1] ?? 1.ToIndex(id), speedUpdate);
                    pets.Remove(id);
                    continue;
                }

                byte tag = (byte)random.Next(8);
                // Index 3 holds one row per tag, so a tag that another pet has would overwrite
                // that pet's row and the model would no longer fit.
                bool tagIsTaken = pets.Values.Any(other => other.Id != id && other.Tag == tag);
                // Names of 0, 20 or 40 characters make updates grow and shrink the stored entity.
                var pet = new Pet(id, random.Next(3), tagIsTaken ? null : tag, new string('x', random.Next(3) * 20));
                var request = pet.Request();
                // NewEntity is set only where the model has no such id, and then only half the
                // time, so inserts run with and without it.
                request.NewEntity = !pets.ContainsKey(id) && random.Next(2) == 0;
                tran.ObjectInsert("o", request, speedUpdate);
                pets[id] = pet;
            }

            // After a rollback the model stays at the previous round, and the Commit below must
            // add nothing.
            if (random.Next(5) == 0)
                tran.Rollback();
            else
                committed = pets;
            tran.Commit();
            AssertRows(tran, [.. committed.Values]);
        }
    }

    [Fact]
    public void Two_entities_can_swap_a_unique_key()
    {
        using var tran = _db.Engine.GetTransaction();
        // In the second batch pet 1 takes tag 2 while pet 2 still has it. When pet 2 then moves to
        // tag 1, dropping its old key must not delete the row that now belongs to pet 1.
        foreach (var pets in new Pet[][] { [new(1, 0, 1), new(2, 0, 2)], [new(1, 0, 2), new(2, 0, 1)] })
        {
            Array.ForEach(pets, pet => tran.ObjectInsert("o", pet.Request()));
            tran.Commit();
            AssertRows(tran, pets);
        }
    }

    [Fact]
    public void An_update_reports_what_it_found_and_keeps_the_address()
    {
        using var tran = _db.Engine.GetTransaction();
        var (first, second) = (new Pet(1, 3, null), new Pet(1, 4, 9, "a longer name"));
        var address = tran.ObjectInsert("o", first.Request()).PtrToObject;
        tran.Commit();
        // After the text come the index keys, each behind its number and length: 5 bytes for index
        // 1 and its id, 9 for index 2 with age 3 and id 1. A null tag leaves no entry for index 3.
        AssertHex(
            $"00 {first.Text.Length:X2} {first.Text.ToUtf8Bytes().ToBytesString()}  01 05 0180000001  02 09 028000000380000001",
            tran.ObjectGetByFixedAddress<string>("o", address)!.ExistingEntity);

        var same = tran.ObjectInsert("o", first.Request());
        Assert.Equal((true, false), (same.OldEntityWasFound, same.EntityWasInserted));

        // This request is used twice, so the speedUpdate call further down carries the old address
        // too.
        var request = second.Request();
        (request.IncludeOldEntityIntoResult, request.ExistingEntityAddress) = (true, address);
        var changed = tran.ObjectInsert("o", request);
        Assert.Equal(first.Text, changed.OldEntity);
        Assert.Equal(address, changed.PtrToObject);
        // Going back to the first text counts as a write, because the stored text is the second
        // one by now.
        Assert.True(tran.ObjectInsert("o", first.Request()).EntityWasInserted);
        Assert.NotEqual(address, tran.ObjectInsert("o", request, speedUpdate: true).PtrToObject);
        tran.Commit();
        AssertRows(tran, [second]);
    }

    [Fact]
    public void Malformed_requests_are_refused_before_anything_is_written()
    {
        StrovaIndex Primary(byte number) => new(number, 1) { PrimaryIndex = true };
        (string, List<StrovaIndex>)[] requests =
        [
            ("indexes are not supplied", []),
            ("primary index can be defined only once", [Primary(1), Primary(2)]),
            ("index definition is duplicated", [Primary(1), new(1, 5)]),
            ("primary index has to be supplied", [new(2, 5)]),
            ("Not supplied index helping to grab entity", [new(2, null)]),
        ];
        using var tran = _db.Engine.GetTransaction();
        foreach (var (message, indexes) in requests)
            AssertFails<ArgumentException>(message, () => tran.ObjectInsert("o", new StrovaObject<int> { Indexes = indexes }));
        // The table does not even exist, so the refusals came before it was created.
        Assert.False(_db.Engine.Scheme.IfUserTableExists("o"));
    }

    [Fact]
    public void Identities_count_on_across_transactions()
    {
        // The seed is the step: 1 by default, then 1 + 10 = 11. A seed of 0 below still moves on
        // by one, to 12.
        _db.Commit(tran =>
            Assert.Equal((1L, 11L), (tran.ObjectGetNewIdentity<long>("o"), tran.ObjectGetNewIdentity<long>("o", seed: 10))));
        _db.Commit(tran =>
        {
            Assert.Equal(12, tran.ObjectGetNewIdentity<long>("o", seed: 0));
            // The address [0, 1] has its own count. 65,537 does not fit a ushort, and 1 is what
            // remains of it modulo 65,536.
            Assert.Equal(1, tran.ObjectGetNewIdentity<ushort>("o", [0, 1], seed: 65_537));
            AssertFails<ArgumentException>("not acceptable identity type", () => tran.ObjectGetNewIdentity<double>("o"));
        });
    }

    /// <summary>
    /// A pet yields one row per key, with its text as the value. Ordinal order of the hex keys is
    /// the ascending order in which SelectForward must return them.
    /// </summary>
    private static void AssertRows(Transaction tran, Pet[] pets) => Assert.Equal(
        pets.SelectMany(pet => pet.Keys.Select(key => $"{key.ToBytesString()} {pet.Text}")).Order(StringComparer.Ordinal),
        tran.SelectForward<byte[], byte[]>("o").Select(row => $"{row.Key.ToBytesString()} {row.ObjectGet<string>()?.Entity}"));

    /// <summary>Indexed by id, by age (which others may share), and by a tag that is unique if there is one.</summary>
    private sealed record Pet(int Id, int Age, byte? Tag, string Name = "")
    {
        internal string Text => $"{Id} {Age} {Tag} {Name}";

        /// <summary>
        /// The age key ends with the id because pets may share an age; the tag key does not, which
        /// makes it unique. The removal test relies on the tag being last.
        /// </summary>
        internal byte[][] Keys => [1.ToIndex(
            Id), 2.ToIndex(Age, Id), .. Tag is { } tag ? [3.ToIndex(tag)] : Array.Empty<byte[]>()];

        public StrovaObject<string> Request() => new()
        {
            Entity = Text,
            Indexes = [new(3, Tag) { AddPrimaryToTheEnd = false }, new(2, Age), new(1, Id) { PrimaryIndex = true }],
        };
    }
}
