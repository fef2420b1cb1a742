namespace Yabbu.Engine.Graphics;

/// <summary>
/// What a frame draws: the cameras' picture, the UI over it, or both. Tested with a mask rather than HasFlag, which
/// allocates in every frame until the method is recompiled.
/// </summary>
[Flags]
internal enum FrameParts
{
    Cameras = 1,
    Ui = 2,
    Whole = Cameras | Ui,
}
