/*
 * Sets up the scene in which the animals are shown: constructing a ChooserStage creates the
 * camera, the turning sunburst, the podium and two particle emitters as scene objects. It keeps
 * only what changes later, namely the camera, the two materials and the confetti emitter.
 * DressScene then calls Tint when an animal is shown and ThrowConfetti when one is chosen; both
 * act on those kept objects, so nothing is rebuilt.
 */
using Yabbu.Content.Pets;
using Yabbu.Engine.Animation;

namespace Yabbu.Content.Chooser;

/// <summary>The chooser's set: a camera, a podium before a sunburst in the pet's own pastel, and confetti.</summary>
internal sealed class ChooserStage
{
    private const int Rays = 14;

    private readonly Camera _camera;
    private readonly Material _rays = new() { IsUnlit = true, Fog = 0 };
    private readonly Material _podium = new();
    private readonly ParticleEmitter _confetti;

    public ChooserStage()
    {
        var eye = new SceneObject("Main Camera").Place(new(0, 2.3f, 7.6f));
        eye.LookAt(new(0, 1.08f, 0));
        _camera = eye.Add(new Camera { Atmosphere = new() { ShadowFocus = 7.6f, ShadowRadius = 5 } });

        var burst = new SceneObject("Sunburst").Place(new(0, 0.9f, -4));
        burst.Add(new MeshRenderer(Sunburst(), _rays) { CastsShadows = false });
        // Four degrees a second for 90 seconds is one full turn, so the loop restarts without a
        // jump. Change the speed and the length together.
        burst.Add(new Animator(new AnimationGraph().Loop("spin", 90, (pose, time) => pose.Turn(0, 0, 0, 4 * time)), burst));
        new SceneObject("Podium").Add(new MeshRenderer(Podium.Build(), _podium) { CastsShadows = false });
        new SceneObject("Sparkles").Place(new(0, 1.2f, -1.5f)).Add(new ParticleEmitter
        {
            Rate = 5,
            Area = new(3.4f, 4, 0),
            Velocity = new(0, 0.15f, 0),
            Lifetime = (1.2f, 2.2f),
            Size = (0.24f, 0.08f),
            Shape = ParticleShapes.Sparkle,
            CastsShadows = false,
        });
        _confetti = new SceneObject("Confetti").Place(new(0, 1.4f, 0.4f)).Add(new ParticleEmitter
        {
            Velocity = new(0, 4, 0),
            Scatter = 4.5f,
            Acceleration = new(0, -4.5f, 0),
            Drag = 1.8f,
            Lifetime = (1.5f, 2.4f),
            Size = (0.11f, 0.11f),
            Spin = 420,
            Shape = ParticleShapes.Confetti,
            Colors = [Theme.Orange.Face, Theme.Pink.Face, Theme.Purple.Face, Theme.Blue.Face, Theme.Green.Face],
            CastsShadows = false,
        });
    }

    /// <summary>
    /// Expects channels from 0 to 1. A channel of 0.8 becomes about 0.68 in the background, stays
    /// 0.8 in the rays and rises to about 0.84 on the podium, so the rays stand out from what is
    /// behind them; a channel of 1 stays 1 in all three.
    /// </summary>
    public void Tint(Color pastel)
    {
        // Raising the channels to a power deepens a pastel without greying it.
        Color Deepened(float power) => new(MathF.Pow(pastel.R, power), MathF.Pow(pastel.G, power), MathF.Pow(pastel.B, power));
        (_camera.Background, _rays.Color, _podium.Color) = (Deepened(1.7f), pastel, Deepened(0.8f));
    }

    public void ThrowConfetti() => _confetti.Emit(110);

    private static Mesh Sunburst()
    {
        var mesh = new MeshBuilder();
        for (var ray = 0; ray < Rays; ray++)
        {
            // A wedge spans about 13 degrees of the 25.7 between rays, so the background shows
            // through in gaps of nearly the same width.
            mesh.At(default, new(0, 0, 360f * ray / Rays), 1, wedge => wedge.Triangle(
                Corner(wedge, 0, 0), Corner(wedge, 0.7f, 6), Corner(wedge, -0.7f, 6)));
        }

        return mesh.ToMesh();

        static int Corner(MeshBuilder wedge, float x, float y) => wedge.Vertex(new(x, y, 0), Vector3.UnitZ, Vector4.One);
    }
}
