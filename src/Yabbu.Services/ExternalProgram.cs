using System.Diagnostics;

namespace Yabbu.Services;

/// <summary>Runs a program as a filter. No shell is involved, and what users say travels only on standard input.</summary>
internal static class ExternalProgram
{
    /// <summary>
    /// How many programs all the services run at once. One core stays the game's, and the game itself never asks for
    /// more than a couple at a time.
    /// </summary>
    public static readonly int MostAtOnce = Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    // Beyond this, a caller would wait longer than an answer is worth to it.
    private static readonly int MostWaiting = 2 * MostAtOnce;

    private static readonly SemaphoreSlim Turns = new(MostAtOnce);
    private static int _waiting;

    /// <summary>Waits for a turn, gives up when the caller goes, and throws <see cref="ServiceBusyException"/> when too many wait.</summary>
    public static async Task<byte[]> Run(string name, string[] arguments, byte[] input, CancellationToken cancellation)
    {
        await TakeTurn(cancellation);
        try
        {
            return await RunInTurn(name, arguments, input, cancellation);
        }
        finally
        {
            Turns.Release();
        }
    }

    private static async Task TakeTurn(CancellationToken cancellation)
    {
        cancellation.ThrowIfCancellationRequested();
        if (Turns.Wait(0))
            return;

        try
        {
            if (Interlocked.Increment(ref _waiting) > MostWaiting)
                throw new ServiceBusyException();
            await Turns.WaitAsync(cancellation);
        }
        finally
        {
            Interlocked.Decrement(ref _waiting);
        }
    }

    private static async Task<byte[]> RunInTurn(string name, string[] arguments, byte[] input, CancellationToken cancellation)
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
