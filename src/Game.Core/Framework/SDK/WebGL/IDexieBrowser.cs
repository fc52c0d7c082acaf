namespace Game.Core.Framework;

/// <summary>The browser's side of <see cref="NativeDexieDB"/>. It answers each request once, on the main thread.</summary>
public interface IDexieBrowser
{
    void DexieOpen(string dbname);

    void DexieClose();

    void DexieSetValue(int reqId, string key, byte[] data, int size, NativeDexieDB.OnSuccessCallback onSuccess);

    void DexieGetValue(int reqId, string key, NativeDexieDB.OnSuccessWithBytesCallback onSuccess);

    void DexieHasKey(int reqId, string key, NativeDexieDB.OnSuccessCallback onSuccess);

    void DexieDeleteKey(int reqId, string key, NativeDexieDB.OnSuccessCallback onSuccess);

    void DexieClearAll(int reqId, NativeDexieDB.OnSuccessCallback onSuccess);
}
