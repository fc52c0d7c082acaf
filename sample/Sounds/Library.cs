/*
 * Builds each sound by layering tones into a silent buffer. Every method sizes its buffer with
 * Silence, mixes notes in with Add, whose start and length are in seconds, and returns the
 * samples; All pairs them with names. Notes are semitones from A4, so Pitch(0) is 440 Hz and
 * Pitch(12) is 880 Hz.
 */
using static Game.Sounds.Synth;

namespace Game.Sounds;

/// <summary>Every sound of the game, by the name that the content gives it.</summary>
internal static class Library
{
    /// <summary>
    /// Synthesises everything anew on each call. The name also becomes the name of the WAV file.
    /// </summary>
    public static IEnumerable<(string Name, float[] Samples)> All() =>
    [
        ("click", Click()), ("coin", Coin()), ("win", Win()), ("hit", Hit()), ("level", Level()),
        ("theme", Theme()),
    ];

    private static float[] Click()
    {
        var buffer = Silence(0.08);
        Add(buffer, 0, 0.08, 1400, 900, Wave.Triangle, 0.5f, decay: 40);
        return buffer;
    }

    private static float[] Coin()
    {
        var buffer = Silence(0.35);
        // Two notes, about 988 Hz and then 1319 Hz. The second starts 0.01 s before the first ends
        // and fills the buffer to 0.35 s.
        Add(buffer, 0, 0.08, Pitch(14), Pitch(14), Wave.Square, 0.25f, decay: 10);
        Add(buffer, 0.07, 0.28, Pitch(19), Pitch(19), Wave.Square, 0.25f, decay: 9);
        return buffer;
    }

    private static float[] Win()
    {
        var buffer = Silence(1.1);
        int[] arpeggio = [3, 7, 10, 15, 19, 22];
        // Notes start 0.08 s apart but last 0.5 s, so they ring together as a chord. The last one
        // starts at 0.4 s and ends at 0.9 s.
        for (var i = 0; i < arpeggio.Length; i++)
            Add(buffer, i * 0.08, 0.5, Pitch(arpeggio[i]), Pitch(arpeggio[i]), Wave.Triangle, 0.3f, decay: 5);
        Add(buffer, 0.5, 0.6, Pitch(27), Pitch(27), Wave.Sine, 0.3f, decay: 4);
        return buffer;
    }

    private static float[] Hit()
    {
        var buffer = Silence(0.25);
        // Noise ignores its frequencies, hence the zeros. The falling sine below adds the thump.
        Add(buffer, 0, 0.25, 0, 0, Wave.Noise, 0.5f, decay: 18);
        Add(buffer, 0, 0.2, 220, 60, Wave.Sine, 0.6f, decay: 14);
        return buffer;
    }

    private static float[] Level()
    {
        var buffer = Silence(0.6);
        // Glides up one octave, from about 523 Hz to 1047 Hz, and the triangle joins on the top
        // note halfway through.
        Add(buffer, 0, 0.6, Pitch(3), Pitch(15), Wave.Square, 0.2f, decay: 4);
        Add(buffer, 0.3, 0.3, Pitch(15), Pitch(15), Wave.Triangle, 0.3f, decay: 8);
        return buffer;
    }

    // Eight bars in A minor at 100 beats a minute, which loop without a seam: a bass on the beats and a melody above.
    private static float[] Theme()
    {
        const double Beat = 0.6;
        // 32 beats of 0.6 s make 19.2 s. The last bass note ends at beat 31.9 and the last melody
        // note at 29.6, so Add cuts neither short.
        var buffer = Silence(32 * Beat);
        int[] roots = [-24, -24, -28, -28, -31, -31, -26, -26];
        int?[] melody =
        [
            0, null, 3, 7, 5, null, 3, null, -2, null, 0, 3, 2, null, -2, null,
            -5, null, -2, 0, 3, null, 2, 0, -2, null, 0, 2, -2, null, null, null,
        ];
        for (var bar = 0; bar < roots.Length; bar++)
        {
            for (var beat = 0; beat < 4; beat++)
            {
                var start = ((bar * 4) + beat) * Beat;
                Add(buffer, start, Beat * 0.9, Pitch(roots[bar]), Pitch(roots[bar]), Wave.Triangle, 0.22f, decay: 3);
                // A short tick of noise on the second and fourth beat of each bar.
                if (beat % 2 == 1)
                    Add(buffer, start, 0.06, 0, 0, Wave.Noise, 0.05f, decay: 60);
            }
        }

        for (var i = 0; i < melody.Length; i++)
        {
            // One entry per beat. Null is a rest, since 0 is a note of its own, and a note lasts
            // 1.6 beats, so it overlaps the next.
            if (melody[i] is { } note)
                Add(buffer, i * Beat, Beat * 1.6, Pitch(note), Pitch(note), Wave.Sine, 0.16f, decay: 2.5);
        }

        return buffer;
    }
}
