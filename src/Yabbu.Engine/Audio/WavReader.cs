using System.Buffers.Binary;

namespace Yabbu.Engine.Audio;

/// <summary>
/// Reads 16-bit PCM WAV files, also those written to a pipe, whose stated sizes are placeholders. Every size is taken
/// only as far as the bytes go, so a header cannot make a clip longer than its file.
/// </summary>
internal static class WavReader
{
    private const int RiffHeaderSize = 12;
    private const int ChunkHeaderSize = 8;
    private const int PcmFormat = 1;

    // Outside these, a header describes no sound that a speaker could play: a rate of 2 Hz would make a clip of a few
    // bytes last for minutes.
    private const int LeastRate = 1_000;
    private const int MostRate = 384_000;
    private const int MostChannels = 8;

    /// <summary>At most the first so many seconds of the clip, or null when the bytes are not such a file or hold no sound.</summary>
    public static AudioClip? Read(string name, ReadOnlySpan<byte> bytes, float longest)
    {
        if (bytes.Length < RiffHeaderSize || !bytes.StartsWith("RIFF"u8) || !bytes[8..].StartsWith("WAVE"u8))
            return null;

        var (rate, channels) = (0, 0);
        for (var at = RiffHeaderSize; at + ChunkHeaderSize <= bytes.Length;)
        {
            var id = bytes.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 4)..]);
            var body = bytes[(at + ChunkHeaderSize)..];
            body = body[..(int)Math.Min(size, (uint)body.Length)];
            if (id.SequenceEqual("fmt "u8) && body.Length >= 16)
            {
                bool isPcm16 = BinaryPrimitives.ReadUInt16LittleEndian(body) == PcmFormat
                    && BinaryPrimitives.ReadUInt16LittleEndian(body[14..]) == 16;
                (channels, rate) = isPcm16
                    ? (BinaryPrimitives.ReadUInt16LittleEndian(body[2..]), BinaryPrimitives.ReadInt32LittleEndian(body[4..]))
                    : (0, 0);
            }
            else if (id.SequenceEqual("data"u8))
            {
                bool isPlayable = channels is > 0 and <= MostChannels && rate is >= LeastRate and <= MostRate;
                long frames = body.Length / 2 / Math.Max(channels, 1);
                long kept = Math.Min(frames * channels, AudioClip.SamplesIn(longest, rate, channels));
                return isPlayable && kept > 0 ? Samples(name, body, rate, channels, (int)kept) : null;
            }

            // Chunks are padded to an even length.
            at += ChunkHeaderSize + body.Length + (body.Length & 1);
        }

        return null;
    }

    private static AudioClip Samples(string name, ReadOnlySpan<byte> data, int rate, int channels, int count)
    {
        var samples = new float[count];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]) / 32768f;
        return new(name, samples, rate, channels);
    }
}
