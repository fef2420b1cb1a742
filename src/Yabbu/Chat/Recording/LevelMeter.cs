/*
 * Eases each bar towards Shortest plus its sample times Gain, every frame, along the axes that
 * Axis selects. Samples holds ten values, so there can be at most ten bars.
 */
namespace Yabbu.Chat.Recording;

/// <summary>A row of bars that stretch with the newest microphone samples.</summary>
public sealed class LevelMeter : Component
{
    /// <summary>A signed sample for each bar, written by the recorder.</summary>
    public float[] Samples { get; } = new float[10];

    public required SceneObject[] Bars { get; init; }
    public float Gain { get; init; } = 20;
    public float Shortest { get; init; } = 1;
    public float Longest { get; init; } = 1.8f;
    public StretchAxis Axis { get; init; } = StretchAxis.Y;

    protected override void OnEnable()
    {
        Array.Clear(Samples);
        foreach (var bar in Bars)
            bar.LocalScale = bar.LocalScale with { Y = Shortest };
    }

    protected override void OnUpdate()
    {
        var (axes, rate) = Axis switch
        {
            StretchAxis.X => (Vector3.UnitX, Gain),
            StretchAxis.Y => (Vector3.UnitY, 2),
            StretchAxis.Z => (Vector3.UnitZ, Gain),
            StretchAxis.YAndZ => (Vector3.UnitY + Vector3.UnitZ, Gain),
            _ => (Vector3.One, 2),
        };
        // An axis left at zero here keeps its scale in the Lerp; saturating stops a long frame
        // from overshooting the target.
        var step = axes * Scalar.Saturate(Clock.Delta * rate);
        for (int i = 0; i < Bars.Length; i++)
        {
            // With the defaults, a sample of 0.02 aims at 1.4, while 0.05 aims at 2 and is held at
            // 1.8. Negative samples end at Shortest.
            var scale = Vector3.Lerp(Bars[i].LocalScale, new Vector3(Shortest + Samples[i] * Gain), step);
            Bars[i].LocalScale = new(Math.Clamp(scale.X, Shortest, Longest), Math.Clamp(scale.Y, Shortest, Longest), scale.Z);
        }
    }
}
