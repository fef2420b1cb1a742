namespace Yabbu.Voice;

/// <summary>
/// A room followed all the while: its noise is the mean of the peaks of the last few half seconds, and a voice begins
/// above it and ends below it. It follows a long speech up, and comes down once the room is quiet again.
/// </summary>
internal sealed class FollowedRoom : RoomNoise
{
    // The quietest the room is taken to be: below this, the microphone's own hiss would begin utterances.
    private const float Floor = 0.1f;

    // Five half seconds: a door or a cough lifts the noise for a moment, and a long speech for a while.
    private const float SlotSeconds = 0.5f;
    private const int Slots = 5;

    // So that the tail of the pet's own voice is not taken for the player's.
    private const float DeafSeconds = 0.5f;

    private readonly float[] _peaks = [Floor, Floor, Floor, Floor, Floor];
    private int _slot;
    private float _slotSeconds;
    private float _slotPeak = Floor;
    private float _since;

    /// <summary>The room's noise: the mean of the peaks of the last five half seconds.</summary>
    public float Noise { get; private set; } = Floor;

    public override float StartAbove => Noise;

    public override float QuietBelow => Noise;

    public override void Begin(float now) => _since = now;

    public override bool IsAttending(float now) => now - _since >= DeafSeconds;

    // The noise moves only while the pet waits, so that the voice it follows does not raise the level that ends it.
    public override void Note(float level, float delta, bool isWaiting)
    {
        if (_slotSeconds < SlotSeconds)
        {
            _slotSeconds += delta;
            _slotPeak = MathF.Max(_slotPeak, level);
            return;
        }

        _slot = (_slot + 1) % Slots;
        _peaks[_slot] = _slotPeak;
        (_slotSeconds, _slotPeak) = (0, Floor);
        if (isWaiting)
            Noise = _peaks.Average();
    }
}
