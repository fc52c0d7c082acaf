namespace Game.Engine.UI;

/// <summary>Shows the chosen one of several options, and when clicked a list of them all, on top of everything else.</summary>
public sealed class Dropdown : Selectable
{
    private const int OnTopOfEverything = int.MaxValue;

    [Authored] private string[] _options = [];
    [Authored] private int _value;
    private SceneObject? _overlay;

    /// <summary>Shows the chosen option.</summary>
    [Authored] public Text? Caption { get; set => Change(ref field, value); }

    /// <summary>
    /// An inactive panel, placed where the list should open. The first button in it is repeated for each option, with the
    /// option in its text; a layout group on that button's parent lines them up.
    /// </summary>
    [Authored] public RectTransform? ListTemplate { get; set; }

    [Authored] public AuthoredEvent<int> ValueChanged { get; } = new();

    /// <summary>The index of the chosen option, kept in range; 0 while there are none.</summary>
    public int Value
    {
        get => _value;
        set
        {
            if (Change(ref _value, Math.Max(0, Math.Min(value, _options.Length - 1))))
                ValueChanged.Invoke(_value);
        }
    }

    public bool IsOpen => _overlay.IsAlive;

    public void Open()
    {
        if (IsOpen || !IsUsable || GetComponentInParent<Canvas>() is not { Root: { } root } canvas)
            return;
        if (ListTemplate.OrNull()?.GetComponentInChildren<Button>(includeInactive: true) is null)
        {
            EngineLog.Error($"{this} needs a list template with a button in it.", this);
            return;
        }

        // Directly under the root canvas, so that no mask around the dropdown cuts the list off.
        _overlay = CreateOverlay(root, canvas.SortingLayer);
        var list = Template.Instantiate(ListTemplate!, _overlay.Transform, keepWorldPose: true);
        (list.Size, list.Position) = (ListTemplate!.Size, ListTemplate.Position);
        AddOptions(list.GetComponentInChildren<Button>(includeInactive: true)!);
        list.SceneObject.SetActive(true);

        Layouts.RebuildNow(list);
        var (area, screen) = (list.BoundsIn(list.Parent), _overlay.RectTransform!.Rect);
        list.AnchoredPosition += Vector2.Min(Vector2.Max(area.Min, screen.Min), screen.Max - area.Size) - area.Min;
    }

    public void Close()
    {
        _overlay.OrNull()?.SetActive(false);
        Destroy(_overlay);
        _overlay = null;
    }

    private protected override void Activate()
    {
        if (IsOpen)
            Close();
        else
            Open();
    }

    private protected override void HandleKeyboard(in InputEvent input)
    {
        if (input.Key is Key.Up or Key.Down)
            Value += input.Key == Key.Down ? 1 : -1;
        else if (input.Key == Key.Escape)
            Close();
        else
            base.HandleKeyboard(input);
    }

    private protected override void Refresh()
    {
        base.Refresh();
        Caption.OrNull()?.Value = _value >= 0 && _value < _options.Length ? _options[_value] : "";
        if (!IsUsable)
            Close();
    }

    /// <summary>An invisible sheet over the whole canvas, which closes the list when it is clicked.</summary>
    private SceneObject CreateOverlay(Canvas root, string sortingLayer)
    {
        var overlay = SceneObject.CreateRect($"{Name} List", root.Transform);
        overlay.RectTransform!.Stretch();
        overlay.AddComponent<LayoutElement>().IgnoreLayout = true;
        overlay.AddComponent<Canvas>(canvas => (canvas.SortingLayer, canvas.SortingOrder) = (sortingLayer, OnTopOfEverything));
        overlay.AddComponent<Image>().Color = Color.Clear;
        overlay.AddComponent<Button>().Clicked.AddListener(Close);
        return overlay;
    }

    private void AddOptions(Button pattern)
    {
        foreach (var (index, option) in _options.Index())
        {
            var button = Template.Instantiate(pattern, pattern.Transform.Parent);
            button.SceneObject.SetActive(true);
            button.GetComponentInChildren<Text>(includeInactive: true)?.Value = option;
            button.Clicked.AddListener(() =>
            {
                Close();
                Value = index;
            });
        }

        pattern.SceneObject.SetActive(false);
    }
}
