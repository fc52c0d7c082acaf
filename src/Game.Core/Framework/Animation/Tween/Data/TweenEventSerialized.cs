namespace Game.Core.Framework;

/// <summary>A moment of a stored tween, with its listeners.</summary>
public sealed class TweenEventSerialized
{
    /// <summary>Seconds on the tween's clock.</summary>
    [Authored] public float time { get; set; }

    [Authored("event")] public AuthoredEvent evt { get; } = new();

    public void Invoke() => evt.Invoke();
}
