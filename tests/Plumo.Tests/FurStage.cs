/*
 * Hosts the game offscreen in a temporary folder and builds the bodies, obstacles and coats that
 * tests work on. Grow adds a renderer and a tool to a body, waits for generation to start and
 * passes the coat to Generate, which waits for the end. Tests that start another generation call
 * Generate themselves.
 */
using Plumo.Grooming;
using Plumo.Rendering;
using Plumo.Simulation;
using Yabbu.Engine.Hosting;

namespace Plumo.Tests;

/// <summary>An offscreen host with a camera that looks at the origin.</summary>
internal sealed class FurStage : GameDriver
{
    private readonly string _folder;

    /// <summary>
    /// The folder goes through a second constructor because both the base class and the field need
    /// the same path.
    /// </summary>
    public FurStage() : this(Directory.CreateTempSubdirectory("plumo-").FullName)
    {
    }

    private FurStage(string folder) : base(new("Plumo", folder) { Mode = HostMode.Offscreen, Size = (48, 48) })
    {
        _folder = folder;
        Camera = new SceneObject("Camera").Place(new(0, 2, -4)).Add(new Camera { Atmosphere = { ShadowStrength = 0 } });
        Camera.Owner.LookAt(Vector3.Zero);
    }

    public Camera Camera { get; }

    /// <summary>A skinned mesh's vertices in the world, worked out on the CPU.</summary>
    public static Vector3[] Posed(SkinnedMeshRenderer skin)
    {
        // Blends the matrices of two bones by weight. With weights 0.25 and 0.75, a vertex follows
        // the second bone three times as much as the first.
        var bones = skin.SkinMatrices().ToArray();
        return
        [
            .. skin.Mesh.Data.Positions.Zip(skin.Mesh.Data.Skin, (at, bound) =>
                Vector3.Transform(at, bones[bound.Bone0] * bound.Weights.X + bones[bound.Bone1] * bound.Weights.Y)),
        ];
    }

    public SceneObject Body(MeshData mesh, bool isSkinned = false)
    {
        var body = new SceneObject("Body");
        SceneObject[] bones = [new("Left", body), new SceneObject("Right", body).Place(new(0.5f, 0, 0))];
        body.Add(isSkinned
            ? new SkinnedMeshRenderer(new(mesh), new(), bones, SkinnedMeshRenderer.BindPosesOf(body, bones))
            : new MeshRenderer(new(mesh)));
        return body;
    }

    public SDFCollider Obstacle(MeshData mesh, Vector3 position) => Body(mesh).Place(position).Add<SDFCollider>();

    /// <summary>A body with one layer of some 150 upright strands.</summary>
    public Coat Grow(MeshData mesh, bool isSkinned = false, bool moves = false)
    {
        var body = Body(mesh, isSkinned);
        body.Add(new FurRenderer { FurContainer = new() });
        var coat = new Coat(body.Add<FurCreator>());
        coat.Motion.EnableMovement = moves;
        coat.Tool.GetActiveLayer().DistanceBetweenStrands = 0.034f;
        // Waits for the start first, as Generate returns from its own wait at once if nothing is
        // generating yet.
        Until(() => coat.Tool.IsGenerating);
        Generate(coat);
        return coat;
    }

    /// <summary>Lets a generation run its course.</summary>
    public void Generate(Coat coat)
    {
        // Frames are not drawn during the wait. Drawing must be back on before the last wait, so
        // that the new fur reaches the buffers the tests read.
        DrawsFrames = false;
        Until(() => !coat.Tool.IsGenerating);
        DrawsFrames = true;
        Wait(1.1);
    }

    public override void Dispose()
    {
        // The host was given this folder, so it shuts down before the folder is deleted.
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
