/*
 * Each step computes the position from centre, radius and angle alone, so the object jumps onto
 * the circle at the first step, wherever it was.
 */
namespace Game.Core.Framework;

/// <summary>Moves along a circle in the parent's z = 0 plane. Degrees count counter-clockwise from the x axis.</summary>
public sealed class Circle : TweenActionBase
{
    private Vector2 _center;
    private float _radius = 100;
    private float _fromDegree;
    private float _toDegree = 360;

    public Circle SetCenter(Vector2 center)
    {
        _center = center;
        return this;
    }

    public Circle SetRadius(float radius)
    {
        _radius = radius;
        return this;
    }

    public Circle From(float fromDegree)
    {
        _fromDegree = fromDegree;
        return this;
    }

    public Circle To(float to)
    {
        _toDegree = to;
        return this;
    }

    internal override void Update(float transTime, float realTime)
    {
        // The angle is not clamped: with the defaults, progress 0.25 gives 90 degrees, 100 above
        // the centre, and 1.1 gives 396.
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(float.Lerp(_fromDegree, _toDegree, transTime)));
        Transform.LocalPosition = new Vector3(_center + (_radius * new Vector2(cos, sin)), 0);
    }
}
