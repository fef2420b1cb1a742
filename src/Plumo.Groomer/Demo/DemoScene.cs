/*
 * Sets up the demo world: camera, ground with hedges, three obstacles, and the pet with its fur,
 * mane and controls. Build makes the obstacles first, because they are handed to the fur and the
 * mane as colliders. Prop makes the visible objects that then get their colliders, and Hair gives
 * mane and tassel the same kind of material and the same simulation settings.
 */
using Plumo.Hair;
using Plumo.Rendering;
using Plumo.Simulation;
using Yabbu.Content.Pets;
using Yabbu.Engine.Physics;
using Yabbu.Pet;
using Yabbu.Pet.Fur;
using Yabbu.Pet.Rig;

namespace Plumo.Groomer.Demo;

/// <summary>Builds the demo: a furred pet with a mane, and one collider of each kind to brush against.</summary>
internal static class DemoScene
{
    private const float LawnRadius = 11;

    /// <summary>Given curves, in the space of the resting pet, are its hair in place of the mane.</summary>
    public static void Build(PetKind pet, ObjCurves? curves)
    {
        // The camera hangs from a rig because SimpleThirdPersonController finds it by this tag and
        // moves its parent, which keeps the offset and angle set here.
        var eye = new SceneObject("Camera", new("CameraRig")) { Tag = "MainCamera" }.Place(new(0, 3, 7.4f));
        eye.Add(new Camera { Atmosphere = { ShadowFocus = 8, ShadowRadius = 9 } }).Owner.LookAt(new(0, 1.3f, 0));
        Lawn();
        var (ball, post, arch) = (Ball(), Post(), Arch());

        var rig = PetModels.Build(pet, PetDetail.Close, DemoMotions.Create());
        var fur = PetFur.Build(rig, FurDensity.OfThisDevice).FurRend;
        var mane = Mane(rig, curves);
        (fur.SphereColliders, fur.CapsuleColliders, fur.SdfColliders) = ([ball], [post], [arch]);
        (mane.SphereColliders, mane.CapsuleColliders, mane.SdfColliders) = ([ball, Skull(rig)], [post], [arch]);
        rig.Owner.Add(new CharacterController { Radius = 0.55f, Height = 2.1f, Center = new(0, 1.03f, 0) });
        rig.Owner.Add<SimpleCharacterAssetsInputs>();
        rig.Owner.Add<SimpleThirdPersonController>();
        rig.Owner.Place(Vector3.Zero, yaw: 35);

        var help = Ui.Title("W A S D to walk, Shift to run, Space to jump. Brush against things!", 26);
        Ui.Canvas("Help", 0, help.At(Anchor.Bottom, 0, 44));
    }

    private static SceneObject Prop(string name, Vector3 position, MeshBuilder shape) =>
        new SceneObject(name).Place(position).Add(new MeshRenderer(shape.ToMesh())).Owner;

    private static void Lawn()
    {
        var lawn = new SceneObject("Lawn");
        var ground = new MeshBuilder { Shade = 0 }.Lathe(Vector3.Zero, [new(150, 0), new(4.6f, 0)], 0x86C846, sides: 48)
            .Lathe(Vector3.Zero, [new(4.6f, 0), new(0, 0)], 0xEACB8C, sides: 48);
        lawn.Add(new MeshRenderer(ground.ToMesh(), new() { Rim = 0 }) { CastsShadows = false });
        // Centred at -1 and 2 high, the box has its top at y = 0, level with the drawn ground. It
        // reaches 16.5 to each side, beyond the hedges at 11.
        lawn.Add(new BoxCollider { Center = new(0, -1, 0), Size = new(3 * LawnRadius, 2, 3 * LawnRadius) });
        // The 36 hedges stand about 1.92 apart, less than the 2.4 across each capsule, so their
        // colliders close the ring.
        for (var angle = 0; angle < 360; angle += 10)
        {
            var radii = new Vector3(1.25f, 0.85f + 0.25f * MathF.Sin(angle), 1.25f);
            var hedge = new MeshBuilder().Ellipsoid(new(0, 0.3f, 0), radii, 0x3FA648, top: 0x7CCB52);
            Prop("Hedge", Rotations.Euler(0, angle, 0).Rotate(new(0, 0, LawnRadius)), hedge)
                .Add(new CapsuleCollider { Radius = 1.2f, Height = 9 });
        }
    }

