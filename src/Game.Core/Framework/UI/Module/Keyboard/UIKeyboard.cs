using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>
/// Watches, once per frame, how much of the screen the on-screen keyboard of an input field covers. When the keyboard comes up
/// it fires <see cref="UIEventType.OnActive"/> and moves its own parts and every <see cref="UIKeyboardAdapter"/> above it;
/// when it goes, or this component is disabled while it shows, it fires <see cref="UIEventType.OnInActive"/> and moves them
/// back.
/// </summary>
/// <remarks>
/// Where the platform has no on-screen keyboard, as on the desktop, the field never has one and nothing moves. The height is
/// measured through the Java bridge only while the field has a keyboard. Main thread only.
/// </remarks>
public sealed class UIKeyboard : Component
{
    /// <summary>What the keyboard's own line of text above the keys does while this component is enabled.</summary>
    public enum InputHideType
    {
        /// <summary>It is left as the platform has it.</summary>
        None = 0,
        Hide = 1,
        Show = 2,
    }

    /// <summary>The height that the keyboard's own line of text adds to the window area that it covers.</summary>
    private const float InputLineHeight = 180;

    private const string RectClassName = "android.graphics.Rect";
    private const string GetViewMethod = "getView";
    private const string VisibleFrameMethod = "getWindowVisibleDisplayFrame";
    private const string HeightMethod = "height";

    [Authored] private InputField? _inputField;
    [Authored] private InputHideType _hideInput;
    [Authored] private UIEvent? _uiEvent;

    /// <summary>The seconds that every movement of a part takes.</summary>
    [Authored] private float _adapterTime = 1;

    [Authored] private readonly List<UIKeyboardAdapterItem> _adapterItems = [];

    private ScreenKeyboard? _keyboard;
    private InputField? _listenedField;
    private bool _isLastKeyboardHideInput;
    private ScreenKeyboard? _curKeyboard;
    private float _curKeyboardHeight;

    public InputField? inputField { get => _inputField.OrNull(); set => _inputField = value; }

    /// <summary>Applies from the next time the component is enabled.</summary>
    public InputHideType hideInput { get => _hideInput; set => _hideInput = value; }

    /// <summary>The keyboard that is watched: the input field's while it is open, else none.</summary>
    public ScreenKeyboard? keyboard => _keyboard ?? inputField?.Keyboard;

    /// <summary>The keyboard while it is shown; null while it is not.</summary>
    public ScreenKeyboard? currentKeyboard => _curKeyboard;

    /// <summary>The keyboard height that the parts were last moved for; 0 while no keyboard is shown.</summary>
    public float currentKeyboardHeight => _curKeyboardHeight;

    /// <summary>
    /// The screen pixels that the keyboard covers: the screen height less that of the window's visible frame, with the keyboard's
    /// line of text unless the platform hides it. 0 where the platform has no host activity with a view, or the bridge fails.
    /// </summary>
    public static float GetTouchKeyboardHeight()
    {
        IJavaObject? activity = null, holder = null, view = null, frame = null;
        try
        {
            var host = JavaBridge.FindClass(JavaBridge.HostActivityClassName);
            activity = host?.Get(JavaBridge.CurrentActivityField) as IJavaObject;
            holder = activity?.Get(JavaBridge.ViewHolderField) as IJavaObject;
            view = holder?.Call(GetViewMethod) as IJavaObject;
            EngineLog.Warning($"GetTouchKeyboardHeight [{view}]");
            if (view is null)
                return 0;

            frame = JavaBridge.New(RectClassName);
            view.Call(VisibleFrameMethod, frame);
            var visibleHeight = frame.Call(HeightMethod) is int height
                ? height
                : throw new InvalidCastException($"{RectClassName}.{HeightMethod} gave no whole number.");
            EngineLog.Warning(FormattableString.Invariant($"GetTouchKeyboardHeight [{Screen.Height}] [{visibleHeight}]"));

            float covered = Screen.Height - visibleHeight;
            return covered == 0 ? 0 : ScreenKeyboard.HidesInputLine ? covered : covered + InputLineHeight;
        }
        catch (Exception error)
        {
            EngineLog.Warning($"GetTouchKeyboardHeight failed: {error.Message}");
            return 0;
        }
        finally
        {
            frame?.Dispose();
            view?.Dispose();
            holder?.Dispose();
            activity?.Dispose();
        }
    }

    /// <summary>
    /// 0 without a <see cref="keyboard"/>, without a call through the bridge; else <see cref="GetTouchKeyboardHeight"/>.
    /// </summary>
    public float GetKeyboardHeight() => keyboard is null ? 0 : GetTouchKeyboardHeight();

