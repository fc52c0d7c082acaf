namespace Game.Engine.UI;

/// <summary>Is told when a pointer comes over the object or anything inside it, and when it leaves again.</summary>
public interface IHoverHandler
{
    void OnPointerEnter(PointerEvent pointer);

    void OnPointerExit(PointerEvent pointer);
}

/// <summary>Takes the presses on the object and on anything inside it that takes none itself.</summary>
public interface IPressHandler
{
    void OnPointerDown(PointerEvent pointer) { }

    /// <summary>The press is over: the pointer was released anywhere, was lost, or began to drag another object.</summary>
    void OnPointerUp(PointerEvent pointer) { }

    /// <summary>Follows <see cref="OnPointerUp"/> when the pointer was released on the object without having dragged.</summary>
    void OnPointerClick(PointerEvent pointer) { }
}

/// <summary>Takes the drags that start on the object and on anything inside it that takes none itself.</summary>
public interface IDragHandler
{
    /// <summary>A pointer went down, and will drag this object if it moves far enough.</summary>
    void OnPrepareDrag(PointerEvent pointer) { }

    void OnBeginDrag(PointerEvent pointer) { }

    void OnDrag(PointerEvent pointer);

    void OnEndDrag(PointerEvent pointer) { }
}

public interface IWheelHandler
{
    void OnWheel(PointerEvent pointer);
}

/// <summary>Makes its object the selected one when that is pressed, and receives the keyboard for as long as it is.</summary>
public interface ISelectionHandler
{
    void OnSelected() { }

    void OnDeselected() { }

    /// <summary>A key went down or repeated, or text was entered or composed.</summary>
    void OnKeyboard(in InputEvent input) { }
}
