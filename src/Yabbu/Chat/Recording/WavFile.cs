using System.Buffers.Binary;

namespace Yabbu.Chat.Recording;

/// <summary>Writes clips as 16-bit PCM WAV files.</summary>
public static class WavFile
{
    public const int HeaderSize = 44;

    private const int BytesPerSample = 2;

    /// <summary>Writes a file in the data folder. The file system's exceptions pass to the caller.</summary>
    public static bool Save(string filename, AudioClip clip)
    {
        string ending = filename.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? "" : ".wav";
        string path = App.Data.PathOf(filename + ending);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var stream = CreateEmpty(path);
        ConvertAndWrite(stream, clip);
        WriteHeader(stream, clip);
        return true;
    }

    /// <summary>Opens an emptied file, positioned behind the room for its header.</summary>
    public static FileStream CreateEmpty(string path)
    {
        var stream = File.Create(path);
        stream.Write(new byte[HeaderSize]);
        return stream;
    }

    public static void ConvertAndWrite(Stream stream, AudioClip clip) => stream.Write(ConvertToByte(clip));

    /// <summary>Fills in the header and closes the stream.</summary>
    public static void WriteHeader(Stream stream, AudioClip clip)
    {
        const int FormatChunkSize = 16;
        const short Pcm = 1;

        using var writer = new BinaryWriter(stream);
        stream.Position = 0;
        writer.Write("RIFF"u8);
        writer.Write((int)stream.Length - 8);
        writer.Write("WAVEfmt "u8);
        writer.Write(FormatChunkSize);
        writer.Write(Pcm);
        writer.Write((short)clip.Channels);
        writer.Write(clip.Rate);
        writer.Write(clip.Rate * clip.Channels * BytesPerSample);
        writer.Write((short)(clip.Channels * BytesPerSample));
        writer.Write((short)(BytesPerSample * 8));
        writer.Write("data"u8);
        writer.Write(clip.Samples.Length * BytesPerSample);
    }

    public static byte[] ConvertToByte(AudioClip clip)
    {
        var bytes = new byte[clip.Samples.Length * BytesPerSample];
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            short value = (short)(Math.Clamp(clip.Samples[i], -1, 1) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * BytesPerSample), value);
        }

        return bytes;
    }

    /// <summary>Drops what is no louder than <paramref name="min"/> from both ends; of silence, nothing is left.</summary>
    public static AudioClip TrimSilence(AudioClip clip, float min) => TrimSilence(clip.Samples, min, clip.Channels, clip.Rate);

    /// <inheritdoc cref="TrimSilence(AudioClip, float)"/>
    public static AudioClip TrimSilence(float[] samples, float min, int channels, int hz)
    {
        int first = Array.FindIndex(samples, sample => Math.Abs(sample) > min);
        int last = Array.FindLastIndex(samples, sample => Math.Abs(sample) > min);

        // Whole frames only, or the channels would swap.
        float[] kept = first < 0 ? [] : samples[(first - first % channels)..(last - last % channels + channels)];
        return new AudioClip("TempClip", kept, hz, channels);
    }
}
