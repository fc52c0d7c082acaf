namespace Game.Core.Framework;

/// <summary>
/// The root of a pooled instance. A template carries one to choose how it is parked; otherwise the pool adds it.
/// </summary>
public sealed class PoolGameObject : GamePoolItem<PoolGameObject>
{
    [Authored] private readonly PoolFreeMode _freeMode;
    [Authored] private readonly Vector3 _freePosition = new(99999, 99999, -99999);
    private int _freeDelayCounter;

    /// <summary>How a free instance is put out of sight.</summary>
    public enum PoolFreeMode
    {
        /// <summary>Moved under the pool.</summary>
        Parent = 0,

        /// <summary>Deactivated where it is.</summary>
        Active = 1,

        /// <summary>Moved to its free position, and left active.</summary>
        Position = 2,
        None = 3,
    }

    /// <summary>The name that the template was requested by, which is the key of its pool.</summary>
    [Authored] public string prefabName { get; set; } = "";

    [Authored] public GameObjectPoolContainer? poolContainer { get; set; }

    /// <summary>The frames for which a freed instance stays active at its free position before it is parked.</summary>
    [Authored] public int freeDelay { get; set; }

    /// <summary>The main component, which typed requests return.</summary>
    [Authored] public Component? component => field.OrNull();

    [Authored] public UIEvent? uiEvent => field.OrNull();

    public GameObjectPool gameObjectPool { get => field.OrNull() ?? GameObjectPool.INSTANCE; set; }

    public Transform transform => Transform;

    public int gameObjectInstanceID => SceneObject.InstanceId;

    public void Release() => gameObjectPool.ReleasePoolObj(this);

    /// <summary>Parks the instance, or starts its free delay.</summary>
    public void OnPoolFree(bool ignoreDelay)
    {
        if (freeDelay > 0)
        {
            if (!ignoreDelay)
            {
                _freeDelayCounter = freeDelay;
                Transform.Position = _freePosition;
                return;
            }

            EndDelay();
        }

        switch (_freeMode)
        {
            case PoolFreeMode.Parent: gameObjectPool.FreeToParent(this); break;
            case PoolFreeMode.Active: SceneObject.SetActive(false); break;
            case PoolFreeMode.Position: Transform.Position = _freePosition; break;
        }
    }

    /// <summary>Undoes the parking, or ends the free delay.</summary>
    public void OnPoolBusy()
    {
        if (_freeDelayCounter != 0)
            EndDelay();
        else if (_freeMode == PoolFreeMode.Position)
            Transform.Position = Vector3.Zero;
        else if (_freeMode == PoolFreeMode.Active)
            SceneObject.SetActive(true);
    }

    /// <summary>Counts one frame of the free delay.</summary>
    public void UpdateDelay()
    {
        if (_freeDelayCounter != 0 && --_freeDelayCounter == 0)
            OnPoolFree(ignoreDelay: true);
    }

    public void FireBusyEvent() => FireUIEvent(UIEventType.OnBusy);

    public void FireFreeEvent() => FireUIEvent(UIEventType.OnFree);

    public void FireUIEvent(UIEventType type) => uiEvent?.FireUIEvent(type);

    public void FireUIEvent(string name) => uiEvent?.FireUIEvent(name);

    public void FireContainerEvent(UIEventType type) => poolContainer?.FireUIEvent(type);

    public void FireContainerEvent(string eventName) => poolContainer?.FireUIEvent(eventName);

    public void SetParent(Transform? parent, bool worldPositionStays = false) => Transform.SetParent(parent, worldPositionStays);

    private void EndDelay()
    {
        _freeDelayCounter = 0;
        Transform.LocalPosition = Vector3.Zero;
    }
}
