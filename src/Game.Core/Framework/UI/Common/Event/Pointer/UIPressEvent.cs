using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Tells presses, clicks, long presses, repeating triggers and swipes apart. Each event precedes its callback.</summary>
public class UIPressEvent : Component, IPressHandler
{
    private const string LongPressTask = "UILongPress";
    private const string TriggerTask = "UILongPressTrigger";

    private static UIPressEvent? _current;

    [Authored] private readonly UIEvents _uiEvents = new();
    private PointerCallBack? _pressDownCallBack;
    private PointerCallBack? _pressUpCallBack;
    private PointerCallBack? _longPressDownCallBack;
    private PointerCallBack? _longPressUpCallBack;
    private Action<int, bool>? _longPressTriggerCallBack;
    private Action? _clickCallBack;
    private Action<bool>? _pressMoveCallBack;
    private float _lastPressDownTime;
    private int _longPressTriggerIndex;

    static UIPressEvent() => StaticState.OnReset(() => _current = null);

    /// <summary>The one that was pressed last and has not been released.</summary>
    public static UIPressEvent? Current => _current.OrNull();

    /// <summary>The real seconds that make a press a long one; 0 for no long press.</summary>
    [Authored] public float longPressTime { get; set; }

    /// <summary>The seconds between triggers, which start after <see cref="longPressTime"/>; 0 for no triggers.</summary>
    [Authored] public float longPressTriggerTime { get; set; }

    /// <summary>The longest travel along the measured axis that is still a click, in screen pixels.</summary>
    [Authored] public float minPressMoveDistance { get; set; } = 1;

    /// <summary>Whether travel is measured along x or along y.</summary>
    [Authored] public bool isMoveHorizontal { get; set; } = true;

    /// <summary>The pointer while listeners and callbacks are being told of it, and null otherwise.</summary>
    public PointerEvent? pointerEvent { get; private set; }

    /// <summary>The pointer from its press to its release.</summary>
    public PointerEvent? lastPointerEvent { get; private set; }

    public Canvas? canvas => field = field.OrNull() ?? GetComponentInParent<Canvas>(includeInactive: true);

    /// <inheritdoc cref="PointerSpace.CameraFor"/>
    public Camera? pressCamera => PointerSpace.CameraFor(canvas);

    // In single precision, like the timer: by a finer clock its task could come a hair too early, and be lost.
    private bool IsLongPress => longPressTime > 0 && (float)Time.Real - _lastPressDownTime >= longPressTime;

    public void SetPressDownCallBack(PointerCallBack? callBack) => _pressDownCallBack = callBack;

    /// <summary>The last callback of every press.</summary>
    public void SetPressUpCallBack(PointerCallBack? callBack) => _pressUpCallBack = callBack;

    public void SetLongPressDownCallBack(PointerCallBack? callBack) => _longPressDownCallBack = callBack;

    public void SetLongPressUpCallBack(PointerCallBack? callBack) => _longPressUpCallBack = callBack;

    /// <summary>Gets the trigger's number from 0, and true for the last one, which every release sends.</summary>
    public void SetLongPressTriggerCallBack(Action<int, bool>? callBack) => _longPressTriggerCallBack = callBack;

    /// <summary>A long press that did not travel ends in a click too.</summary>
    public void SetClickCallBack(Action? callBack) => _clickCallBack = callBack;

    /// <summary>Gets true for a swipe to the right or up.</summary>
    public void SetPressMoveCallBack(Action<bool>? callBack) => _pressMoveCallBack = callBack;

    public void AddUIEventListener(UIEventType type, Action? action) => _uiEvents.AddEventListener(type, action, forceAdd: true);

    public void RemoveUIEventListener(UIEventType type, Action? action) => _uiEvents.RemoveEventListener(type, action);

    public void FireUIEvent(UIEventType type) => _uiEvents.InvokeEvent(type);

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        using var dispatch = new Dispatch(this, pointer);
        (_current, lastPointerEvent) = (this, pointer);
        Report(UIEventType.OnPressDown, _pressDownCallBack, pointer);
        (_lastPressDownTime, _longPressTriggerIndex) = ((float)Time.Real, 0);

