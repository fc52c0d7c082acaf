namespace Game.Engine.Skeletal;

/// <summary>How a value travels from one key to the next.</summary>
internal enum Pace
{
    Linear,
    Step,
    In,
    Out,
    Smooth,
}

/// <summary>One key of a timeline.</summary>
internal readonly record struct TimedValue<T>(
    [property: Authored] float Time,
    [property: Authored] T Value,
    [property: Authored] Pace Ease);

/// <summary>
/// Reads timelines: keys in order of time, at least one. A timeline is level before its first key and after its last.
/// </summary>
internal static class Timeline
{
    public static float At(this TimedValue<float>[] keys, float time)
    {
        var (from, to, share) = keys.Around(time);
        return float.Lerp(from, to, share);
    }

    public static Vector2 At(this TimedValue<Vector2>[] keys, float time)
    {
        var (from, to, share) = keys.Around(time);
        return Vector2.Lerp(from, to, share);
    }

    public static Color At(this TimedValue<Color>[] keys, float time)
    {
        var (from, to, share) = keys.Around(time);
        return Color.Lerp(from, to, share);
    }

    /// <summary>The values of the keys on either side of a moment, and the eased share of the way between them.</summary>
    public static (T From, T To, float Share) Around<T>(this TimedValue<T>[] keys, float time)
    {
        var next = 0;
        while (next < keys.Length && keys[next].Time <= time)
            next++;

        ref readonly var from = ref keys[Math.Max(next - 1, 0)];
        if (next == 0 || next == keys.Length)
            return (from.Value, from.Value, 0);

        var t = (time - from.Time) / (keys[next].Time - from.Time);
        return (from.Value, keys[next].Value, from.Ease switch
        {
            Pace.Step => 0,
            Pace.In => t * t,
            Pace.Out => t * (2 - t),
            Pace.Smooth => t * t * (3 - (2 * t)),
            _ => t,
        });
    }
}
