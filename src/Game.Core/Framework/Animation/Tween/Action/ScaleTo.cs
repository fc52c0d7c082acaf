/*
 * Go settles the start and target scales when the tween starts, and Update writes one blended
 * scale to the object and its followers.
 */
namespace Game.Core.Framework;

/// <summary>Scales the object and the tween's followers, from the object's scale unless a start is given.</summary>
public sealed class ScaleTo : TweenActionBase
{
    /// <summary>
    /// Kept apart from the mapped scales below, so that a restart maps the given values and not an
    /// earlier result.
    /// </summary>
    private Vector3? _givenStart;
    private Vector3 _givenTarget;
    private Vector3 _startScale;
    private Vector3 _targetScale;

    public ScaleTo From(Vector3 fromScale)
    {
        _givenStart = _startScale = fromScale;
        return this;
    }

    public ScaleTo To(Vector3 target)
    {
        _givenTarget = _targetScale = target;
        return this;
    }

    internal override void Go()
    {
        _startScale = _givenStart is { } start ? tween.MapDirection(start) : Transform.LocalScale;
        _targetScale = tween.MapDirection(_givenTarget);
    }

    internal override void Update(float transTime, float realTime)
    {
        var scale = Transform.LocalScale = Vector3.Lerp(_startScale, _targetScale, transTime);
        // Followers get the object's scale itself, whatever their own was; one that no longer
        // exists is skipped.
        foreach (var follower in tween.tweenFollowers)
            follower.OrNull()?.Transform.LocalScale = scale;
    }
}