    /// <summary>
    /// Starts moving every part above a keyboard that high, unless they are already moving for that height. With
    /// <paramref name="isStart"/>, for a keyboard that has just come up, they move in any case, and those standing still take
    /// their place as their origin.
    /// </summary>
    public void AutoAdapt(bool isStart, float keyboardHeight)
    {
        if (isStart)
            _curKeyboardHeight = 0;
        if (_curKeyboardHeight == keyboardHeight)
            return;

        _curKeyboardHeight = keyboardHeight;
        UIKeyboardAdapterItem.AdaptAll(_adapterItems, _adapterTime, isStart, keyboardHeight);
        UIKeyboardAdapter.AutoAdapt(isStart, _adapterTime, keyboardHeight);
    }

    /// <summary>Starts moving every part back to its origin.</summary>
    public void AutoRestore()
    {
        _curKeyboardHeight = 0;
        UIKeyboardAdapterItem.RestoreAll(_adapterItems, _adapterTime);
        UIKeyboardAdapter.AutoRestore(_adapterTime);
    }

    public void Activate()
    {
    }

    public void InActivate() => _keyboard = null;

    /// <summary>Only an authoring preview has a keyboard height of its own; the application ignores it.</summary>
    public void SetEditorKeyboardHeight(float height)
    {
    }

    /// <summary>
    /// Logs the keyboard, whether it is shown, the area that the platform reports and whether its line of text is hidden.
    /// </summary>
    public void Print()
    {
        var keyboard = this.keyboard;
        EngineLog.Warning(
            $"Keyboard {keyboard} {keyboard?.IsActive.ToString() ?? ""} {ScreenKeyboard.Area} {ScreenKeyboard.HidesInputLine}");
    }

    protected override void OnCreated()
    {
        _listenedField = inputField;
        _listenedField?.EditEnded.AddListener(OnEditEnded);
    }

    protected override void OnEnabled()
    {
        if (_hideInput == InputHideType.None)
            return;

        _isLastKeyboardHideInput = ScreenKeyboard.HidesInputLine;
        ScreenKeyboard.HidesInputLine = _hideInput == InputHideType.Hide;
    }

    protected override void OnFirstFrame()
    {
        if (_adapterItems.Count == 0 && UIKeyboardAdapter.AllKeyboardAdapters.Count == 0)
            return;

        var camera = UIConstants.FindUICamera();
        foreach (var item in _adapterItems)
            item.uiCamera = camera;
        UIKeyboardAdapter.UpdateCamera(camera);
    }

    protected override void OnFrame()
    {
        var height = GetKeyboardHeight();
        var wasShown = !IsZero(_curKeyboardHeight);
        if (!wasShown && !IsZero(height))
        {
            _curKeyboard = keyboard;
            if (_hideInput != InputHideType.None)
                ScreenKeyboard.HidesInputLine = _hideInput == InputHideType.Hide;
            Fire(UIEventType.OnActive);
            AutoAdapt(true, height);
        }
        else if (wasShown && IsZero(height))
        {
            RestoreInputLine();
            KeyboardGone();
        }
        else if (height != _curKeyboardHeight)
        {
            // A keyboard that changes its height while it shows leaves the parts where they are.
            _curKeyboardHeight = height;
        }

        foreach (var item in _adapterItems)
            item.Update();
    }

    protected override void OnDisabled()
    {
        RestoreInputLine();

        // Nothing would bring the parts down again once this component no longer watches the keyboard.
        if (!IsZero(_curKeyboardHeight))
            KeyboardGone();
    }

    protected override void OnDestroyed()
    {
        _listenedField.OrNull()?.EditEnded.RemoveListener(OnEditEnded);
        _listenedField = null;
    }

    private static bool IsZero(float height) => Math.Abs(height) <= float.Epsilon;

    private void RestoreInputLine()
    {
        if (_hideInput != InputHideType.None)
            ScreenKeyboard.HidesInputLine = _isLastKeyboardHideInput;
    }

    private void KeyboardGone()
    {
        Fire(UIEventType.OnInActive);
        AutoRestore();
        _curKeyboard = null;
    }

    private void OnEditEnded(string text)
    {
        Fire(UIEventType.OnEnd);
        if (_listenedField.OrNull()?.Keyboard?.Status == ScreenKeyboardStatus.Done)
            Fire(UIEventType.OnEndSuccess);
    }

    private void Fire(UIEventType type) => _uiEvent.OrNull()?.FireUIEvent(type);
}
