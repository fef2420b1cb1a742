/*
 * Eases each bar's scale, frame by frame, towards a size computed from the sample at the same
 * index in Spects, and starts from flat bars whenever it is enabled.
 */
namespace Yabbu.Chat.Recording;

/// <summary>A row of bars that stretch with the newest microphone samples.</summary>
public sealed class SpectrumVis : Component
{
    /// <summary>A signed sample for each bar, written by the recorder.</summary>
    public float[] Spects { get; } = new float[10];

    /// <summary>
    /// At most ten, since the update reads Spects at each bar's index.
    /// </summary>
    public required SceneObject[] cubes { get; init; }
    public float sizePower { get; init; } = 20;
    public float minSize { get; init; } = 1;
    public float maxSize { get; init; } = 1.8f;
    public axisStrech stretchAxis { get; init; } = axisStrech.dy;

    protected override void OnEnable()
    {
        Array.Clear(Spects);
        foreach (var bar in cubes)
            bar.LocalScale = bar.LocalScale with { Y = minSize };
    }

    protected override void OnUpdate()
    {
        var (axes, rate) = stretchAxis switch
        {
            axisStrech.dx => (Vector3.UnitX, sizePower),
            axisStrech.dy => (Vector3.UnitY, 2),
            axisStrech.dz => (Vector3.UnitZ, sizePower),
            axisStrech.dyAndDz => (Vector3.UnitY + Vector3.UnitZ, sizePower),
            _ => (Vector3.One, 2),
        };
        // An axis that is zero here keeps its scale through the lerp; the cap at 1 stops a long
        // frame from overshooting.
        var step = axes * Scalar.Saturate(Clock.Delta * rate);
        for (int i = 0; i < cubes.Length; i++)
        {
            // By default a sample of 0.04 aims at 1 + 0.04 * 20 = 1.8, which is maxSize; a
            // negative one aims below minSize.
            var scale = Vector3.Lerp(cubes[i].LocalScale, new Vector3(minSize + Spects[i] * sizePower), step);
            cubes[i].LocalScale = new(Math.Clamp(scale.X, minSize, maxSize), Math.Clamp(scale.Y, minSize, maxSize), scale.Z);
        }
    }
}
