namespace Yabbu.World.Photos;

/// <summary>The format in which a photo is saved.</summary>
internal enum FileType
{
    PNG,
    JPG,
}
