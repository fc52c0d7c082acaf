using System.Diagnostics.CodeAnalysis;

namespace Game.Core.Framework;

/// <summary>A stored action: its type, and the calls that set it up.</summary>
public sealed class TweenActionSerialized
{
    [Authored] private readonly List<TweenFunc> _funcs = [];

    /// <summary>Such as "Game.Core.Framework.MoveTo, Game.Core".</summary>
    [Authored] public string typeName { get; private set; } = "";

    /// <summary>Null when the stored name does not resolve. Setting it removes every call.</summary>
    [DisallowNull]
    public Type? type
    {
        get => TweenUtils.GetType(typeName);
        set
        {
            typeName = value.AssemblyQualifiedName!;
            _funcs.Clear();
        }
    }

    public int funcCount => _funcs.Count;

    public void AddFunc(TweenFunc func) => _funcs.Add(func);

    public bool RemoveFunc(TweenFunc func) => _funcs.Remove(func);

    public TweenFunc GetFunc(int index) => _funcs[index];

    /// <summary>The first call of that name, or null.</summary>
    public TweenFunc? GetFunc(string funcName) => _funcs.Find(func => func.funcName == funcName);

    /// <summary>Makes the calls on the tween's action of this type. A type that is no action is logged and skipped.</summary>
    internal void ApplyTo(Tween tween)
    {
        if (type is not { } stored)
            return;

        if (stored.IsAbstract || !stored.IsSubclassOf(typeof(TweenActionBase)))
        {
            EngineLog.Error($"The stored type {stored.FullName} is skipped: it is no tween action.", tween);
            return;
        }

        var action = tween.GetAction(stored);
        foreach (var func in _funcs)
            func.InvokeAt(action);
    }
}
