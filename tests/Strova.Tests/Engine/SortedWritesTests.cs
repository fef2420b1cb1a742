/*
 * Drives transactions against the engine of a TestDatabase to check how buffered inserts,
 * rewritten data blocks and thread ids behave. Each test has a database of its own, as xUnit makes
 * a new instance of the class for every test. Dispose comes last; it closes the engine and asserts
 * that no file was left open.
 */
using Strova.DataTypes;
using static Strova.Tests.Engine.TestDatabase;

namespace Strova.Tests.Engine;

public sealed class SortedWritesTests : IDisposable
{
    private readonly TestDatabase _db = new();

    public void Dispose() => _db.Dispose();

    [Fact]
    public void A_buffered_insert_can_be_looked_up_by_its_key_until_the_commit()
    {
        _db.Commit(tran =>
        {
            tran.SynchronizeTables("a", "b");
            tran.InsertRandomKeySorter("a", 1, "one");
            tran.InsertRandomKeySorter("a", 1, "uno");
            tran.InsertRandomKeySorter("b", 2, "two");
            var sorter = tran.RandomKeySorter;

            // The sorter knows a key by the hex of its stored bytes: int 1 is stored with its sign
            // bit flipped, so it is "80000001". The later insert has replaced "one".
            Assert.Equal(DataTypesConverter.ConvertValue("uno"), sorter.TryGetValueByKey("a", "80000001"));
            Assert.Null(sorter.TryGetValueByKey("a", "80000002"));
            Assert.Null(sorter.TryGetValueByKey("c", "80000001"));

            tran.Commit();
            Assert.Null(sorter.TryGetValueByKey("a", "80000001"));
        });
        Assert.Equal("1=uno", _db.Rows("a"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_table_set_to_append_gives_a_rewritten_block_a_new_place(bool appendOnly)
    {
        byte[] block = [];
        _db.Commit(tran => block = tran.InsertDataBlock("a", null, [1]));
        _db.Commit(tran =>
        {
            if (appendOnly)
                tran.RandomKeySorter.TablesWithOverwriteIsNotAllowed("a");
            // The place comes back as bytes: the same ones when overwriting is allowed, others
            // when it is not.
            Assert.Equal(!appendOnly, block.AsSpan().SequenceEqual(tran.InsertDataBlock("a", block, [2])));
        });
    }

    [Fact]
    public void A_transaction_knows_the_thread_that_made_it()
    {
        using var tran = _db.Engine.GetTransaction();
        Assert.Equal(Environment.CurrentManagedThreadId, tran.ManagedThreadId);

        var (made, maker) = FromOtherThread(() =>
        {
            using var other = _db.Engine.GetTransaction();
            return (other.ManagedThreadId, Environment.CurrentManagedThreadId);
        });
        Assert.Equal(maker, made);
        Assert.NotEqual(tran.ManagedThreadId, made);
    }
}