    private static SphereCollider Ball()
    {
        // The stand is drawn but has no collider. Its foot at -1.4 meets the ground because the
        // prop is placed at 1.4.
        var shape = new MeshBuilder { Gloss = 0.6f }.Sphere(Vector3.Zero, 0.85f, 0xF85C84, sides: 32)
            .Cylinder(new(0, -1.4f, 0), new(0, -0.7f, 0), 0.5f, 0xFFF4E2, sides: 20, endRadius: 0.22f);
        return Prop("Ball", new(2.9f, 1.4f, 0), shape).Add(new SphereCollider { Radius = 0.85f });
    }

    private static CapsuleCollider Post()
    {
        // Shaft and cap run from -1.2 to 0.85 + 0.35 = 1.2, which matches the collider's height of
        // 2.4 and puts the foot on the ground.
        var shape = new MeshBuilder { Gloss = 0.6f }.Cylinder(new(0, -1.2f, 0), new(0, 0.85f, 0), 0.35f, 0x2E9CF0, sides: 24)
            .Sphere(new(0, 0.85f, 0), 0.35f, 0x2E9CF0, sides: 24);
        var post = Prop("Post", new(-2.7f, 1.2f, 0), shape).Add(new CapsuleCollider { Radius = 0.35f, Height = 2.4f });
        var tassel = HairContainer.CreateFromAlembicWithoutSkinning(DemoCurves.Tassel(), DemoCurves.Points, []);
        new SceneObject("Tassel", post.Owner).Place(new(0, 1.15f, 0)).Add(Hair(tassel, 0xFFC846)).CapsuleColliders = [post];
        return post;
    }

    // Just wide enough for the head, so that the mane and the ears sweep through it.
    private static SDFCollider Arch()
    {
        // Centred 0.75 above the ground, the ring has its lower part buried, and its inner top is
        // at 0.75 + 1.75 - 0.3 = 2.2, just over the character's 2.08.
        var shape = new MeshBuilder { Gloss = 0.6f }
            .Torus(Vector3.Zero, 1.75f, 0.3f, 0x9868F0, sides: 32, rotation: new(90, 0, 0));
        var arch = Prop("Arch", new(0, 0.75f, -3), shape);
        arch.Add(new MeshCollider(shape.ToData()));
        return arch.Add(new SDFCollider
        {
            IsStatic = true,
            VerletSimulationSettings = { SdfColliderResolution = 48, ExtraPaddingInCells = 0.1f },
        });
    }

    private static SphereCollider Skull(PetRig rig)
    {
        // Half the head's depth plus 0.04 holds the mane slightly off the skin.
        var skull = rig.Skeleton.BoundsOf("head");
        return rig.Attach("Skull", PetBone.Head, skull.Center)
            .Add(new SphereCollider { Radius = skull.Size.Z / 2 + 0.04f, IsTrigger = true });
    }

    private static HairRenderer Mane(PetRig rig, ObjCurves? curves)
    {
        var skin = rig.Skin.Owner;
        // Points and points per strand must come from the same source, or the strands would be
        // split in the wrong places. Without curves both come from DemoCurves.
        var points = curves?.Points ?? DemoCurves.Mane(rig.Skeleton.BoundsOf("head"));
        var bound = HairContainer.CreateFromAlembicAndSkin(points, curves?.PointsPerStrand ?? DemoCurves.Points, skin);
        return skin.Add(Hair(bound, 0x1FB5AE));
    }

    private static HairRenderer Hair(HairContainer container, Color color)
    {
        // This changes the container it is given, so each caller passes a new one.
        container.StrandsWidth = 0.0037f;
        var hair = new HairRenderer
        {
            HairContainer = container,
            Material = DefaultMaterialLoader.CreateMaterial(DefaultMaterialLoader.Strands, null),
        };
        hair.Material.Color = color;
        hair.Settings.WindProperties.WindStrength = 0.0012f;
        // The fixed first node keeps a strand at its root, and stiffness drops from 12 there to
        // 0.7 at the tip, so the ends give way more easily.
        hair.Settings.VerletSimulationSettings = new()
        {
            ConstraintIterations = 4,
            Gravity = new(0, -5, 0),
            Drag = 0.06f,
            StiffnessRoot = 12,
            StiffnessTip = 0.7f,
            KeepShapeStrength = 0.05f,
            IsFirstNodeFixed = true,
        };
        return hair;
    }
}
