/*
 * Defines the chat scene: what is prepared for it, how its den, camera and controls are built, and
 * how a pet that can speak and listen is put together. Prepare lists the slow parts, and Build
 * then uses the den's meshes from the shared lazy value. The pet itself is not built here: a
 * spawner is added with the personas, and BuildPet is registered as the chat template in the
 * catalog.
 */
using Yabbu.Chat;
using Yabbu.Content.Pets;
using Yabbu.Pet;
using Yabbu.Shell;
using Yabbu.Voice;

namespace Yabbu.Content.Chat;

/// <summary>The pet on its rug by the fire, ready to talk.</summary>
internal static class ChatScene
{
    /// <summary>
    /// Made on first use and kept, so a second visit to the scene reuses the same meshes.
    /// </summary>
    private static readonly Lazy<(Mesh Floor, Mesh Furnishings, Mesh Lights, Mesh Halos)> Den =
        new(() => (DenModel.Floor(), DenModel.Furnishings(), DenModel.Lights(), DenModel.Halos()));

    /// <summary>
    /// The middle step only reads Den.Value, which is what makes the meshes; without it, Build
    /// would make them on its first access.
    /// </summary>
    public static SceneDefinition Definition { get; } = new("ChatScene", Build)
    {
        Prepare = () => [PetModels.Prepare(Characters.Chosen, PetDetail.Close), () => _ = Den.Value, Services.StartAll],
    };

    /// <summary>
    /// Looked up at each use rather than stored, so the definition can be listed before a directory
    /// exists.
    /// </summary>
    private static ServiceDirectory Services => ServiceDirectory.Required;

    public static SceneObject BuildPet(PetKind type)
    {
        var rig = PetModels.Build(type, PetDetail.Close, HomeAnimations.Create());
        PetFur.AddTo(rig);
        // The pet gets two audio sources, one to speak with and one for its listener, so that
        // neither takes over the other's.
        rig.Owner.Add(new PetVoice
        {
            Speaker = rig.Owner.Add<AudioSource>(),
            Listener = new(rig.Owner.Add<AudioSource>(), ListenerSettings.Recognition),
        });
        return rig.Owner;
    }

    private static void Build()
    {
        BuildDen();
        var view = new SceneObject("Camera").Place(new(0, 2.3f, 7.9f));
        view.LookAt(new(0, 1.42f, 0));
        view.Add(new Camera { Background = 0xF8C8A0, Atmosphere = Evening() });
        // UIChat is created here with its animator, voice, role and listener still unset; they
        // come with the pet, which has to exist before the chat starts with its greeting.
        ChatScreen.Build(Services);

        new SceneObject("PlayerChange", new SceneObject("PetSpot")).Add(new PetSpawner
        {
            Roles_Chat = [.. Characters.All.Select(Personas.Of)],
        });
    }

    private static Atmosphere Evening() => new()
    {
        SunDirection = new(0.42f, 0.66f, 0.68f),
        SunLight = new(0.8f, 0.66f, 0.5f),
        SkyLight = new(0.46f, 0.44f, 0.54f),
        GroundLight = new(0.62f, 0.46f, 0.38f),
        FogDensity = 0,
        ShadowFocus = 9,
        ShadowRadius = 5,
    };

    private static void BuildDen()
    {
        var den = new SceneObject("Den");
        // Additive and unlit, so that the halos brighten what lies behind them whatever the
        // evening light is.
        var glow = new Material { IsUnlit = true, Blend = BlendMode.Additive, Texture = ParticleShapes.Soft };
        den.Add(new MeshRenderer(Den.Value.Floor, new() { Rim = 0 }) { CastsShadows = false });
        den.Add(new MeshRenderer(Den.Value.Furnishings, new() { Rim = 0.3f }) { IsStatic = true });
        den.Add(new MeshRenderer(Den.Value.Lights, new() { IsUnlit = true }) { CastsShadows = false });
        den.Add(new MeshRenderer(Den.Value.Halos, glow) { CastsShadows = false });
        // Placed slightly above and in front of the hearth. A flame rising at 0.55 for at most
        // 0.85 climbs about 0.47 before it ends.
        new SceneObject("Fire", den).Place(DenModel.Hearth + new Vector3(0, 0.1f, 0.12f)).Add(new ParticleEmitter
        {
            Rate = 34,
            Burst = 10,
            Lifetime = (0.5f, 0.85f),
            Area = new(0.32f, 0.04f, 0.1f),
            Velocity = new(0, 0.55f, 0),
            Scatter = 0.08f,
            Size = (0.46f, 0.08f),
            Colors = [0xFF6A1E, 0xFF9A1E, 0xE84818],
            IsAdditive = true,
        });
    }
}
