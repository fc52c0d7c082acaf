namespace Game.Core.Framework;

/// <summary>Loads scenes, with the callbacks that the game has registered for leaving and reaching them.</summary>
public sealed class SceneJumpManager : MonoInstance<SceneJumpManager>
{
    private readonly Dictionary<string, SceneConfig> _sceneConfigs = [];

    /// <summary>The scene that the last jump loaded; empty before the first.</summary>
    public string CurrentScene { get; set; } = "";

    public void RegisterConfig(string sceneName, SceneConfig config) => _sceneConfigs[sceneName] = config;

    public bool UnRegisterConfig(string sceneName) => _sceneConfigs.Remove(sceneName);

    public SceneConfig? GetConfig(string sceneName) => _sceneConfigs.GetValueOrDefault(sceneName);

    /// <summary>Forgets all configs.</summary>
    public void Reset() => _sceneConfigs.Clear();

    /// <summary>A failure of the load or of a callback ends the jump there, and fails the task.</summary>
    public async Task JumpTo(string toScene, SceneLoadMode mode = SceneLoadMode.Single)
    {
        var from = Scenes.Active.Name;
        LogStage("] Start.");
        GetConfig(from)?.onLeave?.Invoke();

        await Scenes.LoadAsync(toScene, mode);

        LogStage("] Loaded.");
        CurrentScene = toScene;
        GetConfig(toScene)?.onJumped?.Invoke();
        LogStage("] End.");

        void LogStage(string stage) => EngineLog.Info("SceneJump [" + from + "] ===> [" + toScene + stage);
    }

    protected override void OnDestroyed()
    {
        Reset();
        base.OnDestroyed();
    }
}
