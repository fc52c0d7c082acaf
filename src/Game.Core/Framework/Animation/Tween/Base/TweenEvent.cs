namespace Game.Core.Framework;

/// <summary>Something to do once, at a time on a tween's clock.</summary>
public sealed class TweenEvent(float time, Action? action)
{
    public float time { get; } = time;

    public bool isFired { get; private set; }

    public void Reset() => isFired = false;

    /// <summary>False when it has fired before.</summary>
    public bool Invoke()
    {
        if (isFired)
            return false;

        isFired = true;
        action?.Invoke();
        return true;
    }
}
