using System.Diagnostics;

namespace Yabbu.Engine.Timing;

/// <summary>Keeps a frame rate by sleeping.</summary>
public sealed class FramePacer
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _due;
    private double _lastFrame;

    /// <summary>Sleeps until the next frame is due, and returns the seconds since the last one.</summary>
    public double WaitForNextFrame(int framesPerSecond)
    {
        if (_due - _watch.Elapsed.TotalSeconds is > 0 and var early)
            Thread.Sleep((int)Math.Ceiling(early * 1000));

        // Counting from when the frame was due makes up for oversleeping; a slow frame is not made up for.
        var (now, interval) = (_watch.Elapsed.TotalSeconds, 1.0 / framesPerSecond);
        _due = (now - _due < interval ? _due : now) + interval;
        var seconds = now - _lastFrame;
        _lastFrame = now;
        return seconds;
    }
}
