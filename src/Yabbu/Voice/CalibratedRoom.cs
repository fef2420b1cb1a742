namespace Yabbu.Voice;

/// <summary>
/// A room measured before each turn of listening, by the loudest that it makes meanwhile; a voice then has to stand
/// above that, and ends at a fixed level.
/// </summary>
internal sealed class CalibratedRoom : RoomNoise
{
    // Half a second at 60 frames a second: long enough to catch a fan's hum or a clock's tick at its loudest.
    private const int Frames = 30;

    // Samples: 12.8 ms at 10 kHz, the newest that each frame reads, which a click fills and a hum's peak reaches.
    private const int Window = 128;

    // A voice stands this far above the loudest the room made, or the room's own peaks would begin utterances.
    private const float Margin = 0.02f;

    // Even a silent room has breath and the microphone's own hiss: a voice is at least this loud.
    private const float Lowest = 0.08f;

    // A voice lifts the room's peaks with it, so its end is judged by a fixed level, not by the room.
    private const float Quiet = 0.1f;

    // No sample exceeds 1: a room that seemed this loud was one bang, and would otherwise leave the pet deaf.
    private const float Loudest = 1;

    private readonly float[] _window = new float[Window];
    private float _loudest;
    private int _framesLeft;

    // Until the room has been measured, a voice begins where it would end.
    private float _startAbove = Quiet;

    public override float StartAbove => _startAbove;

    public override float QuietBelow => Quiet;

    public override void Begin(float now) => (_loudest, _framesLeft) = (0, Frames);

    public override bool Calibrate(AudioClip? ring, int position)
    {
        if (ring?.Read(_window, position - Window - 1) == true)
            _loudest = MathF.Max(_loudest, VoiceDetector.Peak(_window));
        if (--_framesLeft > 0)
            return false;

        if (_loudest + Margin >= Loudest)
        {
            Begin(0);
            return false;
        }

        _startAbove = MathF.Max(_loudest + Margin, Lowest);
        return true;
    }
}
