using Yabbu.Content.Home;
using Yabbu.Content.Outdoors;
using Yabbu.Engine.Sculpting;
using Yabbu.Home.Voice;
using Yabbu.Pet;
using Yabbu.Pet.Rig;
using Yabbu.Voice;

namespace Yabbu.Content.Pets;

/// <summary>The pet of the home scenes, with all that makes it answer the player.</summary>
internal static class HomePet
{
    private const int StarCount = 6;

    private static readonly Lazy<Mesh> Star = new(SculptStar);

    /// <summary>The slow jobs behind the chosen pet, for a home scene's preparation.</summary>
    public static IEnumerable<Action> Prepare()
    {
        var type = Characters.Chosen;
        return [PetModels.Prepare(type, PetDetail.Close), () => PetSounds.Of(type), () => _ = Star.Value];
    }

    /// <summary>The component that creates the chosen pet at its own object and frames it with the talking camera.</summary>
    public static PetSpawner Spawner(VirtualCamera talkingCamera)
    {
        var sizes = Characters.All.Select(type => type is PetKind.Giraffe or PetKind.Rabbit ? 1.04f : 1).ToArray();
        return new()
        {
            VirtualCamera = talkingCamera,
            FollowOffsets = [.. sizes.Select(size => new Vector3(0, 2.15f, 7.6f) * size)],
            TrackedOffsets = [.. sizes.Select(size => new Vector3(0, 1.33f, 0) * size)],
        };
    }

    /// <summary>A holder with the pet and, beside it, the object that the camera follows.</summary>
    public static SceneObject Build(PetKind type)
    {
        var holder = new SceneObject($"Player{type}");
        var rig = PetModels.Build(type, PetDetail.Close, HomeAnimations.Create(), holder);
        rig.Owner.Tag = "Player";
        PetFur.AddTo(rig);
        AddReactions(rig);
        WalkingPet.AddTo(rig);
        var giggle = PetSounds.Of(type).Giggle;
        rig.Owner.Add(new VoiceEcho
        {
            EchoLoudness = Samples.Loudness(giggle.Samples, giggle.Rate),
            VoiceChain = VoiceEffects.Build,
            Listener = new(rig.Owner.Add<AudioSource>(), ListenerSettings.Echo),
            Playback = rig.Owner.Add<AudioSource>(),
        });
        new SceneObject("FollowTarget", holder).Add(new FollowTarget { TargetTrans = rig.Owner });
        return holder;
    }

    private static void AddReactions(PetRig rig)
    {
        var skeleton = rig.Skeleton;
        var sounds = PetSounds.Of(skeleton.Species.Type);
        var crown = new Vector3(0, skeleton.BoundsOf("head").Max.Y + 0.14f, 0);
        var pet = rig.Owner.Add(new PetController
        {
            CurrentKind = skeleton.Species.Type,
            TouchActions = sounds.Touches,
            AudioSet = rig.Owner.Add<AudioSource>(),
            HeadPos = rig.Mouth,
            EffectOffset = Vector3.UnitY * (crown.Y - skeleton.Face.MouthCenter.Y),
            ClickHeadEffect = Stars(rig, crown),
        });
        rig.Owner.Add(new PetSoundCues
        {
            Pet = pet,
            ClickHeadAudio = sounds.Nuzzle,
            HeadAudio = sounds.Shake,
            HeadStarAudio = sounds.Dazed,
            HelloAudio = sounds.Hello,
            YumAudio = sounds.Yum,
        });
        TouchZones.AddTo(rig);
    }

    // The effect is put down in front of the face, so the ring itself hangs back over the crown.
    private static SceneObject Stars(PetRig rig, Vector3 crown)
    {
        var effect = rig.Attach("Stars", PetBone.Head, crown);
        effect.Active = false;
        effect.Add(new CirclingStars { Center = -Vector3.UnitZ * rig.Skeleton.Face.MouthCenter.Z });
        var material = new Material { Emission = 0x6A5210 };
        for (var i = 0; i < StarCount; i++)
            new SceneObject("Star", effect).Add(new MeshRenderer(Star.Value, material) { CastsShadows = false });
        return effect;
    }

    private static Mesh SculptStar()
    {
        var star = new Sculpture();
        for (var point = 0; point < 5; point++)
        {
            var ray = Shape.Tube([new(0, 0, 0, 0.075f), new(0, 0.14f, 0, 0.018f)], flatten: 0.6f);
            star.Add(ray.Rotated(new(0, 0, 72 * point)), 0xFFD23C, blend: 0.01f, gloss: 0.6f);
        }

        return new(star.ToMesh(160));
    }
}
