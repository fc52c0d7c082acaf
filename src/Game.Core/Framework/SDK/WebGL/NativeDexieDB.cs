namespace Game.Core.Framework;

/// <summary>Requests to the browser's database, matched to their answers by id. Main thread only.</summary>
public sealed class NativeDexieDB
{
    private static readonly Dictionary<int, Action<bool>> onSuccessCallbacks = [];
    private static readonly Dictionary<int, Action<bool, byte[]?>> onSuccessWithBytesCallbacks = [];
    private static readonly Dictionary<int, Action<bool, string>> onSuccessWithStringCallbacks = [];

    // Static like the tables, so that a late answer to an earlier bridge cannot complete a request of this one.
    private static int requestId;

    static NativeDexieDB() => StaticState.OnReset(() =>
    {
        (Browser, requestId) = (null, 0);
        onSuccessCallbacks.Clear();
        onSuccessWithBytesCallbacks.Clear();
        onSuccessWithStringCallbacks.Clear();
    });

    public delegate void OnSuccessCallback(int reqId, bool success);

    public delegate void OnSuccessWithStringCallback(int reqId, bool success, nint text);

    public delegate void OnSuccessWithBytesCallback(int reqId, bool success, nint bytes, int length);

    /// <summary>Set by a browser build. Without it no request ever completes.</summary>
    public static IDexieBrowser? Browser { get; set; }

    public static void DelegateOnSuccess(int reqId, bool success)
    {
        if (onSuccessCallbacks.Remove(reqId, out var callback))
            callback(success);
    }

    public static void DelegateOnSuccessWithBytes(int reqId, bool success, nint bytes, int length) =>
        onSuccessWithBytesCallbacks.Answer(reqId, success, bytes, length);

    public static void DelegateOnSuccessWithString(int reqId, bool success, nint text) =>
        onSuccessWithStringCallbacks.Answer(reqId, success, success ? text : 0);

    public int GetNextReqId() => Interlocked.Increment(ref requestId);

    public void Open(string dbName) => Browser?.DexieOpen(dbName);

    public void Close() => Browser?.DexieClose();

    public Task<bool> SetValueAsync(string fileName, byte[] data) =>
        Ask(reqId => Browser?.DexieSetValue(reqId, fileName, data, data.Length, DelegateOnSuccess));

    public Task<bool> HasKeyAsync(string key) => Ask(reqId => Browser?.DexieHasKey(reqId, key, DelegateOnSuccess));

    public Task<bool> DeleteKeyAsync(string key) => Ask(reqId => Browser?.DexieDeleteKey(reqId, key, DelegateOnSuccess));

    /// <summary>Null when the browser reports a failure, as it does for a missing key.</summary>
    public Task<byte[]?> GetValueAsync(string fileName)
    {
        var (answer, reqId) = (new TaskCompletionSource<byte[]?>(), GetNextReqId());
        onSuccessWithBytesCallbacks[reqId] = (_, bytes) => answer.SetResult(bytes);
        Browser?.DexieGetValue(reqId, fileName, DelegateOnSuccessWithBytes);
        return answer.Task;
    }

    private Task<bool> Ask(Action<int> send)
    {
        var (answer, reqId) = (new TaskCompletionSource<bool>(), GetNextReqId());
        onSuccessCallbacks[reqId] = answer.SetResult;
        send(reqId);
        return answer.Task;
    }
}
