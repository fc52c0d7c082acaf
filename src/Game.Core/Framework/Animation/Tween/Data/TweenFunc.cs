using System.Reflection;

namespace Game.Core.Framework;

/// <summary>A stored call of one of an action's public methods.</summary>
public sealed class TweenFunc
{
    [Authored] private List<TweenFuncParam> _params = [];

    [Authored] public string funcName { get; private set; } = "";

    public bool isValid => !string.IsNullOrEmpty(funcName);

    public int paramsCount => _params.Count;

    public TweenFuncParam GetParam(int index) => _params[index];

    /// <summary>Makes this a call of that method, with the default value for each parameter.</summary>
    public void Set(MethodInfo method)
    {
        funcName = method.Name;
        _params = [.. method.GetParameters().Select(parameter => new TweenFuncParam { type = parameter.ParameterType })];
    }

    /// <summary>Passes the arguments' current values. A call that does not fit the object is logged and skipped.</summary>
    public void InvokeAt(object obj)
    {
        try
        {
            new StoredArguments(_params).Invoke(obj, funcName);
        }
        catch (Exception error) when (error is TypeLoadException or MissingMethodException or ArgumentException)
        {
            EngineLog.Error($"The stored call {obj.GetType().Name}.{funcName} is skipped: {error.Message}");
        }
    }
}
