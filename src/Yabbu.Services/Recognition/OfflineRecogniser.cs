using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.AspNetCore.Http;

namespace Yabbu.Services.Recognition;

/// <summary>Recognises English with pocketsphinx.</summary>
internal static class OfflineRecogniser
{
    /// <summary>The program that recognises; without it there is no offline recognition.</summary>
    public const string Program = "pocketsphinx_continuous";

    private const int HeaderSize = 44;
    private const int ModelRate = 16_000;

    public static async Task<string> Transcribe(byte[] wav, ProgramFinder programs, CancellationToken cancellation)
    {
        string recogniser = programs.Find(Program) ?? throw new FileNotFoundException($"{Program} is not installed.");
        // Through a file of its own, as Windows has no /dev/stdin to name.
        var audio = Path.Join(Path.GetTempPath(), $"yabbu-{Guid.NewGuid():N}.raw");
        try
        {
            await using (var file = new FileStream(audio, PrivateNewFile()))
                await file.WriteAsync(ToModelRate(wav), cancellation);
            string[] arguments = ["-infile", audio, "-logfn", OperatingSystem.IsWindows() ? "NUL" : "/dev/null"];
            byte[] lines = await ExternalProgram.Run(recogniser, arguments, [], cancellation);
            return string.Join(' ', Encoding.UTF8.GetString(lines).Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            File.Delete(audio);
        }
    }

    // Everyone on the machine shares the temporary folder, and the file holds what a child said: only its owner may read
    // it, and it is never one that someone else put there first.
    private static FileStreamOptions PrivateNewFile()
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Options = FileOptions.Asynchronous };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }

    private static byte[] ToModelRate(ReadOnlySpan<byte> wav)
    {
        int rate = IsPlainMonoWav(wav) ? BinaryPrimitives.ReadInt32LittleEndian(wav[24..]) : 0;
        if (rate is < 8_000 or > 48_000)
            throw new BadHttpRequestException("Expected a 16-bit single-channel WAV file of 8 to 48 kHz.");

        var source = MemoryMarshal.Cast<byte, short>(wav[HeaderSize..]);
        var target = new short[(long)source.Length * ModelRate / rate];
        for (int i = 0; i < target.Length; i++)
        {
            var (index, remainder) = Math.DivRem((long)i * rate, ModelRate);
            short next = source[Math.Min((int)index + 1, source.Length - 1)];
            target[i] = (short)float.Lerp(source[(int)index], next, remainder / (float)ModelRate);
        }

        return MemoryMarshal.AsBytes(target.AsSpan()).ToArray();
    }

    private static bool IsPlainMonoWav(ReadOnlySpan<byte> wav) =>
        wav.Length >= HeaderSize
        && wav.StartsWith("RIFF"u8)
        && wav[8..].StartsWith("WAVEfmt "u8)
        && wav[20..24] is [1, 0, 1, 0]
        && wav[34..36] is [16, 0]
        && wav[36..].StartsWith("data"u8);
}
