namespace Game.Engine;

public record struct GradientStop([property: Authored] float Time, [property: Authored] Color Color);

/// <summary>Colours blended between stops. It keeps the end colours beyond the ends, and is white without stops.</summary>
public sealed class Gradient : IAuthoredHooks
{
    [Authored] private readonly List<GradientStop> _stops = [];

    public Gradient()
    {
    }

    public Gradient(params IEnumerable<GradientStop> stops) => _stops = [.. stops.OrderBy(stop => stop.Time)];

    /// <summary>In order of time.</summary>
    public IReadOnlyList<GradientStop> Stops => _stops;

    public Color Evaluate(float time)
    {
        for (var i = 0; i < _stops.Count; i++)
        {
            var (a, b) = (_stops[Math.Max(i - 1, 0)], _stops[i]);
            if (time < b.Time)
                return Color.Lerp(a.Color, b.Color, Maths.InverseLerp(a.Time, b.Time, time));
        }

        return _stops.Count > 0 ? _stops[^1].Color : Color.White;
    }

    void IAuthoredHooks.AfterLoad() => _stops.Sort(static (a, b) => a.Time.CompareTo(b.Time));
}
