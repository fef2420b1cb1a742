using Silk.NET.OpenGL;

namespace Yabbu.Engine.Graphics.Compute;

/// <summary>A snapshot of a buffer behind a fence. Its source may be changed or disposed meanwhile.</summary>
internal sealed class Readback : GpuResource
{
    private readonly GraphicsBuffer _copy;
    private readonly Action<GraphicsBuffer?> _deliver;
    private readonly nint _fence;

    public Readback(GraphicsBuffer source, Action<GraphicsBuffer?> deliver) : base(source.Device)
    {
        (_copy, _deliver) = (source.Copy(), deliver);
        _fence = Gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None);
    }

    /// <summary>Delivers the snapshot, or its failure, if the GPU has got that far; says whether it did.</summary>
    public bool TryFinish()
    {
        var status = Gl.ClientWaitSync(_fence, SyncObjectMask.Bit, 0);
        if (status == GLEnum.TimeoutExpired)
            return false;

        _deliver(status == GLEnum.WaitFailed ? null : _copy);
        Dispose();
        return true;
    }

    private protected override void Release()
    {
        Gl.DeleteSync(_fence);
        _copy.Dispose();
    }
}
