namespace Game.Testing;

/// <summary>Makes WAV files for tests.</summary>
public static class Wav
{
    /// <summary>A mono 16-bit sine tone.</summary>
    public static byte[] Tone(double seconds, double hertz = 440, double level = 0.5, int sampleRate = 22_050) => Of(
    [
        .. Enumerable.Range(0, (int)Math.Round(seconds * sampleRate))
            .Select(i => Math.Sin(Math.Tau * hertz * i / sampleRate) * level)
            .SelectMany(sample => BitConverter.GetBytes((short)(sample * short.MaxValue))),
    ], sampleRate: sampleRate);

    /// <summary>Wraps raw samples. A chunk of odd length stands before them, as in files that carry notes.</summary>
    public static byte[] Of(byte[] data, int bits = 16, int channels = 1, int sampleRate = 48_000, int encoding = 1)
    {
        using var stream = new MemoryStream();
        using var file = new BinaryWriter(stream);
        file.Write("RIFF"u8);
        file.Write(46 + data.Length);
        file.Write("WAVEfmt "u8);
        file.Write(16);
        file.Write((short)encoding);
        file.Write((short)channels);
        file.Write(sampleRate);
        file.Write(sampleRate * channels * bits / 8);
        file.Write((short)(channels * bits / 8));
        file.Write((short)bits);
        file.Write("note\u0001\0\0\0!\0data"u8);
        file.Write(data.Length);
        file.Write(data);
        return stream.ToArray();
    }
}