        // A listener may have hidden the object, and then no release comes to stop the timers.
        if (IsActiveAndEnabled)
            StartTimers(pointer);
    }

    public virtual void OnPointerUp(PointerEvent pointer)
    {
        using var dispatch = new Dispatch(this, pointer);
        StopTimers();
        Trigger(pointer, isPressUp: true);
        ReportLongPress(UIEventType.OnLongPressUp, _longPressUpCallBack, pointer);
        ReportTravel((pointer.Position - pointer.PressPosition)[isMoveHorizontal ? 0 : 1]);
        Report(UIEventType.OnPressUp, _pressUpCallBack, pointer);

        lastPointerEvent = null;
        if (_current == this)
            _current = null;
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (Current?.lastPointerEvent is { } pointer)
            EventSystem.Send(pointer.PressTarget, PointerNotice.Up, pointer);
    }

    protected override void OnDisabled() => StopTimers();

    protected override void OnDestroyed()
    {
        _uiEvents.Clear();
        _pressDownCallBack = _pressUpCallBack = _longPressDownCallBack = _longPressUpCallBack = null;
        (pointerEvent, _longPressTriggerCallBack, _clickCallBack, _pressMoveCallBack) = (null, null, null, null);
    }

    private void StartTimers(PointerEvent pointer)
    {
        if (longPressTime > 0)
            GameUtility.TimerRunTask(SceneObject, LongPressTask, longPressTime, 0, 0, OnHeld);
        if (longPressTriggerTime > 0)
            GameUtility.TimerRunTask(SceneObject, TriggerTask, longPressTime, longPressTriggerTime, 0, OnTrigger, OnTrigger);

        void OnHeld() => ReportLongPress(UIEventType.OnLongPressDown, _longPressDownCallBack, pointer);

        void OnTrigger() => Trigger(pointer, isPressUp: false);
    }

    private void StopTimers()
    {
        GameUtility.TimerStopTask(SceneObject, LongPressTask);
        GameUtility.TimerStopTask(SceneObject, TriggerTask);
    }

    private void Trigger(PointerEvent pointer, bool isPressUp)
    {
        if (longPressTriggerTime <= 0)
            return;

        using var dispatch = new Dispatch(this, pointer);
        FireUIEvent(UIEventType.OnLongPressTrigger);
        _longPressTriggerCallBack?.Invoke(_longPressTriggerIndex, isPressUp);
        _longPressTriggerIndex++;
    }

    private void ReportLongPress(UIEventType type, PointerCallBack? callBack, PointerEvent pointer)
    {
        using var dispatch = new Dispatch(this, pointer);
        if (IsLongPress)
            Report(type, callBack, pointer);
    }

    private void ReportTravel(float travel)
    {
        if (Math.Abs(travel) <= minPressMoveDistance)
        {
            FireUIEvent(UIEventType.OnClick);
            _clickCallBack?.Invoke();
        }
        else
        {
            FireUIEvent(travel > 0 ? UIEventType.OnPressMoveRightOrUp : UIEventType.OnPressMoveLeftOrDown);
            _pressMoveCallBack?.Invoke(travel > 0);
        }
    }

    private void Report(UIEventType type, PointerCallBack? callBack, PointerEvent pointer)
    {
        FireUIEvent(type);
        pointer.Report(callBack, pressCamera);
    }

    /// <summary>Shows a pointer as <see cref="pointerEvent"/> until it is disposed.</summary>
    private readonly ref struct Dispatch
    {
        private readonly UIPressEvent _press;
        private readonly PointerEvent? _outer;

        public Dispatch(UIPressEvent press, PointerEvent pointer) =>
            (_press, _outer, press.pointerEvent) = (press, press.pointerEvent, pointer);

        public void Dispose() => _press.pointerEvent = _outer;
    }
}
