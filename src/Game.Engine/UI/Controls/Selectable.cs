namespace Game.Engine.UI;

/// <summary>How a control shows that it is hovered, pressed or disabled.</summary>
public enum Transition
{
    None,
    Tint,
}

/// <summary>The base of all controls: it can be switched off, shows its state, and holds the keyboard once pressed.</summary>
/// <remarks>A control that is switched off still takes the presses on it, so that nothing behind it gets them.</remarks>
public class Selectable : UIComponent, IHoverHandler, IPressHandler, ISelectionHandler
{
    private int _pointersOver;
    private int _pointersDown;
    private Graphic? _tinted;

    /// <summary>The control's own switch. See also <see cref="IsUsable"/>.</summary>
    [Authored] public bool Interactable { get; set => Change(ref field, value); } = true;

    [Authored] public Transition Transition { get; set => Change(ref field, value); } = Transition.Tint;

    /// <summary>The graphic to tint; without one, that of the own object.</summary>
    [Authored] public Graphic? TargetGraphic { get; set => Change(ref field, value); }

    [Authored] public Color HoverTint { get; set => Change(ref field, value); } = new(0.93f, 0.93f, 0.93f);

    [Authored] public Color PressedTint { get; set => Change(ref field, value); } = new(0.75f, 0.75f, 0.75f);

    [Authored] public Color DisabledTint { get; set => Change(ref field, value); } = new(0.7f, 0.7f, 0.7f, 0.6f);

    /// <summary>Enabled, interactable, and not switched off by a <see cref="CanvasGroup"/>.</summary>
    public bool IsUsable => IsActiveAndEnabled && Interactable && CanvasGroup.AllowsInteraction(Transform);

    private Color CurrentTint =>
        !IsUsable ? DisabledTint : _pointersOver == 0 ? Color.White : _pointersDown > 0 ? PressedTint : HoverTint;

    void IHoverHandler.OnPointerEnter(PointerEvent pointer) => Change(ref _pointersOver, _pointersOver + 1);

    void IHoverHandler.OnPointerExit(PointerEvent pointer) => Change(ref _pointersOver, Math.Max(0, _pointersOver - 1));

    void IPressHandler.OnPointerDown(PointerEvent pointer)
    {
        if (!Accepts(pointer))
            return;

        Change(ref _pointersDown, _pointersDown + 1);
        Press(pointer);
    }

    void IPressHandler.OnPointerUp(PointerEvent pointer)
    {
        if (pointer.Button == MouseButton.Left)
            Change(ref _pointersDown, Math.Max(0, _pointersDown - 1));
    }

    void IPressHandler.OnPointerClick(PointerEvent pointer)
    {
        if (Accepts(pointer))
            Activate();
    }

    void ISelectionHandler.OnSelected() => SelectionChanged(selected: true);

    void ISelectionHandler.OnDeselected() => SelectionChanged(selected: false);

    void ISelectionHandler.OnKeyboard(in InputEvent input)
    {
        if (IsUsable)
            HandleKeyboard(input);
    }

    /// <summary>Tells the controls on and below an object that a group's say over them has changed.</summary>
    internal static void RefreshAllIn(SceneObject root)
    {
        using var rented = ListPool<Selectable>.Rent(out var controls);
        root.GetComponentsInChildren(controls);
        foreach (var control in controls)
            control.Refresh();
    }

    protected override void OnEnabled() => Refresh();

    protected override void OnDisabled()
    {
        (_pointersOver, _pointersDown) = (0, 0);
        Refresh();
    }

    protected override void OnParentChanged() => Refresh();

    private protected bool Accepts(PointerEvent pointer) => pointer.Button == MouseButton.Left && IsUsable;

    /// <summary>Stores a value and, when it differs, shows it. Returns whether it differed.</summary>
    private protected bool Change<T>(ref T stored, T value)
    {
        var changed = Store(ref stored, value);
        if (changed)
            Refresh();
        return changed;
    }

    /// <summary>Makes the control's parts show its present state.</summary>
    private protected virtual void Refresh()
    {
        _tinted?.Tint = Color.White;
        _tinted = IsActiveAndEnabled && Transition == Transition.Tint ? TargetGraphic.OrNull() ?? GetComponent<Graphic>() : null;
        _tinted?.Tint = CurrentTint;
    }

    private protected virtual void Press(PointerEvent pointer) { }

    /// <summary>The control was clicked, or confirmed with a key.</summary>
    private protected virtual void Activate() { }

    private protected virtual void SelectionChanged(bool selected) { }

    private protected virtual void HandleKeyboard(in InputEvent input)
    {
        if (input is { Kind: InputKind.KeyDown, Key: Key.Enter or Key.Space })
            Activate();
    }
}
