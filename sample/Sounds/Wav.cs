/*
 * Writes the 44-byte header of a WAV file and then the samples, so both sizes must be known from
 * the array beforehand.
 */
namespace Game.Sounds;

/// <summary>Writes mono 16-bit PCM, clipping what lies outside [-1, 1].</summary>
internal static class Wav
{
    public static void Write(string path, float[] samples)
    {
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write("RIFF"u8);
        // The bytes after this field: 4 for "WAVE", 24 for the format chunk, 8 for the data
        // chunk's header, and two per sample.
        writer.Write(36 + (samples.Length * 2));
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(Synth.Rate);
        writer.Write(Synth.Rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples.Length * 2);
        foreach (var sample in samples)
            writer.Write((short)(Math.Clamp(sample, -1, 1) * short.MaxValue));
    }
}
