namespace Game.Engine;

/// <summary>A sound held in memory, mono or stereo, at its own sample rate.</summary>
public sealed class AudioClip : Asset
{
    /// <param name="samples">Frame after frame, left before right. The clip keeps the array.</param>
    /// <param name="channels">1 or 2.</param>
    /// <param name="sampleRate">Frames per second.</param>
    public AudioClip(short[] samples, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        (Samples, Channels, SampleRate, Frames) = (samples, channels, sampleRate, samples.Length / channels);
    }

    /// <summary>In seconds, at pitch 1.</summary>

    internal short[] Samples { get; }

    internal int Channels { get; }

    internal int SampleRate { get; }

    internal int Frames { get; }

    /// <summary>Decodes a WAV file of whole or floating-point samples, on any thread.</summary>
    /// <exception cref="ContentException">The file is broken, compressed, or has more than two channels.</exception>
    public static AudioClip FromWav(ReadOnlySpan<byte> file, string path)
    {
        var clip = WavReader.Read(file, path);
        (clip.Name, clip.SourcePath) = (Path.GetFileNameWithoutExtension(path), path);
        return clip;
    }
}
