/*
 * Builds the pick-ups and the thrown ball from shared models. Each template in `All` calls
 * `PickUp` with its own kind, tag and model, and the rest of the assembly is common to the five.
 * `Projectile` stands apart and needs the controller of the game in which it is thrown.
 */
using Yabbu.Content.Runner.Models;
using Yabbu.Engine.Physics;
using Yabbu.Runner;
using Yabbu.Runner.Obstacles;
using Yabbu.Runner.Player;
using Yabbu.Runner.Run;
using Yabbu.Runner.View;

namespace Yabbu.Content.Runner.Track;

/// <summary>The five pick-ups, and the ball that one of them gives.</summary>
internal static class PowerUps
{
    public static readonly Model Magnet = new(Trinkets.Magnet);
    public static readonly Model JetPack = new(Trinkets.JetPack);

    private static readonly Model Star = new(Trinkets.Star);
    private static readonly Model Shoe = new(Trinkets.Shoe);
    private static readonly Model Balls = new(Trinkets.Balls);
    private static readonly Model Ball = new(Trinkets.Ball);
    private static readonly Model Halo = new(mesh => mesh
        .Torus(new(0, 0, 0.7f), 0.98f, 0.09f, 0xFFB81E, 20, new(90, 0, 0))
        .Lathe(new(0, 0, 0.7f), [new(0.98f, 0), new(0, 0)], 0xFFFAE4, 20, new(-90, 0, 0)));

    /// <summary>
    /// One material shared by the halos, so a change to it shows on all of them.
    /// </summary>
    private static readonly Material Glow = new() { IsUnlit = true };

    public static Model[] Models => [Magnet, JetPack, Star, Shoe, Balls, Ball, Halo];

    public static Template[] All =>
    [
        () => PickUp(PieceKind.Magnet, "Magnet", Magnet),
        () => PickUp(PieceKind.Multiplier, "Multiplier", Star),
        () => PickUp(PieceKind.Projectiles, "Projectile", Balls),
        () => PickUp(PieceKind.JumpShoes, "JumpMode", Shoe),
        () => PickUp(PieceKind.JetPack, "FlyMode", JetPack),
    ];

    public static SceneObject Projectile(GameController thrower)
    {
        var ball = Ball.Show("Projectile");
        ball.Add(new ParticleEmitter { Rate = 50, Lifetime = (0.15f, 0.25f), Size = (0.5f, 0.1f), Colors = [0xFFD080] });
        return ball.Add(new ShurikenController { Game = thrower, Speed = 55, ParticleEffect = Particles.Burst }).Owner;
    }

    private static SceneObject PickUp(PieceKind kind, string tag, Model model)
    {
        // The tag, kind and trigger box sit on this root, which does not spin, so the box keeps
        // its place while the model twirls inside.
        var item = new SceneObject(tag) { Tag = tag, Layer = RunnerLayers.IgnoreRaycast };
        item.Add(new RunnerPiece { Kind = kind });
        item.Add(new BoxCollider { Size = new(1.6f, 3.4f, 1.4f), IsTrigger = true });
        var halo = Halo.Show("Halo", item, Glow).Place(new(0, -0.6f, 0));
        // `Spin` overwrites the rotation and height of its owner on each frame, so it goes on the
        // model alone. On the halo it would undo the offset of -0.6.
        model.Show("Model", halo, Model.Shiny).Place(default, scale: 1.2f).Add(new Spin(240, bob: 0.08f) { Sway = 30 });
        halo.Add(new ParticleEmitter { Rate = 10, Area = new(2, 2, 0.2f), Size = (0.5f, 0.1f), Shape = ParticleShapes.Sparkle });
        return item.Add<Destroyer>().Owner;
    }
}
