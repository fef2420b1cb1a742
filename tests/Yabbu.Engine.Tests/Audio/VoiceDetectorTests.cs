/*
 * Tests a VoiceDetector with clips and levels made up here, so no microphone is needed. Read takes
 * the samples up to a write position and Measure turns the newest of them into Level, while
 * PreRoll, Begin and Follow time an utterance. Follow goes by Level, which the last test sets by
 * hand after Begin.
 */
namespace Yabbu.Engine.Tests.Audio;

public sealed class VoiceDetectorTests
{
    private const int Rate = 1000;

    // The window is the newest 25.6 ms, and 10.1 ms must have been written, at whatever rate the recording runs.
    [Theory]
    [InlineData(10_000, 40, 299, 100, false, 0)]
    [InlineData(10_000, 40, 299, 101, true, 0.9f)]
    [InlineData(10_000, 40, 299, 300, true, 0.4f)]
    [InlineData(44_100, 176, 1318, 444, false, 0)]
    [InlineData(44_100, 176, 1318, 445, true, 0.9f)]
    [InlineData(44_100, 176, 1318, 1319, true, 0.4f)]
    public void The_level_is_the_peak_of_the_newest_samples_once_enough_are_written(
        int rate, int loud, int quiet, int position, bool measured, float level)
    {
        // At 10,000 samples a second the window holds 256: at position 300 it begins at 44, past
        // the loud sample at 40, and 0.4 is the peak. The loud one is negative, so its size must
        // count, not its sign.
        var samples = new float[rate];
        samples[loud] = -0.9f;
        samples[quiet] = 0.4f;
        var detector = new VoiceDetector();

        Assert.True(detector.Read(new AudioClip("Microphone", samples, rate), position));
        Assert.Equal((measured, level), (detector.Measure(position), detector.Level));
    }

    [Fact]
    public void Without_fresh_samples_the_window_keeps_the_old_ones()
    {
        var detector = new VoiceDetector();
        detector.Read(new AudioClip("Microphone", Enumerable.Repeat(0.3f, Rate).ToArray(), Rate), 500);

        Assert.False(detector.Read(null, 500));
        Assert.True(detector.Measure(500));
        Assert.Equal(0.3f, detector.Level);
    }

    [Theory]
    [InlineData(800, 300)]
    [InlineData(200, 1700)]
    public void The_start_moves_back_half_a_second_round_the_buffer(int position, int start)
    {
        var detector = new VoiceDetector();
        // 800 less 500 is 300, but 200 less 500 is -300, which wraps in the buffer of 2000 to
        // 1700.
        detector.PreRoll(position, Rate, 2 * Rate);

        Assert.Equal((start, VoiceDetector.PreRollSeconds), (detector.Start, detector.Seconds));
    }

    [Fact]
    public void An_utterance_ends_after_its_quiet_or_short_of_its_limit()
    {
        var detector = new VoiceDetector();
        detector.Begin(quietSeconds: 1);
        detector.Level = 0.5f;
        Assert.False(detector.Follow(quietBelow: 0.2f, quietSeconds: 1, longestSeconds: 15, delta: 0.6f));

        detector.Level = 0.1f;
        Assert.False(detector.Follow(0.2f, 1, 15, 0.6f));
        // The quiet has now lasted 1.2 seconds, past the one allowed; a step earlier it was 0.6.
        Assert.True(detector.Follow(0.2f, 1, 15, 0.6f));

        detector.Begin(quietSeconds: 1);
        detector.Level = 0.5f;
        while (!detector.Follow(0.2f, 1, 15, 0.5f))
            Assert.True(detector.Seconds < 15);
        // The end is due 0.6 short of the limit, and a step of 0.5 can overshoot it by no more
        // than itself.
        Assert.InRange(detector.Seconds, 15 - 0.6f, 15 - 0.6f + 0.5f);
    }
}
