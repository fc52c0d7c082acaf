namespace Game.Core.Framework;

/// <summary>A stored call: a target, the name of one of its public methods, and the arguments.</summary>
public sealed class FunctionPersistent
{
    [Authored] private readonly EngineObject? _target;
    [Authored] private readonly string _funcName = "";
    [Authored] private readonly List<FuncParamPersistent> _paramsPersistent = [];
    private StoredArguments? _arguments;

    public FunctionPersistent()
    {
    }

    public FunctionPersistent(EngineObject target, string funcName, params IEnumerable<FuncParamPersistent> parameters) =>
        (_target, _funcName, _paramsPersistent) = (target, funcName, [.. parameters]);

    /// <summary>Every call passes the values that the arguments had at the first. Any failure is logged, not thrown.</summary>
    public void Invoke()
    {
        try
        {
            _arguments ??= new StoredArguments(_paramsPersistent);
            var target = _target.OrNull() ?? throw new InvalidOperationException("The stored call has no target.");
            _arguments.Invoke(target, _funcName);
        }
        catch (Exception error)
        {
            EngineLog.Exception(error, _target);
            EngineLog.Error($"Invoke method failed:{_funcName}", _target);
        }
    }
}
