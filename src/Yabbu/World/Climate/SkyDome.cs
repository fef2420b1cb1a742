using Yabbu.Engine.Sky;

namespace Yabbu.World.Climate;

/// <summary>Keeps the sun, the moon, the stars and the clouds about the camera, as the hour and the weather have them.</summary>
internal sealed class SkyDome(SkySystem sky) : Component
{
    private const float Distance = 330;

    private (SceneObject Cloud, Vector3 Size)[] _clouds = [];
    private float _drift;

    public required SceneObject Sun { get; init; }
    public required SceneObject Moon { get; init; }
    public required MeshRenderer Stars { get; init; }

    /// <summary>Its children come out in their order as the cover grows. They share a material.</summary>
    public required SceneObject Clouds { get; init; }

    protected override void OnCreate() => _clouds = [.. Clouds.Children.Select(cloud => (cloud, cloud.LocalScale))];

    protected override void OnBeforeDraw()
    {
        var (weather, light) = (sky.Weather, sky.Light);
        var clearness = Scalar.SmoothStep(0.66f, 0.52f, MathF.Max(weather.Gloom, 2 * weather.Fog));
        Owner.Position = Clouds.Position = sky.Camera.Owner.Position.Flat();

        // Both cross the narrow strip of sky behind the pet, where they can be watched.
        Hang(Sun, (sky.Hour - 5) / 14.2f, height: 12, clearness);
        Hang(Moon, Scalar.Wrap(sky.Hour - 15, 24) / 15, height: 11, clearness * Scalar.SmoothStep(0.2f, 0.6f, light.Darkness));
        Stars.Material.Color = Color.White.WithAlpha(Ease.In(light.Darkness) * clearness);
        Stars.Enabled = Stars.Material.Color.A > 0;

        _drift += (0.02f + 0.5f * weather.Wind) * Clock.Delta;
        Clouds.Rotation = Rotations.Euler(0, _drift, 0);
        var material = _clouds[0].Cloud.Get<MeshRenderer>()!.Material;
        material.Color = Color.Lerp(Color.White, 0xA4B0C4, MathF.Max(weather.Gloom, light.Darkness));
        material.Emission = sky.Camera.Atmosphere.Haze.Darker(0.48f);
        material.Fog = Scalar.Lerp(0.12f, 1, Ease.In(1.3f * weather.Fog));
        for (var i = 0; i < _clouds.Length; i++)
        {
            var turn = (float)i / _clouds.Length;
            Grow(_clouds[i].Cloud, _clouds[i].Size * Scalar.SmoothStep(0, 0.08f, weather.Clouds * 1.08f - turn));
        }
    }

    private static void Hang(SceneObject body, float shareOfWay, float height, float size)
    {
        var arch = MathF.Pow(MathF.Max(0, Ease.Arch(shareOfWay)), 0.3f);
        body.LocalRotation = Rotations.Euler(2.5f - (height + 2.5f) * arch, 180 + Scalar.Lerp(-7.5f, 7.5f, shareOfWay), 0);
        body.LocalPosition = body.LocalRotation.Rotate(Vector3.UnitZ * Distance);
        Grow(body, new(shareOfWay is > 0 and < 1 ? size : 0));
    }

    private static void Grow(SceneObject item, Vector3 size)
    {
        if (item.Active != size.X > 0)
            item.Active = size.X > 0;
        item.LocalScale = size;
    }
}
