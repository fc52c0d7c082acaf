namespace Game.Core.Framework;

/// <summary>Moves to a point or to another object, from where the object is unless a start is given.</summary>
public sealed class MoveTo : TweenActionBase
{
    private const int OnlyX = 1;
    private const int OnlyY = 2;
    private const float LeastSquaredMove = 1e-10f;

    // What a step reads is declared first of its kind, so that it shares the action's first cache line with its header.
    private Transform? _toObject;
    private Transform? _fromObject;
    private int _onlyEaseXorY;
    private Vector3 _fromPos;
    private Vector3 _toPos;
    private Vector3? _givenFrom;
    private Vector3 _givenTo;
    private Vector3 _toObjectPosition;

    public MoveTo From(Vector3 fromPos)
    {
        _givenFrom = _fromPos = fromPos;
        return this;
    }

    /// <summary>The other axes are those of the local position now.</summary>
    public MoveTo FromX(float x) => From(Transform.LocalPosition with { X = x });

    /// <inheritdoc cref="FromX"/>
    public MoveTo FromY(float y) => From(Transform.LocalPosition with { Y = y });

    /// <summary>Starts where that object is when the tween starts. It holds over a given point.</summary>
    public MoveTo FromObject(Transform? obj)
    {
        _fromObject = obj;
        return this;
    }

    public MoveTo To(Vector3 targetPos)
    {
        _givenTo = _toPos = targetPos;
        return this;
    }

    /// <inheritdoc cref="FromX"/>
    public MoveTo ToX(float x) => To(Transform.LocalPosition with { X = x });

    /// <inheritdoc cref="FromX"/>
    public MoveTo ToY(float y) => To(Transform.LocalPosition with { Y = y });

    /// <summary>Follows that object for as long as it exists. It holds over a given point.</summary>
    public MoveTo ToObject(Transform? target)
    {
        _toObject = target;
        return this;
    }

    /// <summary>
    /// With 1 only x is eased and y follows the raw progress, with 2 the other way round. Anything else eases both.
    /// </summary>
    public MoveTo EaseOnly(float value)
    {
        _onlyEaseXorY = (int)value;
        return this;
    }

    internal override void Go()
    {
        _fromPos = _fromObject.IsAlive ? Vector3.Transform(_fromObject.Position, tween.WorldToParent)
            : _givenFrom is { } from ? tween.MapPoint(from)
            : Transform.LocalPosition;

        if (_toObject.IsAlive)
            AimAt(_toObject);
        else
            _toPos = tween.MapPoint(_givenTo);
    }

    internal override void Update(float transTime, float realTime)
    {
        if (_toObject.IsAlive && Vector3.DistanceSquared(_toObject.Position, _toObjectPosition) >= LeastSquaredMove)
            AimAt(_toObject);

        Transform.LocalPosition = _onlyEaseXorY switch
        {
            OnlyX => Vector3.Lerp(_fromPos, _toPos, new Vector3(transTime, realTime, transTime)),
            OnlyY => Vector3.Lerp(_fromPos, _toPos, new Vector3(realTime, transTime, transTime)),
            _ => Vector3.Lerp(_fromPos, _toPos, transTime),
        };
    }

    private void AimAt(Transform target)
    {
        _toObjectPosition = target.Position;
        _toPos = Vector3.Transform(_toObjectPosition, tween.WorldToParent);
    }
}
