/*
 * Grows fur on the fox and checks its colours, lengths, behaviour in wind, cache file and the
 * order in which it is put on. Each test runs in an offscreen game with a temporary folder of its
 * own. Dress builds a rig, starts its coat and steps the game until Dressed is raised; a test that
 * needs to see the frames in between does these steps itself.
 */
using Plumo.Baking;
using Plumo.Rendering;
using Yabbu.Content.Pets;
using Yabbu.Engine.Animation;
using Yabbu.Engine.Hosting;
using Yabbu.Pet;
using Yabbu.Pet.Fur;
using Yabbu.Pet.Model;

namespace Yabbu.Tests.Pet;

public sealed class PetFurTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("yabbu-").FullName;
    private readonly GameDriver _game;

    /// <summary>
    /// The test runner makes a new instance for each test case, so no case finds the game or the
    /// folder of another.
    /// </summary>
    public PetFurTests()
    {
        _game = new(new("Fur", _folder) { Mode = HostMode.Offscreen, Size = (36, 64) });
        // The camera stands 7 units in front of the pet and is turned round to look back at it.
        new SceneObject("Camera").Place(new(0, 1.2f, 7), yaw: 180).Add<Camera>();
    }

    public void Dispose()
    {
        // The game is closed first, because a file it still held open could keep the folder from
        // being deleted.
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Except leaves the tufts that have no shape in the species' table, so an empty rest means
    /// that each was found.
    /// </summary>
    [Fact]
    public void Every_species_has_a_coat_whose_tufts_are_shapes_of_its_own() => Assert.All(
        PetTable.All, type => Assert.Empty(PetCoat.Of(type).Tufts.Except(PetTable.Of(type).Shapes.Keys)));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_fur_takes_the_markings_is_longest_on_the_tail_and_stays_off_the_face_in_a_gale(bool isFine)
    {
        var fur = Dress(isFine ? FurDensity.Strands with { Spacing = 0.018f } : FurDensity.Cards);
        var (skeleton, strands) = (PetSkeleton.Of(PetKind.Fox), fur.FurContainer!.LayerStrandsList[0].LayerHairStrands);
        var (skin, wind) = (fur.MeshBaker!.SourceMesh, fur.FurRendererSettings.WindProperties);
        // Takes the Y scale of a strand as its length and selects strands by where their root lies
        // on the skin. Average throws on an empty selection, so a region without strands fails the
        // test instead of passing unseen.
        float MeanLength(Func<Vector3, bool> isWithin) =>
            strands.Where(strand => isWithin(strand.AtRoot(skin.Positions))).Average(strand => strand.ScaleMatrix.Y);

        // The colour at a root is blended from the skin's vertices in the same way as its
        // position, and the strand must carry it to within 0.001.
        Assert.All(strands, strand => Assert.True(
            Vector3.Distance(strand.AtRoot(vertex => skin.Colors[vertex].AsVector3()), strand.OverrideColor.AsVector3())
                < 1e-3f));
        // Roots behind Z -0.7 are on the tail; those above Y 1.5 and in front of Z 0.3 are on the
        // head.
        Assert.True(MeanLength(root => root.Z < -0.7f) > 2 * MeanLength(root => root is { Y: > 1.5f, Z: > 0.3f }));
        foreach (var heading in (float[])[90, 270, 180])
        {
            (wind.WindStrength, wind.WindDirectionDegree) = (0.1f, heading);
            _game.Step(8);
            var vertices = fur.RenderersController.HairMeshBuffer!.Read<MeshBufferData>();
            // Clearance is negative inside the face. A vertex may dip 0.005 below the surface
            // before it counts as lying on the face.
            Assert.DoesNotContain(vertices.Select(vertex => vertex.Vertices), point => skeleton.Face.Clearance(point) < -0.005f);
        }
    }

    [Fact]
    public void The_fur_is_read_from_the_cache_and_grown_anew_when_that_is_damaged()
    {
        var first = Dress(FurDensity.Cards).FurContainer!;
        // An equal Id shows that the second rig got the stored fur and not a newly grown one.
        Assert.Equal(first.Id, Dress(FurDensity.Cards).FurContainer!.Id);

        File.WriteAllText(PetFurs.PathOf(PetKind.Fox, FurDensity.Cards), "moth-eaten");
        var regrown = Dress(FurDensity.Cards).FurContainer!;

        Assert.True(_game.HasLogged("The fur is grown anew"));
        // The strands are compared by value, so growing must give the same result each time.
        Assert.Equal(first.LayerStrandsList[0].LayerHairStrands, regrown.LayerStrandsList[0].LayerHairStrands);
    }

    [Fact]
    public void A_grown_fur_goes_on_in_one_frame_and_is_shaped_for_keeping_in_a_later_one()
    {
        var rig = PetModels.Build(PetKind.Fox, PetDetail.Close, new AnimationGraph().Loop("still", 1, (_, _) => { }));
        var coat = PetFur.Build(rig, FurDensity.Cards);
        var (frame, putOn, shaped) = (0, -1, -1);
        coat.Dressed += _ => shaped = frame;
        // Dressed is raised inside Step and putOn is set just after it, both with the same frame
        // number. If both happened in one frame they would be equal and the test would fail. A
        // coat that is never shaped ends the loop at 600 frames with shaped still -1, which fails
        // too.
        for (; shaped < 0 && frame < 600; frame++)
        {
            _game.Step();
            if (putOn < 0 && coat.FurRend.Enabled)
                putOn = frame;
        }

        Assert.True(File.Exists(PetFurs.PathOf(PetKind.Fox, FurDensity.Cards)));
        Assert.True(putOn >= 0 && shaped > putOn, $"put on in frame {putOn} and shaped in frame {shaped}");
    }

    private FurRenderer Dress(FurDensity density)
    {
        var rig = PetModels.Build(PetKind.Fox, PetDetail.Close, new AnimationGraph().Loop("still", 1, (_, _) => { }));

        // The face stays as it was sculpted, which is where its clearance is measured.
        rig.Animator.Enabled = rig.Expression.Enabled = false;
        // Build returns before the fur is ready, so the renderer is handed out only after frames
        // have run and Dressed has come.
        var (coat, isDressed) = (PetFur.Build(rig, density), false);
        coat.Dressed += _ => isDressed = true;
        _game.Until(() => isDressed);
        return coat.FurRend;
    }
}
