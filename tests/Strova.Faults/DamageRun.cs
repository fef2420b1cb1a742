/*
 * Damages stored files or protocol requests at random and checks that the code reading them stays
 * within bounds. AlterFiles takes disk images captured during a normal workload, alters one file
 * in each copy and lets the engine open and use it. SendRequests passes generated requests, some
 * of them altered, straight to a table server's parser. Both run their work through Confine, which
 * watches paths, time and allocation, and draw from one seeded generator.
 */
using System.Text;
using Strova.Engine;
using Strova.Faults.Disk;
using Strova.Storage.RemoteInstance;

namespace Strova.Faults;

/// <summary>
/// Feeds the database altered table files, rollback files and backups, and a table server random requests. Each must end in
/// data or an exception: never in a hang, a huge allocation or a file touched outside its folder.
/// </summary>
internal sealed class DamageRun(int seed, FaultReport report)
{
    private const long MostBytesAllocated = 64 << 20;
    private const string ServedFolder = "/served";

    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly Workload _workload = new(seed);
    private readonly Random _random = new(seed);

    public void AlterFiles(int cases)
    {
        List<SimulatedDisk> images = ImagesWithArmedHelpers();
        for (int number = 0; number < cases; number++)
        {
            // The nested draw favours late images: with 10 of them, the last is picked about 29%
            // of the time and the first 1%. AfterKill gives a copy, so damage never reaches the
            // shared image.
            SimulatedDisk disk = images[^(1 + _random.Next(_random.Next(images.Count) + 1))].AfterKill();
            // Empty files offer nothing to alter, and sorting makes the choice depend on the seed
            // alone.
            string[] paths = [.. disk.Paths.Where(path => disk.LengthOf(path) > 0).Order(StringComparer.Ordinal)];
            string path = _random.Next(8) == 0 ? paths[0] : paths[_random.Next(paths.Length)];
            disk[path] = Alter(disk[path]);

            bool isBackup = !path.StartsWith(Workload.DataFolder, StringComparison.Ordinal);
            report.Count($"altered {(isBackup ? "backups" : Path.HasExtension(path) ? "rollback files" : "table files")}");
            Confine($"Seed {seed}, case {number}, {path}", disk, ["/db", "/backup", "/restored"], () =>
                report.Count(FaultReport.Attempt(() => Use(disk, isBackup)) ? "opened" : "refused at opening"));
        }
    }

    public void SendRequests(int count)
    {
        var disk = new SimulatedDisk();
        using var handler = new RemoteTablesHandler(ServedFolder) { FileSystem = disk };
        for (int sent = 0; sent < count; sent++)
        {
            // The request's hex goes into the report, so a failing one can be replayed by itself.
            byte[] request = _random.Next(3) == 0 ? Alter(NextRequest()) : NextRequest();
            Confine($"Request {Convert.ToHexString(request)}", disk, [ServedFolder], () =>
                report.Count(handler.ParseProtocol(request) is [1, ..] ? "requests served" : "requests refused"));
        }
    }

    /// <summary>
    /// The disk as it is whenever a helper has just been written, so that about half have rollback data to replay.
    /// </summary>
    private List<SimulatedDisk> ImagesWithArmedHelpers()
    {
        List<SimulatedDisk> images = [];
        var disk = new SimulatedDisk();
        disk.Observer = operation =>
        {
            // The observer runs before the flush, so the image holds the helper's new bytes as
            // visible but not yet durable.
            if (operation.Kind == DiskOperation.Kinds.Flush && operation.Path.EndsWith(".rhp"))
                images.Add(disk.AfterKill());
        };
        using StrovaEngine engine = Workload.Open(disk);
        for (int step = 0; step < _workload.StepCount; step++)
            _workload.RunStep(step, engine);
        return images;
    }

