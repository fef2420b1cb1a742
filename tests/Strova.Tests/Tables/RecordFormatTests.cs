/*
 * Pins down the bytes that a table writes and when it reuses space. The tests add rows or data
 * blocks to a table on a simulated disk, then compare file bytes, returned pointers or file growth
 * with values worked out by hand. The last test damages a closed file and expects a reopened table
 * to refuse it. A change to the record layout breaks the expected values here.
 */
using Strova.Faults.Disk;
using Strova.Tests.Support;
using Strova.VurevTrie;
using Strova.VurevTrie.Iterations;
using static Strova.Tests.Support.TableShortcuts;
using static Strova.Tests.Utils.Bytes;

namespace Strova.Tests.Tables;

public class RecordFormatTests
{
    private readonly SimulatedDisk _disk = new();
    private readonly LTrie _table;

    public RecordFormatTests() => _table = _disk.OpenTable();

    [Fact]
    public void A_small_table_has_exactly_these_bytes()
    {
        _table.Add([0x61], [0x11]);
        _table.Add([0x61, 0x63], null);
        _table.Add([0x61, 0x62], []);
        _table.Add([0x61, 0x64, 0x65], [0x22]);
        _table.Commit();

        byte[] file = _disk[TablePath];
        Assert.Equal([.. Hex("0101 0000000089 0000000000000004"), .. "Strova table root."u8, .. new byte[31]], file[..64]);
        // Records start at 0x40, in the order they were added, at 0x40, 0x49, 0x52 and 0x5B. The
        // node at 0x66 holds a two-byte length, a pointer to the row of its own prefix, and
        // seven-byte slots sorted by key byte. Flag 01 leads to a record and 00 to a node. The
        // root node at 0x89 is the one the file header names. Length 80000000 marks null, 00000000
        // an empty value.
        Assert.Equal(
            Hex("00 0001 00000001 61 11" + "00 0002 80000000 6163" + "00 0002 00000000 6162" + "00 0003 00000001 616465 22"
                + "0021 0000000040 62 01 0000000052 63 01 0000000049 64 01 000000005B 00 00 0000000000"
                + "000C 0000000000 61 00 0000000066"),
            file[64..]);
    }

    [Theory]
    [InlineData(new[] { 10, 10 }, true, "00 0001 0000000A")]
    [InlineData(new[] { 10, 6 }, true, "01 0001 00000006 00000006")]
    [InlineData(new[] { 10, 7 }, false, "01 0001 00000007 00000007")]
    [InlineData(new[] { 10, 2, 6 }, true, "01 0001 00000006 00000006")]
    [InlineData(new[] { 10, 6, 7 }, false, "01 0001 00000007 00000007")]
    [InlineData(new[] { 4, 0, 0 }, true, "00 0001 00000000")]
    public void A_value_is_rewritten_in_place_when_its_record_has_room(int[] lengths, bool inPlace, string header)
    {
        // A first record for 10 bytes takes 7 + 1 + 10 = 18. Rewritten shorter, it gets a header
        // of 11 bytes with two lengths, so 6 bytes still fit (11 + 1 + 6 = 18) and 7 do not.
        long[] pointers = [.. lengths.Select(length => _table.Add([1], Filled(length, length)))];
        Assert.Equal(inPlace, pointers[0] == pointers[^1]);
        Assert.Equal(Hex(header), _table.Storage.BytesAt(false, pointers[^1], Hex(header).Length));
    }

    [Fact]
    public void A_node_moves_only_when_it_outgrows_its_reservation_and_nothing_stays_in_place_when_overwriting_is_off()
    {
        List<long> growth = [];
        for (byte kid = 0; kid < 7; kid++)
        {
            long before = _table.Storage.Length;
            _table.OverwriteIsAllowed = kid < 6;
            _table.Add([kid], []);
            _table.Commit();
            // The 8 bytes taken off are the new record: a header of 7 and a key of 1. What remains
            // is what the node added.
            growth.Add(_table.Storage.Length - before - 8);
        }

        // A node takes 7 bytes plus 7 for each reserved slot, and grows to 1, 2, 4 and 8 slots:
        // 14, 21, 35, 63. The fourth and sixth kids fit; the seventh comes with overwriting off,
        // so the node is written anew.
        Assert.Equal([14, 21, 35, 0, 63, 0, 63], growth);
        Assert.NotEqual(_table.Add([0], []), _table.Add([0], []));
    }

    [Fact]
    public void A_data_block_keeps_its_place_while_the_data_fits()
    {
        byte[] block = _table.InsertDataBlock(null, Filled(120, 1));
        // A block's handle is its pointer, its reserved length and its data length. The reserved
        // length outlives shorter data, which is why the original handle keeps working below.
        Assert.Equal(Hex("0000000000000040 00000078 00000078"), block);
        Assert.Equal(Hex("0000000000000040 00000078 00000000"), _table.InsertDataBlock(block, []));
        Assert.Equal(Hex("0000000000000040 00000078 80000000"), _table.InsertDataBlock(block, null));
        // A handle of 15 bytes instead of 16 counts as no block at all.
        Assert.Equal(Hex("0000000000000000 00000000 80000000"), _table.InsertDataBlock(block[1..], null));
        // 130 bytes exceed the 120 reserved, so a new block starts behind the old one, at 0x40 +
        // 0x78 = 0xB8.
        Assert.Equal(Hex("00000000000000B8 00000082 00000082"), _table.InsertDataBlock(block, new byte[130]));
        _table.Commit();

        byte[] shorter = _table.InsertDataBlock(block, [2, 2]);
        Assert.Equal(Hex("0000000000000040 00000078 00000002"), shorter);
        Assert.Equal([2, 2], _table.SelectDataBlock(shorter, useCache: false));
        // The new bytes lie in the same place, yet the cached read still gives the committed ones.
        Assert.Equal([1, 1], _table.SelectDataBlock(shorter, useCache: true));
        // The first handle points into the 64-byte file header. The second starts at 313 and needs
        // 8 bytes, but the file ends at 314.
        foreach (string forged in new[] { "0000000000000001 00000008 00000008", "0000000000000139 00000008 00000008" })
            Assert.Throws<ArgumentException>(() => _table.InsertDataBlock(Hex(forged), [1]));
    }

    [Theory]
    [InlineData(64, "02")] // an unknown protocol
    [InlineData(67, "7FFFFFFF")] // a value longer than the file
    [InlineData(73, "0013")] // a line longer than the file
    [InlineData(73, "000B")] // a line with part of a slot
    [InlineData(81, "00 0000000049")] // a node that is its own child
    public void A_damaged_record_is_an_error_and_never_a_row(int offset, string damage)
    {
        // The record fills 64 to 72 and its node starts at 73 (0x49), with the flag of its only
        // slot at 81. Its length is 12, a pointer of 5 and a slot of 7, so 11 would cut the slot.
        _table.Add([0x61], [0x11]);
        _table.Commit();
        _table.Dispose();
        byte[] file = _disk[TablePath];
        Hex(damage).CopyTo(file, offset);
        _disk[TablePath] = file;

        Assert.Throws<InvalidDataException>(() => _disk.OpenTable().Iterate(Walk.All(Direction.Forward), true, true).ToList());
    }
}
