namespace Game.Engine;

public interface IInputSource
{
    /// <summary>Takes the oldest event that the engine has not seen yet.</summary>
    bool TryRead(out InputEvent input);

    /// <summary>
    /// Says where on the screen text is entered, so that the system's candidate window avoids it; null for nowhere.
    /// </summary>
    /// <remarks>
    /// Text may arrive at any time, also while no area is set: the engine gives it only to the selected control.
    /// </remarks>
    void SetTextEntry(Rect? area);
}
