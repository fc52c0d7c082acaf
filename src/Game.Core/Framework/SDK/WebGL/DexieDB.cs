namespace Game.Core.Framework;

/// <summary>Owns the bridge to the browser's database, and closes it when destroyed.</summary>
public sealed class DexieDB : Component
{
    private static DexieDB? _instance;

    static DexieDB() => StaticState.OnReset(() => _instance = null);

    /// <summary>One that is placed in a scene is taken as it is; one that is made here opens the database "GameDB".</summary>
    public static DexieDB INSTANCE
    {
        get
        {
            if (!_instance.IsAlive)
            {
                _instance = SceneObject.FindComponent<DexieDB>()
                    ?? new SceneObject("DexieDB").AddComponent<DexieDB>(made => made.Native.Open("GameDB"));
                Scenes.KeepAcrossLoads(_instance.SceneObject);
            }

            return _instance;
        }
    }

    public NativeDexieDB Native { get; } = new();

    protected override void OnDestroyed()
    {
        if (_instance == this)
            Native.Close();
        _instance = null;
    }
}
