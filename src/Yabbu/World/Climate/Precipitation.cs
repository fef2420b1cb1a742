using Yabbu.Engine.Sky;

namespace Yabbu.World.Climate;

/// <summary>Lets rain and snow fall in front of the camera, as hard as the weather says and slanted by its wind.</summary>
internal sealed class Precipitation(SkySystem sky, ParticleEmitter rain, ParticleEmitter snow) : Component
{
    private const float Ahead = 11;
    private const float FadeSeconds = 0.75f;

    protected override void OnUpdate()
    {
        var (weather, aim, view) = (sky.Weather, sky.Presets[sky.Preset].Weather, sky.Camera.Owner);
        Owner.Rotation = Rotations.Euler(0, view.Forward.Yaw(), 0);
        Owner.Position = view.Position + Owner.Forward * Ahead;
        Fall(rain, weather.Rain, aim.Rain, new(3 * weather.Wind, -15, 0));
        Fall(snow, weather.Snow, aim.Snow, new(5 * weather.Wind * weather.Wind, -1.3f - 1.5f * weather.Wind, 0));
    }

    // The sky takes seconds to change, but rain or snow that it leaves behind stops at once, and what is still in the
    // air fades out within a second, as if it had passed.
    private void Fall(ParticleEmitter emitter, float strength, float aim, Vector3 velocity)
    {
        strength = MathF.Min(strength, aim);
        emitter.Opacity = Scalar.MoveTowards(emitter.Opacity, aim > 0 ? 1 : 0, Clock.Delta / FadeSeconds);
        if (emitter.Opacity <= 0)
            emitter.Clear();


        // Born upwind and above, so that halfway through their lives they are in the middle of the view.
        (emitter.Rate, emitter.Velocity) = (strength * emitter.Capacity / emitter.Lifetime.Max, velocity);
        emitter.Owner.LocalPosition = -velocity * emitter.Lifetime.Max / 2;
        emitter.Colors[0] = Color.Lerp(Color.White, 0xB4C4F0, sky.Light.Darkness).WithAlpha(emitter.Colors[0].A);
    }
}
