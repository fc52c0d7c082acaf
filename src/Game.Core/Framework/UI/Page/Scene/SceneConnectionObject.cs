namespace Game.Core.Framework;

/// <summary>Makes its object one of those that <see cref="SceneConnection"/> switches with a scene.</summary>
public sealed class SceneConnectionObject : Component
{
    [Authored] private readonly UIEvent? _uiEvent;

    [Authored] public string sceneName { get; set; } = "";

    [Authored] public UIScene? uiScene { get; set; }

    /// <summary>The hub hears of it while the object is active: before it goes off, and after it comes on.</summary>
    public void SetConnectActive(bool active)
    {
        if (!active)
            _uiEvent.OrNull()?.FireUIEvent(UIEventType.OnInActive);
        SceneObject.SetActive(active);
        if (active)
            _uiEvent.OrNull()?.FireUIEvent(UIEventType.OnActive);
    }

    protected override void OnCreated() => SceneConnection.INSTANCE.RegisterConnection(sceneName, this, uiScene);

    protected override void OnDestroyed() => SceneConnection.INSTANCE.UnRegisterConnection(sceneName, this);
}
