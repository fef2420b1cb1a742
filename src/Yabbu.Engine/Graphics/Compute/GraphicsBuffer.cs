using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Yabbu.Engine.Graphics.Compute;

/// <summary>Records on the GPU, which kernels read and write and draws take as vertices, indices or arguments.</summary>
public sealed unsafe class GraphicsBuffer : GpuResource
{
    private const BufferTargetARB Target = BufferTargetARB.CopyWriteBuffer;

    /// <summary>Makes room for some records of a size in bytes, all zero.</summary>
    public GraphicsBuffer(int count, int stride, BufferKind kind = BufferKind.Structured) : base(ComputeShader.Device)
    {
        (Count, Stride, Handle) = (count, stride, Gl.GenBuffer());
        Gl.BindBuffer(Target, Handle);
        Gl.BufferData(Target, Math.Max(Size, sizeof(uint)), null, BufferUsageARB.DynamicCopy);
        Gl.ClearBufferData((GLEnum)Target, GLEnum.R32ui, GLEnum.RedInteger, GLEnum.UnsignedInt, null);
        Counter = kind == BufferKind.Append ? new(1, sizeof(int)) : null;
    }

    public int Count { get; }
    public int Stride { get; }

    /// <summary>0 once disposed, so that a binding that was left behind names nothing.</summary>
    internal uint Handle { get; private set; }

    internal GraphicsBuffer? Counter { get; }
    internal nuint Size => (nuint)Count * (nuint)Stride;

    /// <summary>A buffer that holds a copy of some records.</summary>
    public static GraphicsBuffer Of<T>(ReadOnlySpan<T> records) where T : unmanaged
    {
        var buffer = new GraphicsBuffer(records.Length, sizeof(T));
        buffer.Write(records);
        return buffer;
    }

    /// <summary>Overwrites the buffer from its start.</summary>
    public void Write<T>(ReadOnlySpan<T> records) where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(records);
        ArgumentOutOfRangeException.ThrowIfGreaterThan((nuint)bytes.Length, Size);
        Bind();
        Gl.BufferSubData(Target, 0, bytes);
    }

    /// <summary>The whole buffer, once the GPU has finished with it.</summary>
    public T[] Read<T>() where T : unmanaged
    {
        var records = new T[Size / (nuint)sizeof(T)];
        Bind();
        Gl.GetBufferSubData(Target, 0, records.AsSpan());
        return records;
    }

    /// <summary>Delivers the buffer as it is now, or null for a failure, in a later frame, without stalling this one.</summary>
    public void ReadLater<T>(Action<T[]?> deliver) where T : unmanaged =>
        Device.Compute.Readbacks.Enqueue(new(this, copy => Guard.Run(copy?.Read<T>(), deliver)));

    /// <summary>Empties an append buffer.</summary>
    public void ResetCounter() => Counter!.Write([0]);

    /// <summary>How many records kernels have tried to append, once the GPU has finished; it may exceed the capacity.</summary>
    public int ReadCounter()
    {
        var count = 0;
        Counter!.Bind();
        Gl.GetBufferSubData(Target, 0, new Span<int>(ref count));
        return count;
    }

    internal GraphicsBuffer Copy()
    {
        var copy = new GraphicsBuffer(Count, Stride);
        Gl.BindBuffer(BufferTargetARB.CopyReadBuffer, Handle);
        Gl.CopyBufferSubData(CopyBufferSubDataTarget.CopyReadBuffer, CopyBufferSubDataTarget.CopyWriteBuffer, 0, 0, Size);
        return copy;
    }

    private protected override void Release()
    {
        Gl.DeleteBuffer(Handle);
        Handle = 0;
        Counter?.Dispose();
    }

    private void Bind()
    {
        ObjectDisposedException.ThrowIf(Handle == 0, this);
        Gl.BindBuffer(Target, Handle);
    }
}
