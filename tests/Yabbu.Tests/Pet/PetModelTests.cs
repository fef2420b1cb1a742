/*
 * Checks the animals' meshes, faces and small motions in three ways. Mesh tests work on the data:
 * Skinned moves the vertices by the bones of a held pose, and the result is compared with the mesh
 * at rest. Face tests photograph a posed pet and count pixels, either of certain colours or those
 * that differ between two ways of painting. The blinking and ear tests step a game and read the
 * rig after chosen frames.
 */
using Yabbu.Content.Pets;
using Yabbu.Engine.Animation;
using Yabbu.Pet;
using Yabbu.Pet.Model;
using Yabbu.Pet.Rig;
using Yabbu.Shell;

namespace Yabbu.Tests.Pet;

public class PetModelTests
{
    [Fact]
    public void Every_animal_is_a_closed_mesh_that_no_motion_tears_or_sinks_into_the_ground()
    {
        using var game = TestGame.Open("DressScene");
        // Both lists must name the same animals in the same order.
        Assert.Equal(Edition.All.Select(edition => edition.Animal), PetTable.All.Select(type => type.ToString()));
        Parallel.ForEach(PetTable.All, type => PetModels.MeshOf(type, PetDetail.Far));

        Assert.All(PetTable.All, type =>
        {
            var mesh = PetModels.MeshOf(type, PetDetail.Far).Data;
            // Each triangle gives its three edges with their direction: corners 4, 7, 9 become (4,
            // 7), (7, 9) and (9, 4).
            HashSet<(int A, int B)> edges = [.. mesh.Indices.Chunk(3).SelectMany(t => t.Zip([t[1], t[2], t[0]]))];
            Assert.InRange(mesh.TriangleCount, 2900, 3000);
            // Two neighbouring triangles run along their shared edge in opposite directions. An
            // edge without its reverse therefore borders a hole or a triangle that is turned the
            // wrong way.
            Assert.DoesNotContain(edges, edge => !edges.Contains((edge.B, edge.A)));

            var rig = PetModels.Build(type, PetDetail.Far, HomeAnimations.Create());
            foreach (var state in rig.Animator.Graph.States)
            {
                // Each motion is looked at in three moments, given as shares of its duration.
                foreach (var share in (float[])[0.15f, 0.4f, 0.65f])
                {
                    var posed = Skinned(mesh, rig.Hold(state.Name, share * state.Duration));
                    // Finds the edge that exceeds 1.8 times its length at rest by the most. With
                    // the limit of 0.25 below, an edge of 0.1 may grow to just under 0.43. The
                    // fixed part keeps very short edges from failing over small movements.
                    var stretch = edges.Max(edge => Vector3.Distance(posed[edge.A], posed[edge.B])
                        - 1.8f * Vector3.Distance(mesh.Positions[edge.A], mesh.Positions[edge.B]));
                    var lowest = posed.Min(point => point.Y);
                    Assert.True(stretch < 0.25f && lowest > -0.25f, $"{state.Name}: torn by {stretch}, down to {lowest}");
                }
            }
        });
    }

    [Fact]
    public void The_pet_blinks_at_the_same_moments_in_every_run_of_a_simulated_game()
    {
        // Opens a game of its own for each run, so nothing carries over within the pet, and lists
        // the frames in which the eyes are more than half shut.
        static List<long> Blinks()
        {
            using var game = TestGame.Open("MainScene");
            var face = game.Find<PetExpression>();
            List<long> moments = [];
            for (var i = 0; i < 600; i++)
            {
                game.Step();
                if (face.Blink > 0.5f)
                    moments.Add(App.Clock.Frame);
            }

            return moments;
        }

        var first = Blinks();
        // Two runs without a blink would also be equal, so an empty list has to be ruled out
        // first.
        Assert.NotEmpty(first);
        Assert.Equal(first, Blinks());
    }

