namespace Game.Engine;

/// <summary>An event with listeners from authored data, which come first, and listeners added by code.</summary>
/// <remarks>Only the authored ones are cloned. A listener that throws ends the invocation.</remarks>
public abstract class AuthoredEventBase
{
    private protected AuthoredEventBase()
    {
    }

    internal AuthoredCall[] Calls { get; set; } = [];

    /// <summary>The type of the value that the event passes, or null.</summary>
    internal abstract Type? ValueType { get; }

    internal AuthoredEventBase CloneAuthored(Cloner cloner)
    {
        var copy = (AuthoredEventBase)Activator.CreateInstance(GetType())!;
        copy.Calls = Calls.Length == 0 ? Calls : Array.ConvertAll(Calls, call => call.Remapped(cloner));
        return copy;
    }
}

/// <inheritdoc/>
public sealed class AuthoredEvent : AuthoredEventBase
{
    private Action? _listeners;

    internal override Type? ValueType => null;

    public void AddListener(Action? listener) => _listeners += listener;

    public void RemoveListener(Action? listener) => _listeners -= listener;

    /// <summary>Removes the listeners added by code; the authored ones stay.</summary>
    public void RemoveAllListeners() => _listeners = null;

    public void Invoke()
    {
        foreach (var call in Calls)
            call.Invoke([]);
        _listeners?.Invoke();
    }
}

/// <inheritdoc/>
public sealed class AuthoredEvent<T> : AuthoredEventBase
{
    private Action<T>? _listeners;

    internal override Type? ValueType => typeof(T);

    public void AddListener(Action<T>? listener) => _listeners += listener;

    public void RemoveListener(Action<T>? listener) => _listeners -= listener;

    public void Invoke(T value)
    {
        foreach (var call in Calls)
            call.Invoke(call.TakesEventValue ? [value] : []);
        _listeners?.Invoke(value);
    }
}
