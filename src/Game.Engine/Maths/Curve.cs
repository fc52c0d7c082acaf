namespace Game.Engine;

/// <summary>A point of a <see cref="Curve"/>, with the slopes at which the curve arrives and leaves.</summary>
public record struct CurveKey(
    [property: Authored] float Time,
    [property: Authored] float Value,
    [property: Authored] float InSlope = 0,
    [property: Authored] float OutSlope = 0);

/// <summary>A smooth function through keys. It is level before the first key and after the last, and 0 without keys.</summary>
public sealed class Curve : IAuthoredHooks
{
    [Authored] private readonly List<CurveKey> _keys = [];

    public Curve()
    {
    }

    public Curve(params IEnumerable<CurveKey> keys) => _keys = [.. keys.OrderBy(key => key.Time)];

    /// <summary>In order of time.</summary>
    public IReadOnlyList<CurveKey> Keys => _keys;

    public float Evaluate(float time)
    {
        if (_keys.Count == 0)
            return 0;

        var next = 0;
        while (next < _keys.Count && _keys[next].Time <= time)
            next++;
        if (next == 0 || next == _keys.Count)
            return _keys[Math.Max(next - 1, 0)].Value;

        var (a, b) = (_keys[next - 1], _keys[next]);
        var span = b.Time - a.Time;
        var t = (time - a.Time) / span;
        var rest = 1 - t;
        return float.Lerp(a.Value, b.Value, t * t * (3 - (2 * t))) + (span * t * rest * ((a.OutSlope * rest) - (b.InSlope * t)));
    }

    void IAuthoredHooks.AfterLoad() => _keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
}