    [Theory]
    [InlineData("Fox")]
    [InlineData("Giraffe")]
    [InlineData("Crocodile")]
    public void The_mouth_opens_and_shuts_and_the_eyes_close(string animal)
    {
        using var game = TestGame.Draw("PuzzleGame");
        var type = Enum.Parse<PetKind>(animal);

        // Counts the pixels of the throat's dark red and of the eyes' glints.
        (int Throat, int Glint) Count(Motion motion)
        {
            var picture = App.Graphics.Photograph(200, 200, () =>
            {
                var eye = new SceneObject("Camera");
                // The camera is placed from the mouth, 2 units in front and a little above, so
                // that mouth and eyes are in the picture whatever the animal's height.
                eye.Place(PetModels.Posed(type, PetDetail.Medium, motion, 0).Mouth.Position + new Vector3(0, 0.15f, 2), yaw: 180);
                // The background has no red and so enters neither count, both of which ask for red
                // above 0.3.
                return eye.Add(new Camera { Background = 0x0000FF, OrthographicSize = 0.55f });
            });
            // Index i runs along the rows: 401 is column 1 of row 2.
            Color[] pixels = [.. Enumerable.Range(0, 200 * 200).Select(i => picture[i % 200, i / 200])];
            // Asking for more blue than green keeps brown and orange fur out of the throat's
            // count.
            return (
                pixels.Count(pixel => pixel is { R: > 0.3f and < 0.55f, G: < 0.18f, B: < 0.25f } && pixel.B > pixel.G),
                pixels.Count(pixel => pixel is { R: > 0.99f, G: > 0.99f, B: > 0.99f }));
        }

        // Each picture is the other's control: the first has the mouth open and the eyes left
        // open, the second has the eyes shut and the mouth left shut.
        var (awake, asleep) = (Count((pose, _) => pose.Mouth(1)), Count((pose, _) => pose.Eyelids(1)));
        // The counts are compared with each other, as they differ from animal to animal. With 120
        // throat pixels awake, fewer than 40 may remain asleep.
        Assert.True(awake.Throat > 100 && asleep.Throat < awake.Throat / 3, $"{awake} {asleep}");
        Assert.True(awake.Glint > 60 && asleep.Glint < awake.Glint / 3, $"{awake} {asleep}");
    }

    [Theory]
    [InlineData("Fox")]
    [InlineData("Giraffe")]
    [InlineData("Crocodile")]
    [InlineData("Toucan")]
    public void The_face_drawn_on_its_own_share_of_the_skin_looks_as_drawn_on_the_whole(string animal)
    {
        using var game = TestGame.Draw("PuzzleGame");
        var type = Enum.Parse<PetKind>(animal);
        var (face, others) = PetModels.FacePartsOf(type, PetDetail.Medium);
        // No triangle may be lost or doubled by the split.
        Assert.Equal(PetModels.MeshOf(type, PetDetail.Medium).Data.TriangleCount, face.Data.TriangleCount + others.Data.TriangleCount);
        // At half the size of the others, the face is at most a third of the whole mesh.
        Assert.InRange(face.Data.TriangleCount, 1, others.Data.TriangleCount / 2);

        // From the front, from each side and from above, with the eyes wide, shut, glancing or spinning and the mouth open.
        Color[] Picture(Motion motion, float yaw, float rise, bool isParted)
        {
            var picture = App.Graphics.Photograph(160, 160, () =>
            {
                var rig = PetModels.Posed(type, PetDetail.Medium, motion, 0);
                // Without its parts the rig paints the face over the whole skin, which gives the
                // picture to compare with.
                if (!isParted)
                    rig.Skin.PaintParts = null;
                var eye = new SceneObject("Camera");
                // Turns a point 2 units in front of the mouth about the vertical axis. A yaw of
                // -70° puts the camera at about X -1.88 and Z 0.68 from the mouth, raised by rise.
                var towards = Vector3.Transform(new Vector3(0, rise, 2), Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180, 0, 0));
                eye.Place(rig.Mouth.Position + towards).LookAt(rig.Mouth.Position);
                return eye.Add(new Camera { Background = 0x0000FF, OrthographicSize = 0.6f });
            });
            return [.. Enumerable.Range(0, 160 * 160).Select(i => picture[i % 160, i / 160])];
        }

