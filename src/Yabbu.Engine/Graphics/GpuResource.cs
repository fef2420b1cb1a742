using Silk.NET.OpenGL;

namespace Yabbu.Engine.Graphics;

/// <summary>Something that lives on the GPU. The device counts these, and releases what is left when it closes.</summary>
public abstract class GpuResource : IDisposable
{
    private protected GpuResource(GraphicsDevice device)
    {
        Device = device;
        device.Resources.Add(this);
    }

    internal GraphicsDevice Device { get; }

    /// <summary>The frame in which it was last drawn with.</summary>
    internal long LastUsed { get; set; }

    private protected GL Gl => Device.Gl;

    public void Dispose()
    {
        if (Device.Resources.Remove(this))
            Release();
    }

    private protected abstract void Release();
}
