/*
 * Turns the bytes of a WAV file into a clip of 16-bit samples. Read takes the encoding, channels,
 * rate and bit depth from the 'fmt ' chunk, picks a decoder by them and converts the 'data' chunk
 * with it. Each search for a chunk starts again behind the file header, so the order of the two
 * does not matter. A file that does not pass the checks ends in a ContentException.
 */
using System.Runtime.InteropServices;
using System.Text;
using static System.Buffers.Binary.BinaryPrimitives;

namespace Game.Engine;

internal static class WavReader
{
    private const int FileHeaderSize = 12;
    private const int ChunkHeaderSize = 8;

    private const int WholeSamples = 1;
    private const int FloatSamples = 3;

    // The real encoding then follows in the format chunk's extension.
    private const int Extensible = 0xFFFE;

    private delegate short SampleDecoder(ReadOnlySpan<byte> bytes);

    public static AudioClip Read(ReadOnlySpan<byte> file, string path)
    {
        if (file.Length < FileHeaderSize || !file.StartsWith("RIFF"u8) || !file[8..].StartsWith("WAVE"u8))
            throw new ContentException(path, "", "not a WAV file");

        var format = FindChunk(file, "fmt ", path);
        if (format.Length < 16)
            throw BadFormat("it is too short");

        int encoding = ReadUInt16LittleEndian(format), channels = ReadUInt16LittleEndian(format[2..]);
        int sampleRate = ReadInt32LittleEndian(format[4..]), bits = ReadUInt16LittleEndian(format[14..]);
        // The extension's encoding is in bytes 24 and 25, hence the 26. A shorter chunk keeps the
        // extensible code, for which there is no decoder, and is refused.
        if (encoding == Extensible && format.Length >= 26)
            encoding = ReadUInt16LittleEndian(format[24..]);

        if (channels is not (1 or 2))
            throw BadFormat($"{channels} channels; only mono and stereo can be played");
        if (sampleRate <= 0)
            throw BadFormat($"{sampleRate} is not a sample rate");

        var decode = DecoderFor(encoding, bits)
            ?? throw BadFormat($"encoding {encoding} with {bits} bits; only uncompressed samples can be played");

        var data = FindChunk(file, "data", path);
        var size = bits / 8;
        // The division drops an incomplete last frame: 10 bytes of 16-bit stereo give 10 / 4 * 2 =
        // 4 samples. The array may start uninitialised because both branches below fill all of it.
        var samples = GC.AllocateUninitializedArray<short>(data.Length / (size * channels) * channels);
        if (encoding == WholeSamples && bits == 16)
        {
            CopySamples(data[..(samples.Length * sizeof(short))], samples);
        }
        else
        {
            for (var i = 0; i < samples.Length; i++)
                samples[i] = decode(data.Slice(i * size, size));
        }

        return new AudioClip(samples, channels, sampleRate);

        ContentException BadFormat(string problem) => new(path, "chunk 'fmt '", problem);
    }

    /// <summary>
    /// Bytes are unsigned around 128, so 0 becomes -32768 and 255 becomes 32512. Wider whole
    /// samples keep just their top two bytes, which come last in little-endian order.
    /// </summary>
    private static SampleDecoder? DecoderFor(int encoding, int bits) => (encoding, bits) switch
    {
        (WholeSamples, 8) => bytes => (short)((bytes[0] - 128) << 8),
        (WholeSamples, 16 or 24 or 32) => bytes => ReadInt16LittleEndian(bytes[^2..]),
        (FloatSamples, 32) => bytes => Quantise(ReadSingleLittleEndian(bytes)),
        (FloatSamples, 64) => bytes => Quantise(ReadDoubleLittleEndian(bytes)),
        _ => null,
    };

    // Nearly every clip holds 16-bit samples, which are the clip's own format: a music track of a minute is 2.6 million of
    // them, and a call for each cost the start of its music a millisecond or more.
    private static void CopySamples(ReadOnlySpan<byte> data, Span<short> samples)
    {
        var stored = MemoryMarshal.Cast<byte, short>(data);
        if (BitConverter.IsLittleEndian)
            stored.CopyTo(samples);
        else
            ReverseEndianness(stored, samples);
    }

    /// <summary>
    /// Full scale is 32768, so 1.0 lands one above the highest short and saturates to 32767, where
    /// a plain cast could wrap.
    /// </summary>
    private static short Quantise(double sample) => short.CreateSaturating(Math.Round(sample * -short.MinValue));

    private static ReadOnlySpan<byte> FindChunk(ReadOnlySpan<byte> file, string name, string path)
    {
        for (var rest = file[FileHeaderSize..]; rest.Length >= ChunkHeaderSize;)
        {
            var body = rest[ChunkHeaderSize..];
            // As a long, a size near 4 GiB neither turns negative nor overflows when the padding
            // is added.
            long size = ReadUInt32LittleEndian(rest[4..]);
            if (Ascii.Equals(rest[..4], name))
            {
                return size <= body.Length
                    ? body[..(int)size]
                    : throw new ContentException(path, $"chunk '{name}'", $"cut short: {body.Length} of {size} bytes");
            }

            // Chunks are padded to an even length.
            rest = body[(int)Math.Min(size + (size & 1), body.Length)..];
        }

        throw new ContentException(path, "", $"there is no '{name}' chunk");
    }
}
