namespace Game.Core.Framework;

/// <summary>Options of a <see cref="MonoInstance{T}"/>.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class MonoInstanceAttribute : Attribute
{
    /// <summary>The name of the singleton's scene object, in place of the singleton's own name.</summary>
    public string? Name { get; set; }

    public bool DontDestroyOnLoad { get; set; } = true;
}
