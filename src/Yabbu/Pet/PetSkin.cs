using Plumo.Grooming;
using Plumo.Rendering;
using Plumo.Storage;
using Yabbu.Engine.Graphics.Compute;
using Yabbu.Pet.Fur;
using Yabbu.Pet.Model;

namespace Yabbu.Pet;

/// <summary>Switches a pet's strand fur on, once it has been read or grown, where compute shaders run.</summary>
internal sealed class PetSkin(PetSkeleton skeleton, MeshData mesh, FurDensity density) : Component
{
    private readonly string _path = PetFurs.PathOf(skeleton.Species.Type, density);
    private Task<(FurFile File, bool IsNew)>? _coming;
    private FurFile? _grown;

    public required FurRenderer FurRend { get; init; }

    /// <summary>A stand-in that the strands replace. The pets have none: their skin shows beneath the fur.</summary>
    public SceneObject? FurMesh { get; init; }

    /// <summary>Raised with the fur and its groom when the fur is on.</summary>
    public event Action<FurFile>? Dressed;

    protected override void OnStart()
    {
        if (ComputeShader.IsSupported)
            _coming = App.Work.Run(() => PetFurs.Load(_path, mesh) is { } stored ? (stored, false) : (Grow(), true));
    }

    protected override void OnUpdate()
    {
        if (_grown is { } grown)
        {
            _grown = null;
            ShapeAndStore(grown);
            return;
        }

        if (_coming is not { IsCompleted: true } arrived || App.Scenes.IsArriving)
            return;

        // Putting the fur on builds its kernels and buffers, and shaping a grown one for keeping builds them again for
        // the tool: each is a long step on the main thread, so they come in frames of their own, after the scene's.
        _coming = null;
        var (file, isNew) = arrived.Result;
        file.ApplyTo(FurRend);
        FurRend.Enabled = true;
        FurMesh?.Active = false;
        if (isNew)
            _grown = file;
        else
            Dressed?.Invoke(file);
    }

    private FurFile Grow() => new CoatGroomer(skeleton, mesh, density).Grow();

    private async void ShapeAndStore(FurFile grown)
    {
        var tool = FurRend.Owner.Add(new FurCreator { GroomContainer = grown.Groom, Enabled = false });
        var finished = tool.FinalizeGroom();
        tool.DisposeBuffers();
        tool.Destroy();

        // Nobody may groom it while the worker reads it.
        await App.Work.Run(() => PetFurs.Store(_path, finished));
        if (!IsDestroyed)
            Dressed?.Invoke(finished);
    }
}
