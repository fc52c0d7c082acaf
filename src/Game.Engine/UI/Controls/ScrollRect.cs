namespace Game.Engine.UI;

/// <summary>What happens when a scroll rect's content reaches an end.</summary>
public enum ScrollMovement
{
    Unrestricted,

    /// <summary>It can be pulled further, and springs back.</summary>
    Elastic,
    Clamped,
}

/// <summary>
/// Moves a content rectangle behind a viewport, by dragging, by the wheel and by scroll bars. Runs on unscaled time.
/// </summary>
/// <remarks>
/// Other code may move or resize the content at any time, also during a drag or a glide, which go on from there.
/// </remarks>
public sealed partial class ScrollRect : UIComponent, IDragHandler, IWheelHandler
{
    private const float RestingSpeed = 1;
    private const float RestingDistance = 0.01f;

    /// <summary>Roughly how many seconds of a drag decide the speed of the throw.</summary>
    private const float ThrowMemory = 0.05f;

    private int? _draggedBy;
    private Vector2 _lastDragPoint;
    private Vector2 _draggedThisFrame;

    [Authored] public RectTransform? Content { get; set; }

    /// <summary>The area that the content is seen through; without one, the own rectangle. Clipping is a mask's job.</summary>
    [Authored] public RectTransform? Viewport { get; set; }

    [Authored] public bool Horizontal { get; set; } = true;

    [Authored] public bool Vertical { get; set; } = true;

    [Authored] public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Roughly the seconds that elastic content takes to spring back.</summary>
    [Authored] public float SpringTime { get; set; } = 0.12f;

    /// <summary>Whether the content glides on after a drag.</summary>
    [Authored] public bool Inertia { get; set; } = true;

    /// <summary>The seconds in which a glide loses half its speed.</summary>
    [Authored] public float GlideHalfLife { get; set; } = 0.3f;

    /// <summary>How far one notch of the wheel moves the content.</summary>
    [Authored] public float WheelStep { get; set; } = 60;

    /// <summary>The content's speed in units per second. A value that is not finite counts as standing still.</summary>
    public Vector2 Velocity { get; set => field = float.IsFinite(value.LengthSquared()) ? value : default; }

