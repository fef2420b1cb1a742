namespace Yabbu.Engine.Graphics;

/// <summary>The four bones that move a vertex, and their shares, which sum to 1.</summary>
public readonly record struct SkinWeights(byte Bone0, byte Bone1, byte Bone2, byte Bone3, Vector4 Weights)
{
    /// <summary>A vertex that follows one bone alone.</summary>
    public static SkinWeights Rigid(int bone) => new((byte)bone, 0, 0, 0, Vector4.UnitX);
}
