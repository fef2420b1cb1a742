namespace Yabbu.World.Photos;

/// <summary>Decides which multiplier the size in a photo's name goes by.</summary>
internal enum CaptureMethod
{
    CaptureScreenshot,
    RenderTexture,
    Cutout,
}
