/*
 * Go settles both end points when the tween starts, and Update blends between them by the eased
 * progress.
 */
namespace Game.Core.Framework;

/// <summary>Moves the anchored position, from where it is unless a start is given.</summary>
public sealed class AnchorTo : ComponentAction<RectTransform>
{
    /// <summary>
    /// Both given points stay unmapped, so that each start maps them afresh instead of mapping an
    /// earlier result again.
    /// </summary>
    private Vector2? _givenFrom;
    private Vector2 _givenTo;
    private Vector2 _fromPos;
    private Vector2 _toPos;

    public AnchorTo From(Vector2 fromPos)
    {
        _givenFrom = _fromPos = fromPos;
        return this;
    }

    public AnchorTo To(Vector2 targetPos)
    {
        _givenTo = _toPos = targetPos;
        return this;
    }

    internal override void Go()
    {
        // Null means that no start was given, so a given (0, 0) still counts as one.
        _fromPos = _givenFrom is { } from ? Map(from) : Target?.AnchoredPosition ?? default;
        _toPos = Map(_givenTo);
    }

    internal override void Update(float transTime, float realTime) =>
        Target?.AnchoredPosition = Vector2.Lerp(_fromPos, _toPos, transTime);

    private Vector2 Map(Vector2 point) => tween.MapPoint(new Vector3(point, 0)).AsVector2();
}
