/*
 * Checks the key-value store and the file store that share one browser database, and how answers
 * from the browser find their requests. ScriptedBrowser stands in for the browser: it carries out
 * writes and deletions at once but puts the answers on a stack. Answered runs the waiting answers,
 * latest first, and then awaits the request, so a test decides when a request completes.
 */
using System.Runtime.InteropServices;
using Game.Core.Framework;
using static Game.Core.Framework.NativeDexieDB;

namespace Game.Core.Tests;

public sealed class BrowserTests : WorldTest
{
    private readonly ScriptedBrowser _browser = new();

    public BrowserTests() => Browser = _browser;

    [Fact]
    public void Values_and_files_share_one_database_under_their_prefixes()
    {
        var (store, files) = (new DexieStorage(), new DexieIO());
        store.SetValue("gold", "金", 0);
        store.SetValue("empty", "", 2);
        files.WriteFile("/a.txt", "text").Forget();

        // A value's key is "kv:", the number passed as last argument, "_" and its name; a file's
        // key is "fs:" and its path.
        Assert.Equal(["kv:0_gold", "kv:2_empty", "fs:/a.txt"], _browser.Entries.Keys);
        Assert.Equal("text"u8, _browser.Entries["fs:/a.txt"]);
        Assert.Equal(("text", true), (Answered(files.ReadFileString("/a.txt")), Answered(files.FileExist("/a.txt"))));
        // A stored empty text comes back as such and is not replaced by the default "none".
        Assert.Equal("", Answered(store.GetValueAsync("empty", "none", 2)));

        files.DeleteFile("/a.txt").Forget();
        Assert.Throws<FileNotFoundException>(() => Answered(files.ReadFileString("/a.txt")));
        Assert.Equal("GameDB", _browser.OpenName);
        // A restart has to close the database, which sets OpenName back to null.
        Restart();
        Assert.Null(_browser.OpenName);
    }

    [Fact]
    public void Answers_find_their_requests_in_any_order_and_the_plain_read_never_waits()
    {
        var store = new DexieStorage();
        store.SetValue("gold", "5", 0);
        var (found, missing) = (store.GetValueAsync("gold", "none", 0), store.GetValueAsync("gems", "none", 0));

        // No request has this id, so the answer must be dropped without completing one of the two
        // that wait.
        DelegateOnSuccessWithBytes(reqId: 999, success: false, 0, 0);

        // The plain read gives the default although "gold" is stored, because the answer cannot be
        // there before the method returns.
        Assert.Equal("none", store.GetValue("gold", "none", 0));
        Assert.False(found.IsCompleted);
        Assert.Equal(("5", "none"), (Answered(found), Answered(missing)));
    }

    [Fact]
    public void Outside_a_browser_the_bridge_fails_at_once()
    {
        var answers = new List<(bool, object?)>();
        // An answer that comes when there is no bridge must not create one.
        WebGLBridge.DelegateOnSuccessWithString(1, true, 0);
        Assert.Null(WebGLBridge.Existing);

        // Both calls report failure before they return, with an empty text for the string form and
        // null for the bytes, and log one warning each.
        WebGLBridge.INSTANCE.Call("sdk", "function", "a", "b", (success, text) => answers.Add((success, text)));
        WebGLBridge.INSTANCE.CallBytes("sdk", "function", "a", [1], 1, (success, bytes) => answers.Add((success, bytes)));

        Assert.Equal([(false, ""), (false, null)], answers);
        Assert.Equal(2, Logs.Take(LogKind.Warning).Count);
    }

    private T Answered<T>(Task<T> request)
    {
        // Loops until the stack is empty, so a request made by one of the answers is answered too.
        while (_browser.Answers.TryPop(out var answer))
            answer();
        return Await(request);
    }

    /// <summary>Does what it is asked at once, but holds back its answers.</summary>
    private sealed class ScriptedBrowser : IDexieBrowser
    {
        public Dictionary<string, byte[]> Entries { get; } = [];

        public Stack<Action> Answers { get; } = new();

        public string? OpenName { get; private set; }

        public void DexieOpen(string dbname) => OpenName = dbname;

        public void DexieClose() => OpenName = null;

        public void DexieSetValue(int reqId, string key, byte[] data, int size, OnSuccessCallback onSuccess)
        {
            // The slice copies the first size bytes, so a buffer longer than its content adds
            // nothing to the entry.
            Entries[key] = data[..size];
            Later(onSuccess, reqId, true);
        }

        /// <summary>
        /// The entry is looked up when the answer runs, not when it is asked for. A missing key
        /// gives failure with address 0 and size 0; an empty value gives success with size 0.
        /// </summary>
        public void DexieGetValue(int reqId, string key, OnSuccessWithBytesCallback onSuccess) => Answers.Push(() =>
        {
            var bytes = Entries.GetValueOrDefault(key);
            // The array is pinned until onSuccess returns, so the receiver has to copy the bytes
            // within the callback.
            using var pinned = new PinnedGCHandle<byte[]?>(bytes);
            var address = bytes is null ? 0 : Marshal.UnsafeAddrOfPinnedArrayElement(bytes, 0);
            onSuccess(reqId, bytes is not null, address, bytes?.Length ?? 0);
        });

        public void DexieHasKey(int reqId, string key, OnSuccessCallback onSuccess) =>
            Later(onSuccess, reqId, Entries.ContainsKey(key));

        public void DexieDeleteKey(int reqId, string key, OnSuccessCallback onSuccess) =>
            Later(onSuccess, reqId, Entries.Remove(key));

        public void DexieClearAll(int reqId, OnSuccessCallback onSuccess) => throw new NotSupportedException();

        private void Later(OnSuccessCallback onSuccess, int reqId, bool success) => Answers.Push(() => onSuccess(reqId, success));
    }
}
