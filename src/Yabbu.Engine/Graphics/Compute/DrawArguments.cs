namespace Yabbu.Engine.Graphics.Compute;

/// <summary>The record that an indirect draw reads from a buffer.</summary>
public readonly record struct DrawArguments(
    int IndexCount, int InstanceCount = 1, int FirstIndex = 0, int BaseVertex = 0, int FirstInstance = 0);
