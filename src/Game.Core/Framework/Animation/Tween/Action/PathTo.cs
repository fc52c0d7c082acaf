namespace Game.Core.Framework;

/// <summary>Moves along a path: a function from the eased progress to a local position.</summary>
public sealed class PathTo : TweenActionBase
{
    private Func<float, Vector3>? _pathFunc;
    private Vector3 _anchor;

    public PathTo SetPathFunc(Func<float, Vector3>? pathFunc)
    {
        _pathFunc = pathFunc;
        return this;
    }

    /// <summary>An offset for the whole path.</summary>
    public void SetAnchor(Vector3 anchor) => _anchor = anchor;

    internal override void Go()
    {
        if (_pathFunc is null)
            EngineLog.Error($"PathTo needs a path function on '{tween.Name}'.", tween);
    }

    internal override void Update(float transTime, float realTime)
    {
        if (_pathFunc is not null)
            Transform.LocalPosition = _pathFunc(transTime) + _anchor;
    }
}
