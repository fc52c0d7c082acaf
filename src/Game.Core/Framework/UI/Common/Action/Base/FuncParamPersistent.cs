namespace Game.Core.Framework;

/// <summary>One argument of a <see cref="FunctionPersistent"/>.</summary>
public sealed class FuncParamPersistent : StoredParam
{
    protected override Type? ResolveType(string? typename) => TypeInternalUtil.GetType(typename);
}
