using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Reports drags, and can move its object or a follower with the pointer. Each event precedes its callback.</summary>
public partial class UIDragEvent : UIBaseDrag, IPressHandler, IHoverHandler
{
    private static UIDragEvent? _current;

    [Authored] private readonly UIEvents _uiEvents = new();
    private PointerCallBack? _onBeginDrag;
    private PointerCallBack? _onDrag;
    private PointerCallBack? _onEndDrag;
    private PointerCallBack? _onPointDown;
    private PointerCallBack? _onPointUp;
    private PointerCallBack? _onPointEnter;
    private PointerCallBack? _onPointExit;
    private Canvas? _canvas;
    private Transform? _dragBeginParent;
    private Vector3 _dragBeginPosition;
    private Vector3 _dragFollowerBeginPosition;
    private bool _ignoreEndRecover;
    private bool _isEnding;

    static UIDragEvent() => StaticState.OnReset(() => _current = null);

    /// <summary>The one whose drag began last and has not ended.</summary>
    public static UIDragEvent? Current => _current.OrNull();

    /// <summary>While false, drags are ignored: also the end of one that is under way.</summary>
    [Authored] public bool isTouchAble { get; set; } = true;

    /// <summary>Whether the object is lifted onto its canvas and follows the pointer.</summary>
    [Authored] public bool isDragMove { get; set; }

    /// <summary>Whether the end of a drag calls <see cref="Recover"/>.</summary>
    [Authored] public bool isEndRecover { get; set; }

    /// <summary>Whether the canvas is looked up again for every drag.</summary>
    [Authored] public bool isCanvasChange { get; set; }

    /// <summary>Follows the pointer's world point during a drag, and goes back afterwards.</summary>
    [Authored] public Transform? followerTransform { get => field.OrNull(); set; }

    /// <summary>The pointer of the drag that is under way, or null.</summary>
    public PointerEvent? pointerEvent { get; private set; }

    public RectTransform? dragTransform => SceneObject.RectTransform;

    public Canvas? canvas => _canvas = _canvas.OrNull() ?? GetComponentInParent<Canvas>(includeInactive: true);

    /// <inheritdoc cref="PointerSpace.CameraFor"/>
    public Camera? dragCamera => PointerSpace.CameraFor(canvas);

    public void SetBeginDragEvent(PointerCallBack? callBack) => _onBeginDrag = callBack;

    public void SetDragEvent(PointerCallBack? callBack) => _onDrag = callBack;

    public void SetEndDragEvent(PointerCallBack? callBack) => _onEndDrag = callBack;

    public void SetPointDownEvent(PointerCallBack? callBack) => _onPointDown = callBack;

    public void SetPointUpEvent(PointerCallBack? callBack) => _onPointUp = callBack;

    public void SetPointEnterEvent(PointerCallBack? callBack) => _onPointEnter = callBack;

    public void SetPointExitEvent(PointerCallBack? callBack) => _onPointExit = callBack;

    public void SetTouchEnable(bool isEnable) => isTouchAble = isEnable;

    /// <inheritdoc cref="UIEvent.AddEventListener(UIEventType, Action, bool)"/>
    public void AddUIEventListener(UIEventType type, Action? action, bool forceAdd) =>
        _uiEvents.AddEventListener(type, action, forceAdd);

    /// <summary>Called while the end of a drag is reported: the object keeps its new parent, but still goes back.</summary>
    public void IgnoreEndRecover() => _ignoreEndRecover = true;

    /// <summary>Puts the object back under the parent and at the position that it had when the drag began.</summary>
    public void Recover()
    {
        if (!_ignoreEndRecover && _dragBeginParent.IsAlive)
        {
            Transform.SetParent(_dragBeginParent, keepWorldPose: true);
            _dragBeginParent = null;
        }

        Transform.Position = _dragBeginPosition;
    }

    /// <summary>Ends the drag that is under way, as if the pointer had let go.</summary>
    public void Restore()
    {
        if (pointerEvent is { } pointer && !_isEnding)
            EventSystem.Send(SceneObject, PointerNotice.EndDrag, pointer);
    }

    /// <summary>During a drag this only ends that one.</summary>
    public override void OnBeginDrag(PointerEvent pointer)
    {
        if (!isTouchAble)
            return;

        if (pointerEvent is not null)
        {
            Restore();
            return;
        }

        if (isCanvasChange)
            _canvas = null;
        _current = this;
        (_dragBeginParent, _dragBeginPosition) = (Transform.Parent, Transform.Position);
        _dragFollowerBeginPosition = followerTransform?.Position ?? default;

        if (isDragMove && canvas is { } top && top.Transform != Transform)
            Transform.SetParent(top.Transform, keepWorldPose: true);
        Follow(pointer);
        Report(UIEventType.OnDragBegin, _onBeginDrag, pointer);
    }

    public override void OnDrag(PointerEvent pointer)
    {
        if (!isTouchAble || pointerEvent is null)
            return;

        Follow(pointer);
        Report(UIEventType.OnDraging, _onDrag, pointer);
    }

    public override void OnEndDrag(PointerEvent pointer)
    {
        if (!isTouchAble || pointerEvent is null)
            return;

        (_isEnding, _ignoreEndRecover) = (true, false);
        try
        {
            Report(UIEventType.OnDragEnd, _onEndDrag, pointer);
        }
        finally
        {
            FinishDrag();
        }
    }

    public virtual void OnPointerDown(PointerEvent pointer) => pointer.Report(_onPointDown, dragCamera);

    public virtual void OnPointerUp(PointerEvent pointer) => pointer.Report(_onPointUp, dragCamera);

    public virtual void OnPointerEnter(PointerEvent pointer) => pointer.Report(_onPointEnter, dragCamera);

    public virtual void OnPointerExit(PointerEvent pointer) => pointer.Report(_onPointExit, dragCamera);

    protected override void OnCreated() => AwaitLongPresses();

    protected override void OnFocusChanged(bool focused)
    {
        if (Current is { pointerEvent.IsDragging: true } dragged)
            dragged.Restore();
    }

    // Nothing reaches a disabled handler, not even the release, so a drag under way would never end: the object would stay
    // lifted where it was, and the next drag would only end this one.
    protected override void OnDisabled()
    {
        if (pointerEvent is { } pointer && !_isEnding)
            OnEndDrag(pointer);
    }

    protected override void OnDestroyed()
    {
        ForgetPressComponent();
        _onBeginDrag = _onDrag = _onEndDrag = null;
    }

    private void Follow(PointerEvent pointer)
    {
        pointerEvent = pointer;

        // Not through the drag camera, which for an overlay is one that does not draw the canvas.
        if (isDragMove && canvas is not null && Transform.Parent is { } parent)
            Transform.LocalPosition = new Vector3(parent.ScreenToLocal(pointer.Position), Transform.LocalPosition.Z);
        if (followerTransform is { } follower)
            follower.Position = new Vector3(pointer.WorldPoint(dragCamera), follower.Position.Z);
    }

    private void FinishDrag()
    {
        if (isEndRecover)
            Recover();
        followerTransform?.Position = _dragFollowerBeginPosition;
        if (isLongPressDragEnable)
            Enabled = false;

        (_dragBeginParent, pointerEvent, _isEnding) = (null, null, false);
        if (_current == this)
            _current = null;
    }

    private void Report(UIEventType type, PointerCallBack? callBack, PointerEvent pointer)
    {
        _uiEvents.InvokeEvent(type);
        pointer.Report(callBack, dragCamera);
    }
}
