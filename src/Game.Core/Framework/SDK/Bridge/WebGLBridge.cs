namespace Game.Core.Framework;

/// <summary>
/// Calls a function of an SDK on the browser's side. Outside a browser every call fails at once, with a warning.
/// </summary>
public sealed class WebGLBridge : Instance<WebGLBridge>
{
    private const string Unsupported = "WebGLBridge does not support for None-WebGL platform.";

    private int requestId;

    /// <summary>The calls that wait for a text, by request id.</summary>
    public Dictionary<int, Action<bool, string>> stringCallbacks { get; } = [];

    /// <summary>The calls that wait for bytes, by request id.</summary>
    public Dictionary<int, Action<bool, byte[]?>> bytesCallbacks { get; } = [];

    /// <summary>Called by the browser's side. An id that nothing waits for is ignored.</summary>
    public static void DelegateOnSuccessWithString(int reqId, bool success, nint text) =>
        Existing?.stringCallbacks.Answer(reqId, success, text);

    /// <inheritdoc cref="DelegateOnSuccessWithString"/>
    public static void DelegateOnSuccessWithBytes(int reqId, bool success, nint bytes, int length) =>
        Existing?.bytesCallbacks.Answer(reqId, success, bytes, length);

    public int GetNextReqId() => Interlocked.Increment(ref requestId);

    public void Call(string sdkName, string sdkFuncNanme, string? arg0, string? arg1, Action<bool, string>? onSuccess)
    {
        EngineLog.Warning(Unsupported);
        onSuccess?.Invoke(false, "");
    }

    public void CallBytes(
        string sdkName, string sdkFuncNanme, string? arg0, byte[]? arg1, int arg2, Action<bool, byte[]?>? onSuccess)
    {
        EngineLog.Warning(Unsupported);
        onSuccess?.Invoke(false, null);
    }
}
