/*
 * Keeps the last ad of each type on disk, as a JSON record and up to two PNG pictures. Initialize
 * loads both types at startup, and LoadAd saves a fresh ad on a worker once it has been adopted.
 * File errors end here with a warning: a failed load gives null, which makes the caller fall back
 * to the built-in ad.
 */
using System.Text.Json;
using Yabbu.Engine.Storage;

namespace Yabbu.Ads.Promotion;

internal sealed partial class VornAdManager
{
    private readonly DataFolder _folder = App.Data;

    public string GetAdJsonPath(AdType type) => CachePath(type, ".json");

    public string GetIconPath(AdType type) => CachePath(type, "_icon.png");

    public string GetImagePath(AdType type) => CachePath(type, "_image.png");

    private static Texture? ReadPicture(string path) => File.Exists(path) ? Texture.Decode(File.ReadAllBytes(path)) : null;

    private static void WritePicture(string path, Texture? picture)
    {
        // An ad without this picture removes the file, or the next start would pair the new record
        // with the old ad's picture.
        if (picture is null)
            File.Delete(path);
        else
            SafeFile.Write(path, picture.EncodePng());
    }

    /// <summary>
    /// For example, a banner with "_icon.png" gives "ad_banner_icon.png".
    /// </summary>
    private string CachePath(AdType type, string ending) =>
        _folder.PathOf((type == AdType.Fullscreen ? "ad_full" : "ad_banner") + ending);

    private AdData? LoadAdFromLocal(AdType type)
    {
        try
        {
            if (!File.Exists(GetAdJsonPath(type)))
                return null;

            // The JSON leaves the textures out, so they come from their own files. A missing
            // picture leaves its texture null and the record still counts.
            var record = AdData.Parse(File.ReadAllText(GetAdJsonPath(type)));
            (record.IconTexture, record.ImageTexture) = (ReadPicture(GetIconPath(type)), ReadPicture(GetImagePath(type)));
            return record;
        }
        catch (Exception error) when (error is JsonException || SafeFile.IsFileError(error))
        {
            Log.Warning($"LoadAdFromLocal Error: {error.Message}");
            return null;
        }
    }

    // Runs on a worker. The old record goes first and the new one comes last, so that whenever the game ends,
    // no record is left beside another ad's pictures.
    private void SaveAdToLocal(AdData record, AdType type)
    {
        try
        {
            File.Delete(GetAdJsonPath(type));
            WritePicture(GetIconPath(type), record.IconTexture);
            WritePicture(GetImagePath(type), record.ImageTexture);
            SafeFile.Write(GetAdJsonPath(type), JsonSerializer.SerializeToUtf8Bytes(record));
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            Log.Warning($"SaveAdToLocal Error: {error.Message}");
        }
    }
}
