namespace Game.Core.Framework;

/// <summary>Scrolls the list view on its object, frame by frame and eased, until a given line is the first one shown.</summary>
/// <remarks>
/// <see cref="Direction.Down"/> and <see cref="Direction.Right"/> scroll the view down or right, the other two up or left;
/// in every arrange type the move ends once the first shown line has reached the target from the side it came from.
/// </remarks>
public sealed class UILoopListTweenMove : Component
{
    private const float _baseSpeed = 5;

    [Authored] private readonly EaseFuncSelector _ease = new();
    [Authored] private int _toIndex;
    [Authored] private float _speed = _baseSpeed;
    [Authored] private Direction _direction = Direction.Down;
    [Authored] private float _offestFinalX;
    [Authored] private float _offsetFinalY;
    private EaseFunction? _easeFunc;
    private bool _isMoving;
    private int _fromIndex;
    private int _frameCounter;
    private Vector2 _offsetLeft;
    private bool _offsetEndPosSetUp;
    private Action? _onBegin;
    private Action? _onEnd;
    private UILoopListView? _loopList;

    public enum Direction
    {
        /// <summary>The way toward the target line.</summary>
        None = 0,
        Up = 1,
        Down = 2,
        Left = 3,
        Right = 4,
    }

    /// <summary>The list view on this object, looked up once.</summary>
    public UILoopListView? loopList => _loopList = _loopList.OrNull() ?? GetComponent<UILoopListView>();

    /// <summary>The content of the list's scroll rect, or null.</summary>
    public RectTransform? _contentTrans => loopList?.ScrollRect?.Content;

    public bool isMoving => _isMoving;

    /// <summary>
    /// Scrolls until line <paramref name="toIndex"/> is the first shown, then by the final offsets. The speed is in content
    /// units per frame at full ease, for each line to travel; <paramref name="direction"/> 0 takes the way to the line.
    /// </summary>
    /// <remarks>
    /// Ignored while a move runs unless <paramref name="forceMove"/>; a move of no lines does nothing and calls
    /// nothing.
    /// </remarks>
    public void TweenMoveToIndex(int toIndex, float speed, int direction, bool forceMove, float finalOffestX, float finalOffestY,
        Action? onBegin, Action? onEnd)
    {
        if ((_isMoving && !forceMove) || !HasShownItem(out var list))
            return;

        _fromIndex = list.ItemList[0].itemIndex;
        (_toIndex, _direction, _offestFinalX, _offsetFinalY) = (toIndex, (Direction)direction, finalOffestX, finalOffestY);
        (_onBegin, _onEnd) = (onBegin, onEnd);
        _speed = Math.Abs(toIndex - _fromIndex) * speed;
        if (_speed == 0)
            return;

        if (_direction == Direction.None)
            _direction = TowardLarger(list) == (toIndex > _fromIndex) ? ForwardOf(list) : BackwardOf(list);

        (_offsetEndPosSetUp, _frameCounter, _isMoving) = (false, 0, true);
        _onBegin?.Invoke();
    }

    /// <summary>Moves to the authored target, forced and without callbacks.</summary>
    public void TestTweenMoveToIndex() =>
        TweenMoveToIndex(_toIndex, _baseSpeed, (int)_direction, true, _offestFinalX, _offsetFinalY, null, null);

    protected override void OnFirstFrame() => _ = loopList;

    protected override void OnFrame()
    {
        if (!_isMoving || !HasShownItem(out var list) || _contentTrans is not { } content)
            return;

        var first = list.ItemList[0].itemIndex;
        var forward = _direction is Direction.Down or Direction.Right;
        var axis = list.IsVertList ? 1 : 0;

        // Scrolling the view down or left moves the content up or right.
        var travel = (forward ? 1 : -1) * (list.IsVertList ? 1 : -1);
        var reached = _offsetEndPosSetUp || (forward == TowardLarger(list) ? first >= _toIndex : first <= _toIndex);
        if (reached && (_offestFinalX != 0 || _offsetFinalY != 0))
            reached = ArrivedAtOffset(content, axis, travel);

        var share = list.ScrollRect!.GetNormalizedPosition(axis);
        var atEnd = _frameCounter > 0 && (Math.Abs(share) < 0.00001f || Math.Abs(share - 1) < 0.00001f);
        if (reached || atEnd)
        {
            (_fromIndex, _speed, _isMoving) = (first, _baseSpeed, false);
            _onEnd?.Invoke();
            return;
        }

        var factor = 1f;
        if (_ease.hasFunc)
        {
            _easeFunc = _ease.func;
            factor = Math.Max(_easeFunc(Maths.Clamp01((first - _fromIndex) / (_toIndex - _fromIndex + 0.00001f))), 0.1f);
        }

        var step = factor * _speed * travel;
        if (_offsetEndPosSetUp)
        {
            step = travel * Math.Min(Math.Abs(step), Math.Abs(_offsetLeft[axis]));
            _offsetLeft = _offsetLeft.With(axis, _offsetLeft[axis] - step);
        }

        content.AnchoredPosition += Vector2.Zero.With(axis, step);
        _frameCounter++;
    }

    /// <summary>Whether indices grow as the view scrolls down (vertical) or right (horizontal).</summary>
    private static bool TowardLarger(UILoopListView list) =>
        list.ArrangeType is LoopListArrangeType.TopToBottom or LoopListArrangeType.LeftToRight;

    private static Direction ForwardOf(UILoopListView list) => list.IsVertList ? Direction.Down : Direction.Right;

    private static Direction BackwardOf(UILoopListView list) => list.IsVertList ? Direction.Up : Direction.Left;

    private bool HasShownItem(out UILoopListView list)
    {
        list = loopList!;
        return list is { ScrollRect: not null, ShownItemCount: > 0 };
    }

    /// <summary>
    /// Once the line is reached, the content travels on by the offsets and stops exactly there. The way still to go is counted
    /// down by the steps rather than held as a content position, since the list moves its content whenever it lays its items
    /// out again. An offset behind the move, or across it, is jumped at once.
    /// </summary>
    private bool ArrivedAtOffset(RectTransform content, int axis, int travel)
    {
        if (!_offsetEndPosSetUp)
            (_offsetLeft, _offsetEndPosSetUp) = (new Vector2(_offestFinalX, _offsetFinalY), true);

        if (_offsetLeft[axis] * travel > 0)
            return false;

        content.AnchoredPosition += _offsetLeft;
        _offsetLeft = Vector2.Zero;
        return true;
    }
}
