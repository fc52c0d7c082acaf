using System.Text;

namespace Game.Core.Framework;

/// <summary>A back end in the browser's database. An empty value reads back as empty, not as the default.</summary>
public sealed class DexieStorage : IGameLocalStorage
{
    private static NativeDexieDB Database => DexieDB.INSTANCE.Native;

    public static string RebuildKey(string key) => $"kv:{key}";

    /// <summary>Never waits: unless the browser answers inside the call, this gives the default.</summary>
    public string GetValue(string key, string defaultValue, int userId) =>
        GetValueAsync(key, defaultValue, userId) is { IsCompleted: true } read ? read.GetAwaiter().GetResult() : defaultValue;

    public void SetValue(string key, string value, int userId) => SetValueAsync(key, value, userId).Forget();

    public void DeleteValue(object key, int userId) => DeleteValueAsync(key, userId).Forget();

    public async Task<string> GetValueAsync(string key, string defaultValue, int userId) =>
        await Database.GetValueAsync(KeyOf(key, userId)) is { } bytes ? Encoding.UTF8.GetString(bytes) : defaultValue;

    public Task SetValueAsync(string key, string value, int userId) =>
        Database.SetValueAsync(KeyOf(key, userId), Encoding.UTF8.GetBytes(value));

    public Task DeleteValueAsync(object key, int userId) => Database.DeleteKeyAsync(KeyOf(key, userId));

    public void Update() { }

    public void Dispose() { }

    private static string KeyOf(object key, int userId) => RebuildKey(StoredText.UserKey(userId, key));
}
