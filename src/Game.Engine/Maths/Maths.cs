namespace Game.Engine;

public static class Maths
{
    public static float Clamp01(float value) => Math.Clamp(value, 0, 1);

    /// <summary>Where the value lies between the two ends, clamped to [0, 1]; 0 when the ends are equal.</summary>
    public static float InverseLerp(float from, float to, float value) => from == to ? 0 : Clamp01((value - from) / (to - from));

    /// <summary>Wraps the value into [0, length).</summary>
    public static float Repeat(float value, float length)
    {
        var wrapped = value - (MathF.Floor(value / length) * length);
        return wrapped > 0 && wrapped < length ? wrapped : 0;
    }

    /// <summary>
    /// One step of a critically damped spring that reaches the target in roughly <paramref name="smoothTime"/> seconds.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        // The exact solution of x'' = -2w x' - w²x, so any frame length is stable.
        var frequency = 2 / Math.Max(smoothTime, 1e-4f);
        var offset = current - target;
        var drift = velocity + (frequency * offset);
        var decay = MathF.Exp(-frequency * deltaTime);
        var nextOffset = (offset + (drift * deltaTime)) * decay;
        if (offset * nextOffset < 0)
        {
            velocity = 0;
            return target;
        }

        velocity = (velocity - (frequency * drift * deltaTime)) * decay;
        return target + nextOffset;
    }

    /// <summary>Whether the point lies inside the closed outline, by the even-odd rule.</summary>
    public static bool PolygonContains(ReadOnlySpan<Vector2> outline, Vector2 point)
    {
        var inside = false;
        for (var i = 0; i < outline.Length; i++)
        {
            var (a, b) = (outline[i], outline[(i + 1) % outline.Length]);
            if (a.Y > point.Y != b.Y > point.Y && point.X < float.Lerp(a.X, b.X, (point.Y - a.Y) / (b.Y - a.Y)))
                inside = !inside;
        }

        return inside;
    }

    /// <summary>A copy with x (axis 0) or y (axis 1) replaced.</summary>
    public static Vector2 With(this Vector2 vector, int axis, float value) =>
        axis == 0 ? new(value, vector.Y) : new(vector.X, value);
}
