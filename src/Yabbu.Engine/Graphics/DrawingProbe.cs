using System.Diagnostics;
using Silk.NET.OpenGL;

namespace Yabbu.Engine.Graphics;

/// <summary>
/// Times a representative draw at the size the game is laid out for, so that what a device can afford is known from
/// what it does rather than from its name: some 6,000 lit triangles over the whole view, each pixel with a dozen
/// texture lookups. A software rasteriser pays for each triangle on the calling thread and for each lookup on its own,
/// where a GPU hardly notices either.
/// </summary>
internal static unsafe class DrawingProbe
{
    private const int Width = 540;
    private const int Height = 960;
    private const int PatternSide = 64;
    private const int Columns = 48;
    private const int Rows = 64;

    // The fastest of a few: other work on a busy machine can only make a draw slower, never faster. A GPU that wakes
    // from idle clocks is given more tries, which cost it little; a draw clearly over what is affordable needs few.
    private const int FewestTries = 2;
    private const int MostTries = 8;

    private static readonly ShaderDefinition Program = new(ShaderFile.BuiltIn("cost.vert"), ShaderFile.BuiltIn("cost.frag"));

    /// <summary>
    /// The milliseconds from asking for the draw until it is done. The clock, not the GPU's timer: a software rasteriser
    /// shades the vertices and sorts the triangles inside the call, which its timer does not count.
    /// </summary>
    /// <param name="device">The device to measure.</param>
    /// <param name="clearlyOver">A time after which more tries would change nothing.</param>
    public static double Measure(GraphicsDevice device, double clearlyOver)
    {
        var gl = device.Gl;
        using var program = new ShaderProgram(
            device, Program.Version, "", (ShaderType.VertexShader, [Program.Vertex]), (ShaderType.FragmentShader, [Program.Fragment]));
        using var target = new RenderTarget(device, Width, Height, multisamples: false);
        var (pattern, noVertices) = (Pattern(gl), gl.GenVertexArray());
        try
        {
            target.BindForScene();
            gl.Enable(EnableCap.DepthTest);
            gl.UseProgram(program.Handle);
            gl.BindVertexArray(noVertices);
            gl.ActiveTexture(TextureUnit.Texture0);
            gl.BindTexture(TextureTarget.Texture2D, pattern);
            program.Set("pattern", 0);
            program.Set("cells", new Vector2(Columns, Rows));

            // The first draw also prepares the program, which a driver may leave until it is needed.
            Draw(gl);
            gl.Finish();
            var fastest = double.MaxValue;
            for (var i = 0; i < MostTries && !(i >= FewestTries && fastest > clearlyOver); i++)
            {
                var began = Stopwatch.GetTimestamp();
                Draw(gl);
                gl.Finish();
                fastest = Math.Min(fastest, Stopwatch.GetElapsedTime(began).TotalMilliseconds);
            }

            return fastest;
        }
        finally
        {
            gl.DeleteVertexArray(noVertices);
            gl.DeleteTexture(pattern);
            gl.UseProgram(0);
            gl.Disable(EnableCap.DepthTest);
        }
    }

    private static void Draw(GL gl)
    {
        gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
        gl.DrawArrays(PrimitiveType.Triangles, 0, Columns * Rows * 6);
    }

    // Noise, so that neighbouring lookups differ as a surface's do.
    private static uint Pattern(GL gl)
    {
        var pixels = new byte[PatternSide * PatternSide * 4];
        new Random(1).NextBytes(pixels);
        fixed (byte* first = pixels)
        {
            var handle = GpuTexture.Create(gl, InternalFormat.Rgba8, PatternSide, PatternSide, (nint)first);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)GLEnum.Repeat);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)GLEnum.Repeat);
            return handle;
        }
    }
}
