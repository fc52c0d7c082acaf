namespace Game.Engine;

/// <summary>The engine's clocks, in seconds. All but <see cref="Real"/> stand still during a frame.</summary>
public static class Time
{
    /// <summary>The scaled time that one fixed step stands for.</summary>
    public const float FixedDelta = 0.02f;

    /// <summary>Absorbs the rounding in sums of frame times, so that thirty frames at 60 Hz make half a second.</summary>
    internal const double Tolerance = 1e-6;

    private const double ExactFixedDelta = 0.02;

    private static double _lastFrameAt;
    private static long _fixedSteps;

    static Time() => StaticState.OnReset(() =>
    {
        (Scaled, Unscaled, Delta, UnscaledDelta) = (0, 0, 0, 0);
        (Scale, FrameCount, _fixedSteps, _lastFrameAt) = (1, 0, 0, 0);
    });

    /// <summary>How fast scaled time runs; 0 pauses it. Never negative.</summary>
    public static float Scale { get; set => field = Math.Max(0, value); } = 1;

    /// <summary>The scaled length of this frame.</summary>
    public static float Delta { get; private set; }

    public static float UnscaledDelta { get; private set; }

    /// <summary>The sum of every frame's <see cref="Delta"/>.</summary>
    public static double Scaled { get; private set; }

    /// <summary>The sum of every frame's <see cref="UnscaledDelta"/>.</summary>
    public static double Unscaled { get; private set; }

    /// <summary>The scaled time of the latest fixed step.</summary>
    public static double Fixed => _fixedSteps * ExactFixedDelta;

    /// <summary>Real time since start-up, as of this very moment. May be read from any thread.</summary>
    public static double Real => World.Current.Host.Clock.Now;

    /// <summary>The number of this frame, from 1.</summary>
    public static int FrameCount { get; private set; }

    internal static void Start(IClock clock) => _lastFrameAt = clock.Now;

    internal static void BeginFrame(IClock clock)
    {
        var now = clock.Now;
        var elapsed = Math.Min(now - _lastFrameAt, clock.LongestFrame);
        _lastFrameAt = now;

        FrameCount++;
        UnscaledDelta = (float)elapsed;
        Delta = (float)(elapsed * Scale);
        Unscaled += elapsed;
        Scaled += elapsed * Scale;
    }

    internal static bool TryBeginFixedStep()
    {
        if (Fixed + ExactFixedDelta > Scaled + Tolerance)
            return false;

        _fixedSteps++;
        return true;
    }
}
