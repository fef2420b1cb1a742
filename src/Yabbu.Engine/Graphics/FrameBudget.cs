namespace Yabbu.Engine.Graphics;

/// <summary>
/// How far the frames run over the time that the frame rate allows them, as a strain from 0, when they fit, up to
/// <see cref="MostStrain"/>. Content that can be drawn more cheaply reads it and sheds detail while strained. It goes by
/// what frames cost, so a machine that keeps up never sheds anything. Main thread only.
/// </summary>
public sealed class FrameBudget
{
    /// <summary>The highest strain.</summary>
    public const int MostStrain = 2;

    /// <summary>Frames are judged in rounds of so many, by their median, so that one slow frame changes nothing.</summary>
    public const int RoundFrames = 45;

    /// <summary>Enough frames for the strain to climb from none to the most, and one round more for it to hold.</summary>
    public const int SettlingFrames = RoundFrames * (MostStrain + 1);

    // Strain eases only when the frames take less than this share of their time, so that the detail that it brings
    // back fits too, and the level does not swing to and fro.
    private const double Relief = 0.7;

    private readonly double[] _round = new double[RoundFrames];
    private int _count;

    /// <summary>
    /// Whether the host reports its frames: in its real loop it does; where frames are stepped one by one, as in tests, it
    /// does only when asked, so that what a test sees never hangs on how busy the machine is.
    /// </summary>
    public bool IsFollowed { get; set; }

    /// <summary>0 while frames fit their time; each round of frames over it raises it by one, each well within it lowers it.</summary>
    public int Strain { get; private set; }

    /// <summary>Counts a frame that took so long, of a frame rate that allows so long.</summary>
    public void Report(double milliseconds, double allowedMilliseconds)
    {
        _round[_count++] = milliseconds;
        if (_count < RoundFrames)
            return;

        _count = 0;
        Array.Sort(_round);
        var median = _round[RoundFrames / 2];
        if (median > allowedMilliseconds)
            Strain = Math.Min(Strain + 1, MostStrain);
        else if (median < allowedMilliseconds * Relief)
            Strain = Math.Max(Strain - 1, 0);
    }
}
