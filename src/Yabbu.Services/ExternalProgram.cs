using System.Diagnostics;

namespace Yabbu.Services;

/// <summary>Runs a program as a filter. No shell is involved, and what users say travels only on standard input.</summary>
internal static class ExternalProgram
{
    public static async Task<byte[]> Run(string name, string[] arguments, byte[] input, CancellationToken cancellation)
    {
        var start = new ProcessStartInfo(name, arguments)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        await using var stopOnCancel = cancellation.Register(process.Kill);
        using var output = new MemoryStream();
        var complaints = process.StandardError.ReadToEndAsync(cancellation);
        await Task.WhenAll(
            Feed(process.StandardInput.BaseStream, input),
            process.StandardOutput.BaseStream.CopyToAsync(output, cancellation),
            complaints,
            process.WaitForExitAsync(cancellation));

        return process.ExitCode == 0
            ? output.ToArray()
            : throw new IOException($"{name} ended with code {process.ExitCode}. {(await complaints).Trim()}");
    }

    private static async Task Feed(Stream pipe, byte[] input)
    {
        try
        {
            await using (pipe)
                await pipe.WriteAsync(input);
        }
        catch (IOException)
        {
            // The program ended without reading; its exit code tells why.
        }
    }
}
