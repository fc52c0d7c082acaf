namespace Game.Core.Framework;

public enum SpineRole
{
    NONE,
    PARENT,
    CHILD,
}

public enum SpinePlayType
{
    /// <summary>Once, after what is queued.</summary>
    NONE,
    IMMEDIATELY,
    LOOP,
}

public enum SpineGroupRegistType
{
    NONE,

    /// <summary>Joins the nearest group above when created.</summary>
    AUTO,
    MANUAL,
}
