using System.Reflection;

namespace Game.Engine;

/// <summary>One authored listener: a public method or property setter of a target, with its arguments.</summary>
internal sealed record AuthoredCall(EngineObject Target, MethodInfo Method, object?[] Arguments, bool TakesEventValue)
{
    /// <summary>A call whose target has been destroyed is skipped.</summary>
    public void Invoke(ReadOnlySpan<object?> eventValue)
    {
        if (!Target.IsAlive)
            return;

        object?[] arguments = TakesEventValue ? [eventValue[0], .. Arguments.AsSpan(1)] : Arguments;
        Method.Invoke(Target, BindingFlags.DoNotWrapExceptions, null, arguments, null);
    }

    public AuthoredCall Remapped(Cloner cloner) => this with
    {
        Target = cloner.Remap(Target),
        Arguments = Array.ConvertAll(
            Arguments, argument => argument is EngineObject reference ? cloner.Remap(reference) : argument),
    };
}
