namespace Game.Engine;

/// <summary>How closely a supplementary metadata image must match the assembly of its name in the process.</summary>
public enum MetadataMode
{
    /// <summary>The image may describe a later build, with more than the process holds.</summary>
    Superset,

    /// <summary>When the process holds an assembly of that name, the image must be that very build.</summary>
    Consistent,
}
