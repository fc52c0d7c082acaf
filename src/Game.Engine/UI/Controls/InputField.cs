using System.Diagnostics.CodeAnalysis;

namespace Game.Engine.UI;

/// <summary>A text that the user edits, from when the field is selected until Enter, Escape or a press elsewhere.</summary>
public sealed partial class InputField : Selectable, IDragHandler
{
    private readonly TextEditor _editor = new();
    [Authored] private string? _text = "";
    private string _composition = "";
    private EditMarks? _marks;

    /// <summary>Shows the text, and is moved to keep the caret in view. Its parent gets a mask when it has none.</summary>
    [Authored] public Text? TextComponent { get; set => Change(ref field, value); }

    /// <summary>Is enabled only while the field is empty.</summary>
    [Authored] public Graphic? Placeholder { get; set => Change(ref field, value); }

    /// <summary>Whether the text wraps and Enter starts a new line.</summary>
    [Authored] public bool MultiLine { get; set => Change(ref field, value); }

    /// <summary>The most UTF-16 units that the text may hold; 0 for no limit. A character is never cut in two.</summary>
    [Authored] public int CharacterLimit { get; set; }

    [Authored] public Color SelectionColor { get; set; } = new(0.25f, 0.55f, 1, 0.35f);

    /// <summary>Raised for every change, by the user or by code. A listener may set the text again.</summary>
    [Authored] public AuthoredEvent<string> ValueChanged { get; } = new();

    [Authored] public AuthoredEvent<string> EditEnded { get; } = new();

    /// <summary>Is shown the text that typing or pasting would give, and returns false to refuse it.</summary>
    public Func<string, bool>? Validate { get; set; }

    /// <summary>
    /// Without what an input method is still composing. Setting it drops what the field cannot hold; null is empty.
    /// </summary>
    [AllowNull]
    public string Text
    {
        get => _text ?? "";
        set
        {
            _editor.ReplaceAll(Admit(value ?? "", kept: 0));
            Commit();
        }
    }

    public bool IsEditing => _marks is not null;

    /// <summary>
    /// The on-screen keyboard that was opened for this field, up to and including <see cref="EditEnded"/>; else null.
    /// </summary>
    public ScreenKeyboard? Keyboard { get; private set; }

    /// <summary>Takes the keyboard, with the caret at the end. The field must be usable and have a text component.</summary>
    public void BeginEditing()
    {
        if (IsEditing || !IsUsable || !TextComponent.IsAlive)
            return;

        _editor.ReplaceAll(Text);
        _editor.MoveTo(Text.Length, select: false);
        _marks = EditMarks.AddTo(TextComponent, SelectionColor);
        EventSystem.Select(SceneObject);
        Keyboard = ScreenKeyboard.Device?.Open(this);
        Refresh();
    }

    public void EndEditing()
    {
        if (_marks is not { } marks)
            return;

        (_marks, _composition) = (null, "");
        marks.Remove();
        Keyboard?.Close();
        if (EventSystem.Selected == SceneObject)
            EventSystem.Select(null);

        Refresh();
        EditEnded.Invoke(Text);

        // Unless a listener has begun to edit again.
        if (!IsEditing)
            Keyboard = null;
    }

    void IDragHandler.OnPrepareDrag(PointerEvent pointer) => pointer.SkipsDragThreshold = pointer.ClickCount == 1;

    void IDragHandler.OnDrag(PointerEvent pointer)
    {
        if (Accepts(pointer) && IndexUnder(pointer) is { } index)
        {
            _editor.MoveTo(index, select: true);
            Refresh();
        }
    }

    protected override void OnLateFrame()
    {
        if (Keyboard is { IsActive: false } || !TextComponent.IsAlive)
            EndEditing();
    }

    private protected override void SelectionChanged(bool selected)
    {
        if (selected)
            BeginEditing();
        else
            EndEditing();
    }

    private protected override void Press(PointerEvent pointer)
    {
        BeginEditing();
        if (IndexUnder(pointer) is not { } index)
            return;

        if (pointer.ClickCount == 1)
            _editor.MoveTo(index, select: false);
        else if (pointer.ClickCount == 2)
            _editor.SelectWordAt(index);
        else
            _editor.Select(0, Text.Length);
        Refresh();
    }

    private protected override void Refresh()
    {
        base.Refresh();
        if (!IsUsable)
            EndEditing();

        var shown = _composition == "" ? Text : Text.Insert(_editor.Caret, _composition);
        Placeholder.OrNull()?.Enabled = shown == "";
        if (!TextComponent.IsAlive)
            return;

        (TextComponent.Value, TextComponent.RichText) = (shown, false);
        TextComponent.HorizontalOverflow = MultiLine ? HorizontalOverflow.Wrap : HorizontalOverflow.Overflow;
        TextComponent.VerticalOverflow = VerticalOverflow.Overflow;
        if (IsActiveAndEnabled && TextComponent.Transform.Parent is RectTransform textArea)
            textArea.SceneObject.GetOrAddComponent<RectMask>();

        var isComposing = _composition != "";
        _marks?.Show(isComposing ? _editor.Caret : _editor.Anchor, _editor.Caret + _composition.Length, isComposing);
    }

    // The shown text is not the editor's while an input method composes, so the caret stays put then.
    private int? IndexUnder(PointerEvent pointer) =>
        IsEditing && _composition == "" ? TextComponent!.IndexAt(TextComponent.Transform.ScreenToLocal(pointer.Position)) : null;

    /// <summary>As much of the new text as the field can hold besides <paramref name="kept"/> units of the old.</summary>
    private string Admit(string added, int kept)
    {
        var lines = added.ReplaceLineEndings(MultiLine ? "\n" : " ").Replace('\t', ' ');
        var clean = string.Concat(lines.Where(unit => unit == '\n' || !char.IsControl(unit)));
        return CharacterLimit > 0 ? clean[..TextEditor.Snap(clean, CharacterLimit - kept)] : clean;
    }

    private void Commit()
    {
        if (Change(ref _text, _editor.Text))
            ValueChanged.Invoke(Text);
        else
            Refresh();
    }
}
