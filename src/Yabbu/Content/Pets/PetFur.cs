using Plumo.Baking;
using Plumo.Rendering;
using Yabbu.Pet;
using Yabbu.Pet.Fur;
using Yabbu.Pet.Rig;

namespace Yabbu.Content.Pets;

/// <summary>Gives a pet that is seen from close by its strand fur.</summary>
internal static class PetFur
{
    // The side of the square, standing on the ground, that a mask image covers.
    private const float MaskSide = 2.6f;

    /// <summary>Adds the fur, unless the species is smooth all over and nobody has groomed it one.</summary>
    public static void AddTo(PetRig rig)
    {
        var (type, density) = (rig.Skeleton.Species.Type, FurDensity.OfThisDevice);
        if (App.Graphics.Device is not null && (!PetCoat.Of(type).IsBare || File.Exists(PetFurs.PathOf(type, density))))
            Build(rig, density);
    }

    /// <summary>
    /// The fur's object. It carries a copy of the skin that is never drawn, with what the strands need added; the skin
    /// is drawn from the vertices that the fur poses, in place of posing them twice more for the sun and the camera.
    /// </summary>
    public static PetSkin Build(PetRig rig, FurDensity density) => App.Scenes.Build(() =>
    {
        var skin = rig.Skin.Mesh.Data;
        var roots = skin with
        {
            Tangents = MeshCompletion.TangentsOf(skin),
            Uvs = Array.ConvertAll(skin.Positions, point => new Vector2(0.5f - point.X / MaskSide, point.Y / MaskSide)),
        };
        var fur = new SceneObject("Coat", rig.Owner);
        fur.Add(new SkinnedMeshRenderer(new(roots), new(), rig.Skin.Bones, rig.Skin.BindPoses)
        {
            Enabled = false,
            Twin = rig.Skin,
        });
        var renderer = fur.Add(new FurRenderer { Enabled = false, CurrentRenderer = rig.Skin });
        rig.Owner.Add(new FurSetting { FurObj = fur });
        return fur.Add(new PetSkin(rig.Skeleton, roots, density) { FurRend = renderer });
    });
}