    private void Use(SimulatedDisk disk, bool fromBackup)
    {
        using StrovaEngine engine = fromBackup ? Workload.OpenRestored(disk) : Workload.Open(disk);
        // Only a failure to open leaves this method; later ones are caught one by one, so that
        // every step still meets the damaged data.
        FaultReport.Attempt(() => _workload.Identify(engine, 0, 0));
        for (int step = 1; step <= 3; step++)
            FaultReport.Attempt(() => _workload.RunStep(step, engine));
        FaultReport.Attempt(() => _workload.Identify(engine, 0, 0));
    }

    private void Confine(string situation, SimulatedDisk disk, string[] folders, Action work) => report.Check(situation, () =>
    {
        disk.Observer = operation =>
        {
            // Resolving the path first exposes climbs such as "/served/../x", and the added slash
            // keeps "/served2" from passing for "/served".
            string path = SimulatedDisk.Normal(Path.GetFullPath(operation.Path)) + "/";
            if (!folders.Any(folder => path.StartsWith(folder + "/", StringComparison.Ordinal)))
                report.Violations.Add($"{situation}: {operation.Path} was touched.");
        };
        // A separate task lets the wait end with a TimeoutException when the work hangs.
        Task.Run(() =>
        {
            // The counter is per thread and never falls when memory is collected, so both readings
            // must be taken on the thread that does the work.
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            ArgumentOutOfRangeException.ThrowIfGreaterThan(GC.GetAllocatedBytesForCurrentThread() - before, MostBytesAllocated);
        }).WaitAsync(Patience).GetAwaiter().GetResult();
    });

    private byte[] Alter(byte[] bytes)
    {
        for (int changes = 1 + _random.Next(6); changes > 0 && bytes.Length > 0; changes--)
        {
            int at = _random.Next(_random.Next(4) == 0 ? Math.Min(bytes.Length, 20) : bytes.Length);
            // One to eight bytes, fewer where the end of the array is nearer.
            Span<byte> range = bytes.AsSpan(at, Math.Min(1 + _random.Next(8), bytes.Length - at));
            switch (_random.Next(12))
            {
                case 0:
                    // A cut ends the changes at once, and leaves nothing when it falls at 0.
                    return bytes[..at];
                case < 4:
                    bytes[at] ^= (byte)(1 << _random.Next(8));
                    break;
                case < 6:
                    _random.NextBytes(range);
                    break;
                case < 9:
                    range.Fill(_random.GetItems<byte>([0x00, 0x7F, 0xFF], 1)[0]);
                    break;
                default:
                    // Bytes from elsewhere in the file are the likeliest to pass for a pointer, and so to close a loop.
                    bytes.AsSpan(_random.Next(bytes.Length - range.Length + 1), range.Length).CopyTo(range);
                    break;
            }
        }

        return bytes;
    }

    private byte[] NextRequest()
    {
        byte command = (byte)_random.Next(14);
        if (command == (byte)RemoteCommand.OpenRemoteTable)
        {
            string[] pieces = ["a", "b", "/", "/", "..", ".", "\\", ".rol", "served", "\0"];
            // Up to five pieces are joined, so "..", "/" and "a" can form "../a", which leads out
            // of the served folder.
            byte[] name = Encoding.UTF8.GetBytes(string.Concat(_random.GetItems(pieces, _random.Next(6))));
            return [1, command, .. BitConverter.GetBytes(name.Length), .. name];
        }

        long[] numbers = [0, 1, 64, 4000, -1, 1 << 20, int.MaxValue, int.MinValue, 1L << 40, long.MaxValue, long.MinValue];
        // Half of the ids fall in 1 to 8, the rest anywhere in 1 to 200.
        long tableId = 1 + _random.Next(_random.Next(2) == 0 ? 8 : 200);
        // Two bytes and three 8-byte numbers make 26 bytes; extremes such as long.MaxValue probe
        // sums that overflow.
        return [1, command, .. _random.GetItems(numbers, 2).Prepend(tableId).SelectMany(BitConverter.GetBytes)];
    }
}