    /// <summary>
    /// 0 shows the content's left end and 1 its right end. Beyond those while it is overstretched, and 0 when it fits.
    /// </summary>
    public float HorizontalPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(0, value);
    }

    /// <summary>As <see cref="HorizontalPosition"/>, with 0 for the bottom end and 1 for the top end.</summary>
    public float VerticalPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(1, value);
    }

    private RectTransform View => Viewport.OrNull() ?? RectTransform;

    /// <summary><see cref="HorizontalPosition"/> for axis 0, <see cref="VerticalPosition"/> for axis 1.</summary>
    public float GetNormalizedPosition(int axis) => Content.IsAlive ? Range(axis).ShareAt(Position(axis)) : 0;

    /// <summary>Jumps there and stops, going by the size that the content has once its layout is up to date.</summary>
    public void SetNormalizedPosition(int axis, float share)
    {
        if (!Content.IsAlive)
            return;

        Layouts.RebuildDirty();
        MoveTo(axis, Range(axis).PositionAt(share), speed: 0);
    }

    public void StopMovement() => Velocity = default;

    public void OnPrepareDrag(PointerEvent pointer)
    {
        if (pointer.Button == MouseButton.Left)
            StopMovement();
    }

    /// <summary>Another finger takes the drag over. Telling it again of the pointer that already drags changes nothing.</summary>
    public void OnBeginDrag(PointerEvent pointer)
    {
        if (pointer.Button == MouseButton.Left && pointer.Pointer != _draggedBy && Content.IsAlive && IsActiveAndEnabled)
            (_draggedBy, _lastDragPoint) = (pointer.Pointer, PointOf(pointer));
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (!IsDraggedBy(pointer) || !Content.IsAlive)
            return;

        var point = PointOf(pointer);
        for (var axis = 0; axis < 2; axis++)
        {
            if (Scrolls(axis))
                _draggedThisFrame[axis] += Push(axis, point[axis] - _lastDragPoint[axis], Movement);
        }

        _lastDragPoint = point;
    }

    public void OnEndDrag(PointerEvent pointer)
    {
        if (IsDraggedBy(pointer))
            _draggedBy = null;
    }

    public void OnWheel(PointerEvent pointer)
    {
        if (!Content.IsAlive)
            return;

        // Most mice have only the upright wheel, so that one also serves a view that scrolls sideways only.
        var notches = Vertical ? pointer.Wheel : new(pointer.Wheel.X - pointer.Wheel.Y, 0);
        StopMovement();
        for (var axis = 0; axis < 2; axis++)
        {
            if (Scrolls(axis) && notches[axis] != 0)
                Push(axis, -notches[axis] * WheelStep, Movement == ScrollMovement.Elastic ? ScrollMovement.Clamped : Movement);
        }
    }

    // A scene is loaded after the late hooks, and its first picture must not show the bars as they were authored.
    protected override void OnFirstFrame()
    {
        Layouts.RebuildDirty();
        UpdateScrollbars();
    }

    protected override void OnLateFrame()
    {
        if (!Content.IsAlive)
            return;

        // The content's size often comes from a layout, whose rebuild would otherwise follow this phase.
        Layouts.RebuildDirty();
        var seconds = Time.UnscaledDelta;
        if (seconds > 0)
        {
            if (_draggedBy is not null)
                Velocity = Vector2.Lerp(_draggedThisFrame / seconds, Velocity, MathF.Exp(-seconds / ThrowMemory));
            _draggedThisFrame = default;

            for (var axis = 0; axis < 2 && _draggedBy is null; axis++)
            {
                if (Scrolls(axis))
                    Glide(axis, seconds);
            }
        }

        UpdateScrollbars();
    }

    protected override void OnDisabled()
    {
        (_draggedBy, _draggedThisFrame) = (null, default);
        StopMovement();
    }

    private bool Scrolls(int axis) => axis == 0 ? Horizontal : Vertical;

    private bool IsDraggedBy(PointerEvent pointer) => pointer.Pointer == _draggedBy && pointer.Button == MouseButton.Left;

    private ScrollRange Range(int axis) => ScrollRange.Of(Content!, View, axis);

    private float Position(int axis) => Content!.LocalPosition[axis];

    private Vector2 PointOf(PointerEvent pointer) => (Content!.Parent as RectTransform ?? View).ScreenToLocal(pointer.Position);

    private void MoveTo(int axis, float position, float speed)
    {
        Content!.AnchoredPosition += Vector2.Zero.With(axis, position - Position(axis));
        Velocity = Velocity.With(axis, speed);
    }

    /// <summary>Returns how far the content really went.</summary>
    private float Push(int axis, float distance, ScrollMovement movement)
    {
        var from = Position(axis);
        var to = movement switch
        {
            ScrollMovement.Elastic => Range(axis).Pull(from, distance),
            ScrollMovement.Clamped => Range(axis).Clamp(from + distance),
            _ => from + distance,
        };
        MoveTo(axis, to, Velocity[axis]);
        return to - from;
    }

    private void Glide(int axis, float seconds)
    {
        var (range, position, speed) = (Range(axis), Position(axis), Velocity[axis]);
        var rest = range.Clamp(position);
        if (Movement == ScrollMovement.Elastic && Math.Abs(position - rest) > RestingDistance)
        {
            position = Maths.SmoothDamp(position, rest, ref speed, SpringTime, seconds);
            if (Math.Abs(position - rest) <= RestingDistance)
                (position, speed) = (rest, 0);
        }
        else
        {
            speed *= MathF.Pow(0.5f, seconds / GlideHalfLife);
            if (!Inertia || Math.Abs(speed) < RestingSpeed)
                speed = 0;
            position += speed * seconds;
            if (Movement == ScrollMovement.Clamped && position != range.Clamp(position))
                (position, speed) = (range.Clamp(position), 0);
        }

        MoveTo(axis, position, speed);
    }
}
