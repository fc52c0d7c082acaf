namespace Game.Core.Framework;

/// <summary>Small texts kept on the device, per user. Main thread only.</summary>
/// <remarks>The database answers every read. The JSON files are a mirror that is written to and never read back.</remarks>
public sealed class GameLocalStorage : Component
{
    private const int DefaultUser = 0;

    private static GameLocalStorage? _instance;

    private IGameLocalStorage? _storage;
    private IGameLocalStorage? _slaveStorage;

    static GameLocalStorage() => StaticState.OnReset(() => _instance = null);

    /// <summary>Opens the store if need be. Code that runs during shutdown asks <see cref="IsActive"/> first.</summary>
    public static GameLocalStorage INSTANCE => _instance.IsAlive
        ? _instance
        : _instance = SceneObject.FindComponent<GameLocalStorage>()
            ?? new SceneObject("GameLocalStorage").AddComponent<GameLocalStorage>();

    private IGameLocalStorage Storage => _storage ?? throw new ObjectDisposedException(nameof(GameLocalStorage));

    public static bool IsActive() => _instance.IsAlive && _instance._storage is not null;

    /// <summary>Forgets the store at once; it is saved and closed late in this frame.</summary>
    public static void Destroy()
    {
        Destroy(_instance?.SceneObject);
        _instance = null;
    }

    /// <inheritdoc cref="GetValue(int, string, string)"/>
    public string GetValue(string key, string defaultValue = "") => GetValue(DefaultUser, key, defaultValue);

    /// <summary>The default stands in for a value that is missing, empty or cannot be read.</summary>
    public string GetValue(int userId, string key, string defaultValue = "")
    {
        var value = Storage.GetValue(key, defaultValue, userId);
        _slaveStorage?.SetValue(key, value, userId);
        return value;
    }

    /// <inheritdoc cref="SetValue(int, string, string)"/>
    public void SetValue(string key, string value) => SetValue(DefaultUser, key, value);

    /// <summary>The value is in the database when this returns. A failure is logged, not thrown.</summary>
    public void SetValue(int userId, string key, string value)
    {
        Storage.SetValueAsync(key, value, userId).Forget();
        _slaveStorage?.SetValueAsync(key, value, userId).Forget();
    }

    public void DeleteValue(object key) => DeleteValue(DefaultUser, key);

    public void DeleteValue(int userId, object key)
    {
        Storage.DeleteValueAsync(key, userId).Forget();
        _slaveStorage?.DeleteValueAsync(key, userId).Forget();
    }

    /// <summary>The primary back end, which is a <see cref="SqliteStorage"/>; null once the store is closed.</summary>
    public T? GetStorage<T>() where T : IGameLocalStorage => _storage is null ? default : (T)_storage;

    protected override void OnCreated()
    {
        _instance = this;
        Scenes.KeepAcrossLoads(SceneObject);
        (_storage, _slaveStorage) = (new SqliteStorage(), new JsonStorage());
    }

    protected override void OnFrame()
    {
        _storage?.Update();
        _slaveStorage?.Update();
    }

    protected override void OnDestroyed()
    {
        _storage?.Dispose();
        _slaveStorage?.Dispose();
        (_storage, _slaveStorage) = (null, null);
        if (_instance == this)
            _instance = null;
    }
}
