namespace Game.Engine.Skeletal;

/// <summary>One playing of an animation on a track of a <see cref="MotionPlayer"/>. Times are seconds since it began.</summary>
public sealed class Playback
{
    internal Playback(Motion animation, bool loops, bool isInPhase) =>
        (Animation, Loops, IsInPhase) = (animation, loops, isInPhase);

    public Motion Animation { get; }

    public bool Loops { get; }

    /// <summary>Goes on counting past the end, and is negative while the playback waits to begin on an empty track.</summary>
    public double Time { get; internal set; }

    /// <summary>The time up to which events and completions have been announced.</summary>
    public double LastTime { get; internal set; }

    /// <summary>For a queued playback: the time of the one before it at which it takes over.</summary>
    public double Delay { get; internal set; }

    /// <summary>How long it takes to fade in from the playback before it.</summary>
    public float FadeDuration { get; internal set; }

    /// <summary>The playback that is queued behind this one.</summary>
    public Playback? Next { get; internal set; }

    /// <summary>The playback that this one is still fading in from.</summary>
    public Playback? FadingFrom { get; internal set; }

    /// <summary>The length of one pass. An empty animation lasts as long as its fade.</summary>
    public float End => IsEmpty ? FadeDuration : Animation.Duration;

    /// <summary>Whether it has played through at least once.</summary>
    public bool IsComplete => Time >= End;

    internal bool IsInPhase { get; }

    internal bool IsEmpty => Animation == Motion.Empty;

    internal bool WasShown { get; set; }

    internal float FadeTime { get; set; }

    internal float FadeShare => FadeTime < FadeDuration ? FadeTime / FadeDuration : 1;

    internal bool Repeats => Loops && End > 0;

    internal bool IsPlaying => Next is not null ? LastTime < Next.Delay : Loops || LastTime < End || FadingFrom is not null;

    /// <summary>The moment of the animation that is on show.</summary>
    internal float Moment => (float)(Repeats && Time > 0 ? Time % End : Math.Clamp(Time, 0, End));

    /// <summary>When the pass under way ends: now, for a one-shot that is over.</summary>
    internal double EndOfPass => Math.Max(End, Repeats ? (Math.Floor(Time / End) + 1) * End : Time);

    /// <summary>Moves this playback and those that it fades from, and lets go of the ones that have faded out.</summary>
    internal void Advance(float seconds)
    {
        for (var playback = this; playback is not null; playback = playback.FadingFrom)
        {
            playback.Time += seconds;
            playback.FadeTime += Math.Abs(seconds);
            if (playback.FadeShare == 1)
                playback.FadingFrom = null;
        }
    }
}
