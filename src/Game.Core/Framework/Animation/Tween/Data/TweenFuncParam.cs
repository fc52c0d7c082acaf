namespace Game.Core.Framework;

/// <summary>One argument of a <see cref="TweenFunc"/>.</summary>
public sealed class TweenFuncParam : StoredParam
{
    protected override Type? ResolveType(string? typename) => TweenUtils.GetType(typename);
}
