using Plumo.Storage;
using Yabbu.Engine.Storage;

namespace Yabbu.Pet.Fur;

/// <summary>The pets' furs in the cache, where the groomer may also put one groomed by hand. Any thread may use it.</summary>
internal static class PetFurs
{
    public static string PathOf(PetKind type, FurDensity density) =>
        Path.Join(App.Cache.Folder, $"pet-{type}-{density.Name}-{CoatGroomer.Version}.fur");

    /// <summary>The stored fur; null when there is none, or none that fits the mesh.</summary>
    public static FurFile? Load(string path, MeshData mesh)
    {
        try
        {
            return File.Exists(path) ? FurFile.Load(path, mesh) : null;
        }
        catch (Exception error) when (error is InvalidDataException || SafeFile.IsFileError(error))
        {
            Log.Warning($"The fur is grown anew: {error.Message}");
            return null;
        }
    }

    public static void Store(string path, FurFile file)
    {
        try
        {
            file.Save(path);
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            Log.Warning($"{Path.GetFileName(path)} could not be cached: {error.Message}");
        }
    }
}
