using Plumo.Grooming;
using Plumo.Rendering;
using Plumo.Storage;
using Yabbu.Content.Pets;
using Yabbu.Content.Pets.Motions;
using Yabbu.Engine.Animation;
using Yabbu.Engine.Storage;
using Yabbu.Pet;
using Yabbu.Pet.Fur;
using Yabbu.Pet.Rig;

namespace Plumo.Groomer;

/// <summary>The pet that is being groomed, the tool on it, and the files that it comes from and goes to.</summary>
internal sealed class Workbench(PetKind firstPet) : Component
{
    private const string Dancing = "Dancing";
    private const string StillGenerating = "Wait until the strands have been generated.";

    private PetRig? _rig;
    private SceneObject? _baked;

    /// <summary>Raised with a short text for the user.</summary>
    public event Action<string>? Noticed;

    public PetKind Pet { get; private set; } = firstPet;

    /// <summary>Null until the pet's fur has been read or grown.</summary>
    public FurCreator? Tool { get; private set; }

    public GroomHistory? History { get; private set; }

    /// <summary>The file from which the game takes this pet's fur on this device.</summary>
    public string GamePath => PetFurs.PathOf(Pet, FurDensity.OfThisDevice);

    public bool ShowsBake => _baked is not null;

    /// <summary>A click on the pet adds a single strand in place of a brush's dab.</summary>
    public bool IsPlanting { get; set; }

    public bool IsDancing
    {
        get => _rig?.Animator.GetBool(Dancing) == true;
        set => _rig?.Animator.SetBool(Dancing, value);
    }

    public void Open(PetKind pet)
    {
        _rig?.Owner.Destroy();
        (Pet, Tool, History, _baked) = (pet, null, null, null);
        var graph = new AnimationGraph().Loop("still", 1, (_, _) => { }).Loop("dance", 4, IdleMotions.Dance)
            .When("still", "dance", animator => animator.GetBool(Dancing))
            .When("dance", "still", animator => !animator.GetBool(Dancing));
        _rig = PetModels.Build(pet, PetDetail.Close, graph);
        var skin = PetFur.Build(_rig, FurDensity.OfThisDevice);
        skin.Dressed += file => Begin(skin.FurRend, file);
    }

    /// <summary>Adds a layer as fine as the active one: the tool's own default suits a far smaller model.</summary>
    public void AddLayer()
    {
        var model = Tool!.GetActiveLayer();
        Tool.AddLayer();
        var layer = Tool.GetActiveLayer();
        (layer.DistanceBetweenStrands, layer.IsScatteredByArea) = (model.DistanceBetweenStrands, model.IsScatteredByArea);
        (layer.MinWidth, layer.MaxWidth) = (model.MinWidth, model.MaxWidth);
    }

    /// <summary>Applies the brush to whole layers, unless their strands are about to be replaced.</summary>
    public void Flood()
    {
        if (Tool!.IsGenerating)
        {
            Noticed?.Invoke(StillGenerating);
            return;
        }

        History!.Record();
        Tool.Flood();
        Tool.CopyBuffersToNativeDelayed();
    }

    public void Save(string path) => Attempt(() =>
    {
        if (Tool!.IsGenerating)
            return StillGenerating;

        ShowLiveFur();
        Tool.FinalizeGroomAndSaveFur(Given(path));
        return path == GamePath ? "Saved. The game now shows this fur." : $"Saved {Path.GetFileName(path)}.";
    });

    public void Load(string path) => Attempt(() =>
    {
        var renderer = Tool!.FurRenderer;
        var file = FurFile.Load(Given(path), Tool.Owner.Get<MeshRenderer>()!.Mesh.Data);
        ShowLiveFur();
        Tool.Enabled = false;
        Tool.Destroy();
        file.ApplyTo(renderer);
        Begin(renderer, file);
        return $"Loaded {Path.GetFileName(path)}.";
    });

    /// <summary>Lets strands of the active layer grow only where a picture, laid over the pet's front, is light.</summary>
    public void LoadMask(string path) => Attempt(() =>
    {
        var picture = Texture.Decode(File.ReadAllBytes(Given(path)))
            ?? throw new InvalidDataException($"{Path.GetFileName(path)} is not a PNG or JPEG picture.");
        SetMask(MaskTexture.From(picture));
        return "The strands are generated within the mask.";
    });

    public void SetMask(MaskTexture? mask)
    {
        var layer = Tool!.GetActiveLayer();
        (layer.MaskTexture, layer.IsInApplyTextureMode) = (mask, true);
        Tool.AddStrands();
    }

    /// <summary>Shows the fur as an ordinary skinned mesh in place of the live one.</summary>
    public void Bake() => Attempt(() =>
    {
        if (Tool!.IsGenerating)
            return StillGenerating;

        var baker = Tool.CreateMesh();
        _baked = baker.CreateMesh(Tool);
        Tool.FurRenderer.Enabled = false;
        return $"Baked {_baked.Get<MeshRenderer>()!.Mesh.Data.TriangleCount} triangles in {baker.BakeTime.TotalSeconds:F2} s.";
    });

    public void ShowLiveFur()
    {
        _baked?.Destroy();
        _baked = null;
        Tool!.CancelMeshCreation();
        Tool.FurRenderer.Enabled = Tool.NeedsUpdate = true;
    }

    protected override void OnStart() => Open(Pet);

    private static string Given(string path) =>
        string.IsNullOrWhiteSpace(path) ? throw new ArgumentException("Type the file's path first.") : path;

    private void Begin(FurRenderer renderer, FurFile file)
    {
        Tool = renderer.Owner.Add(
            new FurCreator { GroomContainer = file.Groom, ShowToastMessage = text => Noticed?.Invoke(text) });
        History = new(Tool);
        renderer.DrawWindContribution = Tool.PainterProperties.Type == BrushKind.Wind;
    }

    private void Attempt(Func<string> action)
    {
        try
        {
            var outcome = action();
            Noticed?.Invoke(outcome);
        }
        catch (Exception error) when (error is InvalidDataException or ArgumentException || SafeFile.IsFileError(error))
        {
            Log.Warning(error.Message);
            Noticed?.Invoke(error.Message);
        }
    }
}
