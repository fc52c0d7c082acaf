namespace Game.Engine;

public interface IInputSource
{
    /// <summary>Takes the oldest event that the engine has not seen yet.</summary>
    bool TryRead(out InputEvent input);

    /// <summary>Turns text entry on for an area of the screen, which the system's candidate window avoids, or off with null.</summary>
    void SetTextEntry(Rect? area);
}
