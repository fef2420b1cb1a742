/*
 * Compiles one kernel and asks the linked program which storage blocks are active, so that buffers
 * are matched by name. The constructor ties each block to a binding point, and Run binds the
 * caller's buffers to those same points before dispatching. Uniforms and textures are set on
 * Program before Run, which dispatches at once.
 */
using System.Diagnostics;
using System.Text;
using Silk.NET.OpenGL;

namespace Yabbu.Engine.Graphics.Compute;

/// <summary>One kernel compiled with one set of keywords, and the buffers that it asks for.</summary>
internal sealed class ComputeProgram
{
    private const string CounterSuffix = "CounterBlock";
    private const string RecordsSuffix = "Block";

    private readonly GL _gl;
    private readonly (string Name, bool IsCounter)[] _blocks;

    public ComputeProgram(GraphicsDevice device, ShaderFile file, string defines)
    {
        _gl = device.Gl;
        Program = new(device, 430, defines, (ShaderType.ComputeShader, [ShaderFile.BuiltIn("compute.glsl"), file]));
        _gl.GetProgramInterface(
            Program.Handle, ProgramInterface.ShaderStorageBlock, ProgramInterfacePName.ActiveResources, out int count);
        _blocks = new (string, bool)[count];
        var text = new byte[256];
        for (uint block = 0; block < count; block++)
        {
            _gl.GetProgramResourceName(
                Program.Handle, ProgramInterface.ShaderStorageBlock, block, 256, out uint length, out text[0]);
            // Block 2 gets binding point 2, so an index into _blocks is also the binding that Run
            // uses.
            _gl.ShaderStorageBlockBinding(Program.Handle, block, block);
            var name = Encoding.ASCII.GetString(text, 0, (int)length);
            var isCounter = name.EndsWith(CounterSuffix);
            // The counter suffix itself ends in Block, so it is tested first: itemsBlock and
            // itemsCounterBlock both become items, and one buffer set under that name serves both.
            _blocks[block] = (name[..^(isCounter ? CounterSuffix : RecordsSuffix).Length], isCounter);
        }
    }

    public ShaderProgram Program { get; }

    public void Run(Dictionary<string, GraphicsBuffer?> buffers, int x, int y, int z)
    {
        for (uint block = 0; block < _blocks.Length; block++)
        {
            var buffer = buffers.GetValueOrDefault(_blocks[block].Name);
            // A name with no buffer, or a counter block whose buffer has no counter, binds 0,
            // which clears what an earlier dispatch left there.
            var bound = _blocks[block].IsCounter ? buffer?.Counter : buffer;
            _gl.BindBufferBase(BufferTargetARB.ShaderStorageBuffer, block, bound?.Handle ?? 0);
        }

        _gl.UseProgram(Program.Handle);
        // Covers the time these calls hold this thread; nothing here asks to wait for the GPU.
        var began = Stopwatch.GetTimestamp();
        _gl.DispatchCompute((uint)x, (uint)y, (uint)z);
        _gl.MemoryBarrier(MemoryBarrierMask.AllBarrierBits);
        Program.Device.DispatchTime += Stopwatch.GetElapsedTime(began);
    }
}
