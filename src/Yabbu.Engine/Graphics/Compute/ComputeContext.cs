namespace Yabbu.Engine.Graphics.Compute;

/// <summary>What a device keeps for compute work: the compiled shaders, and the read-backs under way.</summary>
internal sealed class ComputeContext(GraphicsDevice device)
{
    private readonly Dictionary<ShaderFile, ComputeSource> _sources = [];

    public Queue<Readback> Readbacks { get; } = [];

    public ComputeSource Source(ShaderFile file) => _sources.GetValueOrDefault(file) ?? (_sources[file] = new(device, file));

    public void DeliverReadbacks()
    {
        while (Readbacks.TryPeek(out var oldest) && oldest.TryFinish())
            Readbacks.Dequeue();
    }
}
