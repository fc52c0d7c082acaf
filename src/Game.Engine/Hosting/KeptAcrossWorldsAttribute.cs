namespace Game.Engine;

/// <summary>
/// Marks a static field that outlives a world on purpose: a cache of what never changes, such as facts about types, or
/// a counter that must not repeat within the process. Such a field needs no reset, and nothing that a world made may be
/// kept in it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeptAcrossWorldsAttribute : Attribute;
