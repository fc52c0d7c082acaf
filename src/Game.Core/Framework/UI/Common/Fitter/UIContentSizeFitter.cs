using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>
/// Sizes its rectangle along one axis from a base size plus the sizes of listed objects, when <see cref="SetLayout"/> is called.
/// </summary>
/// <remarks>On an object without a rect transform it does nothing.</remarks>
public class UIContentSizeFitter : Component
{
    /// <summary>The base size that stands for "measure the own object when created".</summary>
    public const float MeasureOwnSize = -1;

    [Authored] private bool _isVertical = true;
    [Authored] private float _baseSize;
    [Authored] private float _minSize;
    [Authored] private List<SceneObject?> _sizeChildList = [];
    private RectTransform? _rectTransform;

    private int Axis => _isVertical ? 1 : 0;

    /// <summary>The base size plus every listed object's <see cref="CalcSize"/>, but no less than the minimum size.</summary>
    public void SetLayout()
    {
        if (_rectTransform is null)
            return;

        var size = _baseSize;
        foreach (var child in _sizeChildList)
        {
            if (child.IsAlive)
                size += CalcSize(child);
        }

        _rectTransform.SetSize(Axis, Math.Max(size, _minSize));
    }

    /// <summary>
    /// What an object adds along the axis: 0 when it is missing or hidden; for a line layout of that axis its padding and the
    /// spacing between the children it lays out; else its size delta, or for a text its current size.
    /// </summary>
    public float CalcSize(SceneObject? obj)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy)
            return 0;

        var axis = Axis;
        var rect = obj.RectTransform;
        var text = obj.GetComponent<Text>();
        LineLayout? line = _isVertical ? obj.GetComponent<VerticalLayout>() : obj.GetComponent<HorizontalLayout>();
        var size = 0f;
        if (line is not null)
        {
            size = line.Padding.Total[axis];
            if (line.Spacing != 0 && CountLaidOut(obj) is > 1 and var count)
                size += line.Spacing * (count - 1);
        }
        else if (text is null)
        {
            size = rect?.SizeDelta[axis] ?? 0;
        }

        if (text is not null && rect is not null)
            size += rect.Size[axis];
        return size;
    }

    protected override void OnCreated()
    {
        _rectTransform = SceneObject.RectTransform;
        if (_baseSize == MeasureOwnSize)
            _baseSize = CalcSize(SceneObject);
    }

    private static int CountLaidOut(SceneObject obj)
    {
        var count = 0;
        foreach (var child in obj.Transform.Children)
        {
            if (child.SceneObject.ActiveInHierarchy && child.GetComponent<LayoutElement>() is not { IgnoreLayout: true })
                count++;
        }

        return count;
    }
}
