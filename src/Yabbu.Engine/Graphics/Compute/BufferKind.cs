namespace Yabbu.Engine.Graphics.Compute;

/// <summary>How kernels use a <see cref="GraphicsBuffer"/>.</summary>
public enum BufferKind
{
    /// <summary>An array of records.</summary>
    Structured,

    /// <summary>An array of records with a counter of how many have been appended.</summary>
    Append,
}
