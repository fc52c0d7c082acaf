using System.Reflection;

namespace Game.Core.Framework;

public sealed partial class AssemblyConfig
{
    /// <summary>The copy of the module that runs now, or null.</summary>
    public Assembly? RunningAssembly => GameEnv.INSTANCE.GetAssembly(Name);

    /// <summary>
    /// Calls the entry method. False, with the reason logged, when it cannot be found; its own errors reach the caller.
    /// </summary>
    public bool Start(object? target = null, object?[]? arguments = null) => InvokeMethod(StartMethod, target, arguments);

    /// <summary>Calls the exit method, and once it has been called the module no longer counts as running.</summary>
    public bool Stop(object? target = null, object?[]? arguments = null)
    {
        if (!InvokeMethod(StopMethod, target, arguments))
            return false;

        GameEnv.INSTANCE.SetAssembly(Name, null, null);
        return true;
    }

    /// <summary>
    /// Calls a public method of <see cref="MainClass"/> in the running module, by a name that is not overloaded.
    /// </summary>
    /// <remarks>
    /// False, with the reason logged, when there is no such method; an error thrown by the method reaches the caller.
    /// </remarks>
    public bool InvokeMethod(string methodName, object? target = null, object?[]? arguments = null)
    {
        var attempt = $"InvokeMethod Assembly[{DllName}] Method[{MainClass}.{methodName}";
        if (RunningAssembly is not { } assembly)
            return Refuse("] Failed. RunningAssembly is Null.");
        if (string.IsNullOrEmpty(MainClass))
            return Refuse("] Failed. MainClass is Empty.");
        if (assembly.GetType(MainClass) is not { } mainClass)
            return Refuse("] Failed. Can not Find MainClass[" + MainClass + "].");

        const BindingFlags Public = BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance;
        if (mainClass.GetMethod(methodName, Public) is not { } method)
            return Refuse("] Failed. Can not Find Method[" + MainClass + "." + methodName + "].");

        method.Invoke(target, BindingFlags.DoNotWrapExceptions, binder: null, arguments, culture: null);
        EngineLog.Info(attempt + "] Success.");
        return true;

        bool Refuse(string failure)
        {
            EngineLog.Error(attempt + failure);
            return false;
        }
    }
}
