using System.Diagnostics;

namespace Strova.Diagnostic;

public static partial class SpeedStatistic
{
    /// <summary>The time spent in a stretch of work, over all its runs.</summary>
    public sealed class Counter(string counterName)
    {
        private readonly Stopwatch _stopwatch = new();

        /// <summary>How often the counter was started.</summary>
        public ulong QuantityRuns { get; private set; }

        /// <summary>The total time in milliseconds.</summary>
        public long ElapsedMs => _stopwatch.ElapsedMilliseconds;

        /// <summary>The total time in the timer's own ticks.</summary>
        public long ElapsedTicks => _stopwatch.ElapsedTicks;

        /// <summary>Counts a run and starts timing.</summary>
        public void Start()
        {
            QuantityRuns++;
            _stopwatch.Start();
        }

        /// <summary>Stops timing.</summary>
        public void Stop() => _stopwatch.Stop();

        /// <summary>Stops timing and goes back to zero.</summary>
        public void Clear()
        {
            _stopwatch.Reset();
            QuantityRuns = 0;
        }

        /// <summary>Prints the counter's line.</summary>
        public void PrintOut() => Print(ToString());

        /// <inheritdoc/>
        public override string ToString() => $"{counterName}: {QuantityRuns}; Time: {ElapsedMs} ms; {ElapsedTicks} ticks ";
    }
}
