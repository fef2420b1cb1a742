/*
 * Grow scatters strand roots over the mesh, and sparser guides for the clumps, then works out a
 * groom for each of them from its place on the skin. CoatMap supplies length, flow and the
 * distance to face and bare parts, PetCoat the species' numbers, and FurDensity the fineness.
 * Strands marked as erased are deleted before layer, grooms and settings are packed into one
 * FurFile.
 */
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

    /// <summary>
    /// Both the layer's MaxHeight and each strand's height scale are reckoned from this, so they
    /// stay in step; longer strands are capped at scale 1.
    /// </summary>
    private const float LongestStrand = 0.24f;
    private const float RandomHeight = 0.8f;
    /// <summary>
    /// The factor by which Trim allows for random height: 1 + 0.8 / 4 = 1.2.
    /// </summary>
    private const float LuckiestLength = 1 + RandomHeight / 4;
    private const float ClumpSpacing = 0.06f;
    private const float LeastBareGloss = 0.02f;
    private const float BuriedOpenness = 0.12f;

    private readonly CoatMap _map = new(skeleton, mesh);
    private readonly PetCoat _coat = PetCoat.Of(skeleton.Species.Type);

    public FurFile Grow()
    {
        var roots = new PointsOnMeshJob(mesh, density.Spacing) { IsScatteredByArea = true, IsStoredBackToFront = true };
        var guides = new PointsOnMeshJob(mesh, ClumpSpacing) { IsClumpJob = true };
        roots.Execute();
        guides.Execute();

        // The jobs must have been executed before their strands are read.
        var strands = roots.CreatedHairStrands;
        var level = new ClumpGroomModifier { ClumpsSpacing = ClumpSpacing, StrandsGroom = Groom(guides.CreatedHairStrands) };
        var grooms = new GroomLayer
        {
            DistanceBetweenStrands = Uninterpolated(density.Spacing, 0.005f, 4),
            IsScatteredByArea = true,
            MaxHeight = LongestStrand / FurMeshCreator.CardMeshHeight,
            MaxWidth = Uninterpolated(2 * density.Width / FurMeshCreator.CardMeshWidth, 0.1f, 15),
            RandomHeight = RandomHeight,
            RandomRotation = density.Turning,
            StrandsGroomOneToOne = Groom(strands),
            ClumpModifiers = [level],
        };
        var layer = new HairStrandLayer
        {
            LayerName = "Coat",
            LayerHairStrands = guides.LinkToGuides(strands),
            ClumpsModifiers = [new() { Clumps = guides.CreatedHairStrands }],
            CardMeshProperties =
            {
                CardSubdivisionsY = density.Segments,
                ShapeCurve = density.Outline,
                MoveCurve = WeightedCurve.Linear(0, Sway),
            },
        };
        // The grooms must exist by now, since their IsErased decides which strands go.
        grooms.DeleteStrands(layer, (_, groom) => groom.IsErased > 0);

        var fur = new FurContainer
        {
            LayerStrandsList = [layer],
            FurLods = [new(), new(1.15f, 2, 12), new(1.3f, 5, 20)],
            CulledDistance = 40,
        };
        // The fingerprint ties the fur to this mesh, which loading is given again to check the
        // fit.
        return new(FurFile.FingerprintOf(mesh), fur, new() { Layers = [grooms] }, Settings(), density.Material);
    }

    // Springy enough to swing and settle, with the lightest of breezes.
    private FurRendererSettings Settings() => new()
    {
        IsStoredBackToFront = density.Material == DefaultMaterialLoader.CardsAlpha,
        SourceMeshNormalToStrandNormalPercent = 0.08f,
        WindProperties = { WindStrength = 0.0006f },
        VerletSimulationSettings =
        {
            ConstraintIterations = 2,
            Drag = 0.12f,
            StiffnessRoot = 16,
            StiffnessTip = 5,
            IsFirstNodeFixed = true,
        },
    };

    // A layer's sliders count manifold above a threshold.
    private static float Uninterpolated(float value, float threshold, float multiplier) =>
        FurCreator.GetInterpolatedWidth(value, threshold, 1 / multiplier);

    /// <summary>
    /// Takes out the part of the direction along the normal, which must have length 1, so that the
    /// result lies in the skin's plane.
    /// </summary>
    private static Vector3 Across(Vector3 direction, Vector3 normal) =>
        (direction - normal * Vector3.Dot(direction, normal)).Normalized();

    /// <summary>
    /// Keeps order and count, so that each groom stands at its strand's index.
    /// </summary>
    private StrandGroom[] Groom(HairStrand[] strands) => Array.ConvertAll(strands, Groom);

    private StrandGroom Groom(HairStrand strand)
    {
        // A mix of unit normals is shorter than 1, hence the second normalising.
        var (root, normal) = (strand.AtRoot(mesh.Positions), strand.AtRoot(mesh.Normals).Normalized());
        var finish = strand.AtRoot(vertex => new(mesh.Surface[vertex], 0));
        var coatLength = strand.AtRoot(vertex => new(_map.Lengths[vertex])).X;
        var tuft = _map.TuftAt(root);
        // Seeded by the root's position alone, not by the strand's index or a shared random
        // source.
        var stray = new Vector2(
            Extensions.Rand(new(root.X * 7, root.Y + root.Z)), Extensions.Rand(new(root.Z * 7, root.Y - root.X)));

        // Laid into the skin first, so that the turn about the normal keeps it there. A stray.X of
        // 0.5 turns nothing, 0.75 turns by 6.
        var flow = Across(strand.AtRoot(_map.Flows), normal);
        flow = Rotations.About(normal, (stray.X - 0.5f) * 24).Rotate(flow);
        var wanted = Scalar.Lerp(coatLength, CoatMap.UnitLength * _coat.TuftLength, tuft);
        var length = Trim(wanted, root, flow, normal);
        // Trim does not reckon with the pull of a clump, so clumping fades near the face: for a
        // length of 0.1 it is off up to a clearance of 0.1, half at 0.15 and full from 0.2.
        var awayFromFace = Scalar.SmoothStep(length, 2 * length, _map.FaceClearance(root));
        var curl = new Vector2(0.9f, 0.5f) * _coat.Curl * tuft;

        // A masked strand still has a size, so that it shows when someone paints it back.
        var isBare = length < density.Shortest || finish.Y > LeastBareGloss || finish.X < BuriedOpenness;
        // Must follow the test for bareness, which needs the trimmed length; raised first, no
        // strand would count as too short.
        length = MathF.Max(length, density.Shortest);
        // The width scale is a share of twice density.Width, matching MaxWidth. With Strands, a
        // length of 0.1 gives a width of 0.0068 and so a scale of 0.525.
        return StrandGroom.Zero() with
        {
            IsErased = isBare ? 1 : 0,
            Scale = new(WidthOf(length) / density.Width / 2, MathF.Min(1, length / LongestStrand)),
            FlowDirectionRoot = StrandGroom.EncodeFlow(flow * (density.Lean + 0.14f * stray.Y), strand, mesh),
            FlowDirectionBend = StrandGroom.EncodeFlow(flow * 0.22f, strand, mesh),
            ClumpMask = density.Clumping * Scalar.SmoothStep(0.02f, 0.11f, length) * awayFromFace,
            Twist = new(curl, curl.X, curl.Y),
        };
    }

    /// <summary>
    /// Longer strands are wider, but never wider than 0.65 of their length: a card of length 0.045
    /// gets 0.029 instead of 0.051.
    /// </summary>
    private float WidthOf(float length) => MathF.Min(density.Width * (0.7f + 3.5f * length), length * 0.65f);

    /// <summary>Shortens a strand until it stays off the face however it sways, and hides nothing bare.</summary>
    private float Trim(float length, Vector3 root, Vector3 flow, Vector3 normal)
    {
        // Each round takes off 15 percent. If nothing fits, the length ends below Shortest and
        // Groom erases the strand: with Strands, 0.018 becomes 0.0153, under 0.016.
        while (length >= density.Shortest && !(IsClear(0) && IsClear(0.35f) && IsClear(0.7f) && IsClear(1)))
            length *= 0.85f;
        return length;

        // Tests one point of the strand, from 0 at the root to 1 at the tip, on a straight line
        // that leans along the flow and rises a little.
        bool IsClear(float along)
        {
            var (reach, halfWidth) = (length * LuckiestLength * along, WidthOf(length) / 2);
            var below = root + flow * (0.9f * reach);
            // The face needs room for half the width plus the sway, which grows towards the tip: a
            // length of 0.1 reaches 0.12 and sways 0.054. Bare parts are measured from the point
            // without its lift, and need only 0.3 of the half width.
            return _map.FaceClearance(below + normal * (0.3f * reach)) > halfWidth + reach * Sway
                && _map.BareClearance(below) > halfWidth * 0.3f;
        }
    }
}
