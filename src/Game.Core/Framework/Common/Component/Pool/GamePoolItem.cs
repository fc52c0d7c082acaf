namespace Game.Core.Framework;

/// <summary>The base of a component that a <see cref="GamePool{T}"/> hands out.</summary>
public abstract class GamePoolItem<T> : Component where T : GamePoolItem<T>
{
    /// <summary>Unique within the pool.</summary>
    public int poolItemId { get; internal set; }

    /// <summary>Whether the pool may destroy its free items. The pool takes this over from every new item.</summary>
    [Authored] public bool AutoClean { get; private set; }

    /// <summary>Null for an item that no pool created.</summary>
    public GamePool<T>? Pool { get; internal set; }

    /// <summary>Sets the flag for this item and for its whole pool.</summary>
    public void SetAutoClean(bool autoClean)
    {
        AutoClean = autoClean;
        Pool?.SetAutoClean(autoClean);
    }

    /// <summary>Destroyed while handed out, the item leaves its pool's busy table. An override calls this one.</summary>
    protected override void OnDestroyed() => Pool?.OnItemDestroyed((T)this);
}
