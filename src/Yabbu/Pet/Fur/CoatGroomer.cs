using Plumo;
using Plumo.Baking;
using Plumo.Data;
using Plumo.Generation;
using Plumo.Grooming;
using Plumo.Rendering;
using Plumo.Storage;
using Yabbu.Engine.Animation;
using Yabbu.Pet.Model;

namespace Yabbu.Pet.Fur;

/// <summary>
/// Grows a species' fur with Plumo's generator and combs it by the coat's numbers. Any thread may run it; the strands
/// get their shape once a <see cref="FurCreator"/> has applied the groom.
/// </summary>
internal sealed class CoatGroomer(PetSkeleton skeleton, MeshData mesh, FurDensity density)
{
    /// <summary>Part of the cached furs' names: raise it whenever the same mesh would get another fur.</summary>
    public const int Version = 1;

    /// <summary>How far a tip may stray from its groomed place, as a share of the strand's length.</summary>
    private const float Sway = 0.45f;

    private const float LongestStrand = 0.24f;
    private const float RandomHeight = 0.8f;
    private const float LuckiestLength = 1 + RandomHeight / 4;
    private const float ClumpSpacing = 0.06f;
    private const float LeastBareGloss = 0.02f;
    private const float BuriedOpenness = 0.12f;

    private readonly CoatMap _map = new(skeleton, mesh);
    private readonly PetCoat _coat = PetCoat.Of(skeleton.Species.Type);

    public FurFile Grow()
    {
        var roots = new PointsOnMeshJob(mesh, density.Spacing) { isScatteredByArea = true, isStoredBackToFront = true };
        var guides = new PointsOnMeshJob(mesh, ClumpSpacing) { isClumpJob = true };
        roots.execute();
        guides.execute();

        var strands = roots.createdHairStrands;
        var level = new ClumpGroomModifier { clumpsSpacing = ClumpSpacing, strandsGroom = Groom(guides.createdHairStrands) };
        var grooms = new GroomLayer
        {
            distanceBetweenStrands = Uninterpolated(density.Spacing, 0.005f, 4),
            isScatteredByArea = true,
            maxHeight = LongestStrand / FurMeshCreator.CARD_MESH_HEIGHT,
            maxWidth = Uninterpolated(2 * density.Width / FurMeshCreator.CARD_MESH_WIDTH, 0.1f, 15),
            randomHeight = RandomHeight,
            randomRotation = density.Turning,
            strandsGroomOneToOne = Groom(strands),
            clumpModifiers = [level],
        };
        var layer = new HairStrandLayer
        {
            layerName = "Coat",
            layerHairStrands = guides.linkToGuides(strands),
            clumpsModifiers = [new() { clumps = guides.createdHairStrands }],
            cardMeshProperties =
            {
                cardSubdivisionsY = density.Segments,
                shapeCurve = density.Outline,
                moveCurve = WeightedCurve.Linear(0, Sway),
            },
        };
        grooms.deleteStrands(layer, (_, groom) => groom.isErased > 0);

        var fur = new FurContainer
        {
            layerStrandsList = [layer],
            furLods = [new(), new(1.15f, 2, 12), new(1.3f, 5, 20)],
            culledDistance = 40,
        };
        return new(FurFile.fingerprintOf(mesh), fur, new() { layers = [grooms] }, Settings(), density.Material);
    }

    // Springy enough to swing and settle, with the lightest of breezes.
    private FurRendererSettings Settings() => new()
    {
        isStoredBackToFront = density.Material == DefaultMaterialLoader.CardsAlpha,
        sourceMeshNormalToStrandNormalPercent = 0.08f,
        windProperties = { windStrength = 0.0006f },
        verletSimulationSettings =
        {
            constraintIterations = 2,
            drag = 0.12f,
            stiffnessRoot = 16,
            stiffnessTip = 5,
            isFirstNodeFixed = true,
        },
    };

    // A layer's sliders count manifold above a threshold.
    private static float Uninterpolated(float value, float threshold, float multiplier) =>
        FurCreator.getInterpolatedWidth(value, threshold, 1 / multiplier);

    private static Vector3 Across(Vector3 direction, Vector3 normal) =>
        (direction - normal * Vector3.Dot(direction, normal)).Normalized();

    private StrandGroom[] Groom(HairStrand[] strands) => Array.ConvertAll(strands, Groom);

    private StrandGroom Groom(HairStrand strand)
    {
        var (root, normal) = (strand.atRoot(mesh.Positions), strand.atRoot(mesh.Normals).Normalized());
        var finish = strand.atRoot(vertex => new(mesh.Surface[vertex], 0));
        var coatLength = strand.atRoot(vertex => new(_map.Lengths[vertex])).X;
        var tuft = _map.TuftAt(root);
        var stray = new Vector2(
            Extensions.rand(new(root.X * 7, root.Y + root.Z)), Extensions.rand(new(root.Z * 7, root.Y - root.X)));

        var flow = Across(strand.atRoot(_map.Flows), normal);
        flow = Rotations.About(normal, (stray.X - 0.5f) * 24).Rotate(flow);
        var wanted = Scalar.Lerp(coatLength, CoatMap.UnitLength * _coat.TuftLength, tuft);
        var length = Trim(wanted, root, flow, normal);
        var awayFromFace = Scalar.SmoothStep(length, 2 * length, _map.FaceClearance(root));
        var curl = new Vector2(0.9f, 0.5f) * _coat.Curl * tuft;

        // A masked strand still has a size, so that it shows when someone paints it back.
        var isBare = length < density.Shortest || finish.Y > LeastBareGloss || finish.X < BuriedOpenness;
        length = MathF.Max(length, density.Shortest);
        return StrandGroom.zero() with
        {
            isErased = isBare ? 1 : 0,
            scale = new(WidthOf(length) / density.Width / 2, MathF.Min(1, length / LongestStrand)),
            flowDirectionRoot = StrandGroom.encodeFlow(flow * (density.Lean + 0.14f * stray.Y), strand, mesh),
            flowDirectionBend = StrandGroom.encodeFlow(flow * 0.22f, strand, mesh),
            clumpMask = density.Clumping * Scalar.SmoothStep(0.02f, 0.11f, length) * awayFromFace,
            twist = new(curl, curl.X, curl.Y),
        };
    }

    private float WidthOf(float length) => MathF.Min(density.Width * (0.7f + 3.5f * length), length * 0.65f);

    /// <summary>Shortens a strand until it stays off the face however it sways, and hides nothing bare.</summary>
    private float Trim(float length, Vector3 root, Vector3 flow, Vector3 normal)
    {
        while (length >= density.Shortest && !(IsClear(0) && IsClear(0.35f) && IsClear(0.7f) && IsClear(1)))
            length *= 0.85f;
        return length;

        bool IsClear(float along)
        {
            var (reach, halfWidth) = (length * LuckiestLength * along, WidthOf(length) / 2);
            var below = root + flow * (0.9f * reach);
            return _map.FaceClearance(below + normal * (0.3f * reach)) > halfWidth + reach * Sway
                && _map.BareClearance(below) > halfWidth * 0.3f;
        }
    }
}
