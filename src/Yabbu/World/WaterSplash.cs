using Yabbu.Home;

namespace Yabbu.World;

/// <summary>Throws up drops and plays a splash when its object enters water, and smaller ones as it wades on.</summary>
internal sealed class WaterSplash(ParticleEmitter drops, AudioClip sound) : Component
{
    private const float Stride = 1.5f;

    private Terrain? _terrain;
    private Vector3? _lastSplash;

    protected override void OnStart() => _terrain = App.Scenes.Find<Terrain>();

    protected override void OnUpdate()
    {
        var position = Owner.Position;
        if (_terrain is null || position.Y > _terrain.WaterLevel)
            _lastSplash = null;
        else if (_lastSplash is not { } last || Vector3.Distance(last, position) > Stride)
        {
            var strength = _lastSplash is null ? 1 : 0.45f;
            drops.Emit((int)(36 * strength), position with { Y = _terrain.WaterLevel });
            AudioManager.Instance?.PlaySound(sound, strength);
            _lastSplash = position;
        }
    }
}
