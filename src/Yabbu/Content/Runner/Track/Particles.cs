namespace Yabbu.Content.Runner.Track;

/// <summary>The runner's particles.</summary>
internal static class Particles
{
    /// <summary>Where a ball has hit something hard.</summary>
    public static SceneObject Burst() => new SceneObject("Burst").Add(new ParticleEmitter
    {
        Burst = 14,
        Lifetime = (0.3f, 0.5f),
        Scatter = 7,
        Size = (0.7f, 0.3f),
        Shape = ParticleShapes.Star,
        Colors = [0xFFD23C, 0xFF9A1E],
    }).Owner;

    /// <summary>Splinters, thrown forward so that the runner does not outrun them at once.</summary>
    public static SceneObject Debris(Color color) => new SceneObject("Debris").Add(new ParticleEmitter
    {
        Burst = 22,
        Lifetime = (0.7f, 0.95f),
        Area = Vector3.One,
        Velocity = new(0, 7, 12),
        Scatter = 5,
        Acceleration = new(0, -18, 0),
        Size = (0.5f, 0.4f),
        Spin = 600,
        Shape = ParticleShapes.Confetti,
        Colors = [color, color.Darker(0.3f), color.Lighter(0.3f)],
    }).Owner;

    public static ParticleEmitter CoinSparkle() => new()
    {
        Lifetime = (0.25f, 0.4f),
        Area = new(1.2f, 0.6f, 0),
        Velocity = new(0, 4, 16),
        Scatter = 2.5f,
        Size = (0.7f, 0.2f),
        Shape = ParticleShapes.Sparkle,
        Colors = [0xFFE25A, Color.White],
    };

    public static ParticleEmitter Flames() => new()
    {
        Rate = 90,
        Lifetime = (0.12f, 0.22f),

        // Mostly the flight's own speed, or the flames would be left behind at once.
        Velocity = new(0, 25, 19),
        Scatter = 1.5f,
        Size = (0.36f, 0.1f),
        Shape = ParticleShapes.Disc,
        Colors = [0xFFD23C, 0xFF9A1E, 0xFFF2B0],
    };

    public static ParticleEmitter Dust() => new()
    {
        Lifetime = (0.2f, 0.35f),
        Area = new(0.6f, 0, 0.2f),
        Velocity = new(0, 1, 10),
        Scatter = 1.2f,
        Size = (0.3f, 0.6f),
        Colors = [Color.Hex(0xFFF4E2, 0.7f)],
    };
}
