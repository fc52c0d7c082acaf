namespace Game.Engine.UI;

/// <summary>
/// The state of one finger or mouse button. The same instance comes with every notice, and is reused afterwards.
/// </summary>
public sealed class PointerEvent
{
    /// <summary><see cref="Input.Mouse"/>, or a finger's number from 0.</summary>
    public int Pointer { get; set; } = Input.Mouse;

    /// <summary>A finger counts as the left button.</summary>
    public MouseButton Button { get; set; }

    /// <summary>Screen pixels from the bottom left.</summary>
    public Vector2 Position { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>Notches of the latest turn of the wheel; positive is right and away from the user.</summary>
    public Vector2 Wheel { get; set; }

    /// <summary>1 for a single click, 2 for the second press of a double click, and so on.</summary>
    public int ClickCount { get; set; }

    /// <summary>The object of the topmost graphic under the pointer, or null.</summary>
    public SceneObject? Hit { get; set; }

    /// <summary>What <see cref="Hit"/> was when the pointer went down.</summary>
    public SceneObject? PressHit { get; set; }

    /// <summary>The object that took the press and has not yet been told that it is over.</summary>
    public SceneObject? PressTarget { get; set; }

    /// <summary>The object that this pointer drags, or will drag if it moves far enough. Set it to hand the drag over.</summary>
    public SceneObject? DragTarget { get; set; }

    public bool IsDragging { get; set; }

    /// <summary>Set during <see cref="IDragHandler.OnPrepareDrag"/> to begin the drag at the first movement.</summary>
    public bool SkipsDragThreshold { get; set; }

    /// <summary>Whether a handler has used up the notice that is being delivered.</summary>
    public bool IsUsed { get; internal set; }

    /// <summary>Keeps the notice that is being delivered from any further handler.</summary>
    public void Use() => IsUsed = true;

    /// <summary>Takes over which pointer the other is, where it is and what it hit, for replaying a notice later.</summary>
    public void CopyFrom(PointerEvent other)
    {
        (Pointer, Button) = (other.Pointer, other.Button);
        (Position, PressPosition) = (other.Position, other.PressPosition);
        (Hit, PressHit) = (other.Hit, other.PressHit);
    }
}
