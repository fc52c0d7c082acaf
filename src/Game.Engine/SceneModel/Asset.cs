namespace Game.Engine;

/// <summary>Shared data that lives outside the scenes, usually loaded from a file.</summary>
public abstract class Asset : EngineObject
{
    /// <summary>The content path it was loaded from; empty for an asset made in code.</summary>
    public string SourcePath { get; internal set; } = "";

    /// <summary>Releases whatever the asset holds.</summary>
    protected virtual void OnDestroyed()
    {
    }

    private protected sealed override void DestroyNow()
    {
        IsDying = true;
        Guard.Run(OnDestroyed, this);
        IsDestroyed = true;
    }
}

/// <summary>An asset made of <see cref="AuthoredAttribute">authored</see> fields, kept in an <c>.asset</c> file.</summary>
public abstract class ConfigAsset : Asset;
