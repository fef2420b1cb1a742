using System.IO.Pipes;
using System.Security.Cryptography;
using System.Text;

namespace Yabbu.Engine.Storage;

/// <summary>
/// A local signal owned by a data folder: a second copy that finds the folder taken rings it, and the running copy shows
/// its window. Only the same user can reach it, and it reads nothing, so no caller can make it do more than that.
/// </summary>
internal sealed class FolderBell : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(1);

    private readonly CancellationTokenSource _stop = new();
    private readonly Task _listening;

    /// <summary>Listens on a worker thread; each ring calls <paramref name="rung"/> there.</summary>
    public FolderBell(string folder, Action rung) => _listening = Listen(NameOf(folder), rung, _stop.Token);

    /// <summary>Rings the bell of the copy that holds a folder; false when none answers at once.</summary>
    public static bool Ring(string folder)
    {
        try
        {
            using var pipe = new NamedPipeClientStream(".", NameOf(folder), PipeDirection.Out, PipeOptions.CurrentUserOnly);
            pipe.Connect(Patience);
            return true;
        }
        catch (Exception error) when (error is TimeoutException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _listening.Wait(Patience);
        }
        catch (AggregateException)
        {
            // It ends by being cancelled.
        }

        _stop.Dispose();
    }

    // Short and free of separators, for the pipe's file on Unix; the same folder however written gives the same name.
    private static string NameOf(string folder)
    {
        var path = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (OperatingSystem.IsWindows())
            path = path.ToUpperInvariant();
        return "yabbu-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(path)))[..32];
    }

    private static async Task Listen(string name, Action rung, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                await using var pipe = new NamedPipeServerStream(
                    name, PipeDirection.In, 1, PipeTransmissionMode.Byte, PipeOptions.Asynchronous | PipeOptions.CurrentUserOnly);
                await pipe.WaitForConnectionAsync(stop);
                rung();
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (IOException error)
            {
                Log.Warning($"A second copy cannot call this one forward: {error.Message}");
                return;
            }
        }
    }
}