        Motion[] motions =
        [
            (pose, _) => pose.Mouth(1).Eyelids(-1), (pose, _) => pose.Eyelids(1).Mouth(0.4f, round: 1),
            (pose, _) => pose.Glance(1, -1).Mouth(0.6f, frown: 1), (pose, _) => pose.Dizzy(1).Beam(0.5f),
        ];
        // A photograph is multisampled, and there the whole skin's paint reached a little beyond the edges of triangles
        // that it cannot touch: a pixel here and there on such an edge comes out a few levels apart. A triangle wrongly
        // left without the face loses its eye or mouth over all of it.
        foreach (var (motion, i) in motions.Select((motion, i) => (motion, i)))
        {
            foreach (var (yaw, rise) in ((float, float)[])[(0, 0), (-70, 0.3f), (70, -0.3f), (0, 1.5f)])
            {
                var (parted, whole) = (Picture(motion, yaw, rise, true), Picture(motion, yaw, rise, false));
                // A pixel counts once its most different channel is more than half a step of 1/255
                // apart, so rounding alone does not count.
                var apart = parted.Zip(whole).Count(pair =>
                    MathF.Max(MathF.Abs(pair.First.R - pair.Second.R), MathF.Max(MathF.Abs(pair.First.G - pair.Second.G),
                        MathF.Abs(pair.First.B - pair.Second.B))) > 0.5f / 255);
                // A picture has 25600 pixels, of which 25 may differ.
                Assert.True(apart <= parted.Length / 1000, $"motion {i} from {yaw}°, {rise}: {apart} pixels apart");
            }
        }
    }

    [Fact]
    public void Ears_swing_past_a_sudden_move_and_settle_even_after_a_teleport()
    {
        using var game = TestGame.Draw("PuzzleGame");
        game.DrawsFrames = false;
        var rig = PetModels.Build(PetKind.Rabbit, PetDetail.Far, new AnimationGraph().Loop("still", 1, (_, _) => { }));
        // The angle of the ear from its rest, zero when it does not swing.
        float Swing() => rig[PetBone.EarLeft].LocalRotation.AngleTo(Quaternion.Identity);
        // The ear gets a few frames to come to rest, so that the swing measured next comes from
        // the move alone.
        game.Step(3);

        rig.Owner.Position += new Vector3(0.1f, 0, 0);
        game.Step();
        Assert.InRange(Swing(), 1, 30);

        // A jump of 500 units in one frame must not throw the ear further than an ordinary move
        // may.
        rig.Owner.Position += new Vector3(500, 0, 0);
        game.Step(2);
        Assert.InRange(Swing(), 0, 30);
        game.Wait(2);
        Assert.InRange(Swing(), 0, 0.5f);
    }

    /// <summary>
    /// Does on the processor what skinning does when drawing: each point is moved by the sum of its
    /// four bone matrices, each times its weight. The weights have to add up to 1, or the point
    /// would be drawn towards the origin or away from it.
    /// </summary>
    private static Vector3[] Skinned(MeshData mesh, PetRig rig)
    {
        var bones = rig.Skin.SkinMatrices().ToArray();
        return [.. mesh.Positions.Zip(mesh.Skin, (point, skin) => Vector3.Transform(
            point,
            bones[skin.Bone0] * skin.Weights.X + bones[skin.Bone1] * skin.Weights.Y
            + bones[skin.Bone2] * skin.Weights.Z + bones[skin.Bone3] * skin.Weights.W))];
    }
}
