using System.Diagnostics.CodeAnalysis;

namespace Game.Engine;

/// <summary>Anything that the engine can destroy and authored data can refer to: scene objects, components and assets.</summary>
public abstract class EngineObject
{
    [KeptAcrossWorlds] private static int _lastInstanceId;

    private protected EngineObject()
    {
    }

    /// <summary>Unique within the process, and never 0.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref _lastInstanceId);

    public virtual string Name { get; set; } = "";

    internal bool IsDestroyed { get; set; }

    /// <summary>True from the moment destruction begins; the object still counts as alive while its hooks run.</summary>
    internal bool IsDying { get; set; }

    /// <summary>Destroys the target late in this frame, before anything is drawn. Does nothing for null.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target.IsAlive)
            World.Current.Lifecycle.Doom(target);
    }

    /// <summary>Destroys the target inside this call. Does nothing for null.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is { IsDying: false, IsDestroyed: false })
            target.DestroyNow();
    }

    public override string ToString() => $"{Name} ({GetType().Name})";

    private protected abstract void DestroyNow();
}

public static class EngineObjectExtensions
{
    extension([NotNullWhen(true)] EngineObject? target)
    {
        /// <summary>False for null and for a destroyed object.</summary>
        public bool IsAlive => target is { IsDestroyed: false };
    }

    /// <summary>Turns a destroyed object into null, for use with <c>?.</c> and <c>??</c>.</summary>
    public static T? OrNull<T>(this T? target) where T : EngineObject => target.IsAlive ? target : null;
}
