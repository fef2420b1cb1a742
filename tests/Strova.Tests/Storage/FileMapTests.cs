using Microsoft.Win32.SafeHandles;
using Strova.Storage.Files;
using Strova.Tests.Support;

namespace Strova.Tests.Storage;

public class FileMapTests
{
    [Fact]
    public void A_map_shows_bytes_written_after_it_once_grown_within_its_room_and_never_past_its_length()
    {
        using var folder = new TempFolder();
        byte[] bytes = new byte[15_000];
        new Random(3).NextBytes(bytes);
        using SafeFileHandle file = File.OpenHandle(folder["data"], FileMode.CreateNew, FileAccess.ReadWrite);
        RandomAccess.Write(file, bytes.AsSpan(..10_000), 0);

        using FileMap map = FileMap.Of(file, 10_000)!;
        RandomAccess.Write(file, bytes.AsSpan(10_000), 10_000);
        Assert.False(map.TryGrow(9_999));
        Assert.Equal(OperatingSystem.IsLinux(), map.TryGrow(15_000));
        Assert.Equal(bytes[..(int)map.Length], map.Bytes(0, (int)map.Length).ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => map.Bytes(map.Length - 1, 2).ToArray());
        Assert.False(map.TryGrow(long.MaxValue / 2));

        // Ranges that leave the map are cut to it, or asked for not at all.
        foreach ((long offset, long count) in new[] { (-5L, 100L), (map.Length - 10, 1_000L), (map.Length, 10L), (50L, -1L) })
            map.ReadAhead(offset, count);
        Assert.Equal(bytes[..(int)map.Length], map.Bytes(0, (int)map.Length).ToArray());
    }
}
