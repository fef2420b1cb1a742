namespace Yabbu.Engine.Graphics;

/// <summary>How a surface covers what lies behind it. Blended shaders put out premultiplied colour.</summary>
public enum BlendMode
{
    Opaque,

    /// <summary>Opaque where alpha is at least a half, absent elsewhere.</summary>
    Cutout,
    Alpha,
    Additive,
}
