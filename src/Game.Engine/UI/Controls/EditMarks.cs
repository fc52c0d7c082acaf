namespace Game.Engine.UI;

/// <summary>Lies over a text while it is edited: draws the caret and the selection, and keeps the caret in view.</summary>
internal sealed class EditMarks : Graphic
{
    private const float Stroke = 2;
    private const double BlinkSeconds = 1;

    private Text? _text;
    private (int Anchor, int Caret, bool IsComposition) _marked;
    private double _shownAt;
    private Vector2 _scroll;
    private Rect? _entryArea;

    public static EditMarks AddTo(Text text, Color selectionColor)
    {
        // With the text's rectangle and pivot, the two share one local space.
        var rect = SceneObject.CreateRect("Caret", text.Transform).RectTransform!;
        rect.Pivot = text.RectTransform.Pivot;
        rect.Stretch();
        return rect.SceneObject.AddComponent<EditMarks>(marks =>
            (marks._text, marks.Color, marks.RaycastTarget) = (text, selectionColor, false));
    }

    /// <summary>Marks what lies between the two indices as selected, or underlines it as being composed.</summary>
    public void Show(int anchor, int caret, bool isComposition)
    {
        (_marked, _shownAt) = ((anchor, caret, isComposition), Time.Unscaled);
        SetVerticesDirty();
    }

    /// <summary>Scrolls the text back to its start and turns the system's text entry off.</summary>
    public void Remove()
    {
        ScrollTo(Vector2.Zero);
        World.Current.Host.Input.SetTextEntry(null);
        Enabled = false;
        Destroy(SceneObject);
    }

    protected override void OnLateFrame()
    {
        // A copy of a field that was being edited has marks that belong to no edit.
        if (_text is null)
        {
            Destroy(SceneObject);
            return;
        }

        var blinksOff = _marked.Anchor == _marked.Caret && (Time.Unscaled - _shownAt) % BlinkSeconds >= BlinkSeconds / 2;
        Tint = blinksOff ? Color.Clear : Color.White;

        var caret = CaretAt(_marked.Caret);
        Reveal(caret, axis: _text.HorizontalOverflow == HorizontalOverflow.Wrap ? 1 : 0);
        if (Store(ref _entryArea, Rect.FromMinMax(Transform.LocalToScreen(caret.Min), Transform.LocalToScreen(caret.Max))))
            World.Current.Host.Input.SetTextEntry(_entryArea);
    }

    protected override void BuildMesh(Mesh mesh)
    {
        if (_text is null)
            return;

        var (start, end) = (Math.Min(_marked.Anchor, _marked.Caret), Math.Max(_marked.Anchor, _marked.Caret));
        for (var line = _text.LineOf(start); start < end && line <= _text.LineOf(end); line++)
        {
            var (first, last) = _text.CaretRangeOf(line);
            var band = _text.CaretAt(Math.Max(first, start)).Union(_text.CaretAt(Math.Min(last, end)));
            if (_marked.IsComposition)
                mesh.AddQuad(band with { Height = Stroke }, _text.Color, Rect.Unit);
            else
                mesh.AddQuad(band, Color, Rect.Unit);
        }

        if (start == end || _marked.IsComposition)
            mesh.AddQuad(CaretAt(_marked.Caret), _text.Color, Rect.Unit);
    }

    private Rect CaretAt(int index) => _text!.CaretAt(index) with { Width = Stroke };

    /// <summary>Scrolls as little as it takes to show the caret, and never further than the text reaches.</summary>
    private void Reveal(Rect caret, int axis)
    {
        var (view, all) = (RectTransform.Rect, CaretAt(0).Union(CaretAt(int.MaxValue)));
        var scroll = Math.Max(Math.Min(_scroll[axis], (view.Max - caret.Max)[axis]), (view.Min - caret.Min)[axis]);
        scroll = Math.Clamp(scroll, Math.Min(0, (view.Max - all.Max)[axis]), Math.Max(0, (view.Min - all.Min)[axis]));
        ScrollTo(Vector2.Zero.With(axis, scroll));
    }

    private void ScrollTo(Vector2 scroll)
    {
        _text.OrNull()?.RectTransform.AnchoredPosition += scroll - _scroll;
        _scroll = scroll;
    }
}
