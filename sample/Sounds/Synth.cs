namespace Game.Sounds;

/// <summary>Notes as sample buffers: a waveform under an envelope, added into a longer buffer.</summary>
internal static class Synth
{
    public const int Rate = 22050;

    public enum Wave
    {
        Sine,
        Square,
        Triangle,
        Noise,
    }

    public static float[] Silence(double seconds) => new float[(int)(seconds * Rate)];

    /// <summary>The frequency of a note counted in semitones from A4.</summary>
    public static double Pitch(int semitones) => 440 * Math.Pow(2, semitones / 12.0);

    /// <summary>Adds a tone that glides from one frequency to another, with a quick attack and an exponential decay.</summary>
    public static void Add(
        float[] buffer, double start, double seconds, double from, double to, Wave wave, float volume, double decay = 6)
    {
        var random = new Random(17);
        var first = (int)(start * Rate);
        var count = Math.Min((int)(seconds * Rate), buffer.Length - first);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)Rate;
            var frequency = from + ((to - from) * (i / (double)count));
            phase += frequency / Rate;
            var attack = Math.Min(1, t / 0.004);
            var release = Math.Min(1, (count - i) / (0.01 * Rate));
            var envelope = attack * release * Math.Exp(-decay * t);
            buffer[first + i] += (float)(volume * envelope * Shape(wave, phase, random));
        }
    }

    private static double Shape(Wave wave, double phase, Random random) => wave switch
    {
        Wave.Square => phase % 1 < 0.5 ? 0.6 : -0.6,
        Wave.Triangle => (4 * Math.Abs((phase % 1) - 0.5)) - 1,
        Wave.Noise => (random.NextDouble() * 2) - 1,
        _ => Math.Sin(2 * Math.PI * phase),
    };
}
