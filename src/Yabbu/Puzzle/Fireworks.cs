namespace Yabbu.Puzzle;

/// <summary>Sets off its shells in turn, anywhere in a box about its object, for as long as it is active.</summary>
internal sealed class Fireworks(ParticleEmitter[] shells, Vector3 area) : Component
{
    private const int Sparks = 46;

    // The show goes on, but the bangs would soon wear thin.
    private const int AudibleBursts = 10;

    public event Action? Burst;

    protected override void OnEnable() => StartRoutine(Show());

    private IEnumerator<Wait> Show()
    {
        for (var count = 0; ; count++)
        {
            yield return Wait.Seconds(App.Random.Between(0.15f, 0.45f));
            shells[count % shells.Length].Emit(Sparks, Owner.Position + App.Random.InBox(area));
            if (count < AudibleBursts)
                Burst?.Invoke();
        }
    }
}
