using System.Diagnostics;

namespace Strova.Benchmarks;

/// <summary>
/// The highest that the process's own memory has been since this began: on Linux its anonymous pages, sampled, and not the
/// pages of the files that it maps, which count as resident but are the system's page cache, dropped whenever memory is
/// short. Elsewhere, the peak of the working set, which holds both.
/// </summary>
internal sealed class OwnMemory : IDisposable
{
    private const string Status = "/proc/self/status";

    private readonly Thread? _sampler;
    private volatile bool _stopped;
    private long _peak;

    public OwnMemory()
    {
        if (!File.Exists(Status))
            return;
        _peak = Current();
        _sampler = new Thread(Sample) { IsBackground = true };
        _sampler.Start();
    }

    /// <summary>The bytes of the process's own memory now.</summary>
    public static long Current() => !File.Exists(Status) ? Environment.WorkingSet : File.ReadLines(Status)
        .Where(line => line.StartsWith("RssAnon:", StringComparison.Ordinal))
        .Select(line => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024)
        .First();

    /// <summary>The highest that it has been, up to now.</summary>
    public long Peak => _sampler is null
        ? Process.GetCurrentProcess().PeakWorkingSet64
        : Math.Max(Interlocked.Read(ref _peak), Current());

    public void Dispose()
    {
        _stopped = true;
        _sampler?.Join();
    }

    private void Sample()
    {
        while (!_stopped)
        {
            Interlocked.Exchange(ref _peak, Math.Max(Interlocked.Read(ref _peak), Current()));
            Thread.Sleep(2);
        }
    }
}
