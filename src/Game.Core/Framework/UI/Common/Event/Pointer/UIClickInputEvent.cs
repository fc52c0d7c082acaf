using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>
/// Is entered by a press, and left by a second one, by entering another, or by a release outside its rectangles.
/// </summary>
/// <remarks>Its own rectangle counts as one of them. With an empty list, a release never leaves it.</remarks>
public sealed class UIClickInputEvent : UIAreaEvent, IPressHandler
{
    private static UIClickInputEvent? _preInput;

    static UIClickInputEvent() => StaticState.OnReset(() => _preInput = null);

    /// <summary>The one that is entered, or null.</summary>
    public static UIClickInputEvent? preInput => _preInput.OrNull();

    public bool enter { get; private set; }

    public void OnPointerDown(PointerEvent pointer)
    {
        var previous = preInput;
        previous?.Leave();
        if (previous == this)
            return;

        (_preInput, enter) = (this, true);
        Fire(UIEventType.OnEnter);
    }

    protected override void OnFrame()
    {
        if (enter && HasRects && Input.WasReleased(MouseButton.Left)
            && !IsPointerIn(SceneObject.RectTransform) && !IsPointerInAnyRect())
        {
            Leave();
        }
    }

    private void Leave()
    {
        enter = false;
        Fire(UIEventType.OnLeave);
        _preInput = null;
    }
}
