namespace Game.Core.Framework;

/// <summary>Shows one template at a time, and keeps the instances that it has shown under an inactive child.</summary>
public sealed class PrefabContainer : Component
{
    /// <summary>The path that was asked for last.</summary>
    [Authored] public string prefabFullPath { get; set; } = "";

    /// <summary>Raised for a new instance, not for one that is shown again.</summary>
    [Authored] public AuthoredEvent onLoaded { get; } = new();

    [Authored] public SceneObject? currentPrefab { get => field.OrNull(); set; }

    /// <summary>When off, earlier instances stay shown beside the new one.</summary>
    [Authored] public bool EnableMount { get; set; } = true;

    /// <summary>Where hidden instances wait. Made on first use.</summary>
    public Transform PrefabMount => field = field.OrNull() ?? CreateMount();

    /// <summary>Shows the template's instance, made now if there is none. The task fails when it cannot be loaded.</summary>
    /// <param name="path">With or without ".prefab".</param>
    /// <param name="async">Whether a background bundle may be fetched for it.</param>
    public async Task<SceneObject?> TryLoad(string path, bool async)
    {
        prefabFullPath = path = TemplatePath.Complete(path);
        var name = Path.GetFileNameWithoutExtension(path);
        if (SwitchTo(name))
            return currentPrefab;

        var loader = GameResLoader.INSTANCE;
        var template = (async ? await loader.LoadAssetAsync<SceneObject>(path) : loader.LoadAsset<SceneObject>(path))
            ?? throw TemplatePath.NotLoaded(path);

        // Again, because another call may have shown something during a download.
        if (!this.IsAlive || SwitchTo(name))
            return currentPrefab;

        currentPrefab = Template.Instantiate(template, Transform);
        currentPrefab.Name = name;
        onLoaded.Invoke();
        return currentPrefab;
    }

    /// <summary>Does nothing unless <see cref="EnableMount"/> is on.</summary>
    public void Hide()
    {
        if (!EnableMount)
            return;

        currentPrefab?.Transform.SetParent(PrefabMount);
        currentPrefab = null;
    }

    /// <summary>Makes way for the instance of that name, and shows it if it exists.</summary>
    private bool SwitchTo(string name)
    {
        var instance = Transform.Find(name);
        if (instance is null && EnableMount)
        {
            Hide();
            instance = PrefabMount.Find(name);
        }

        if (instance is null)
            return false;

        instance.SetParent(Transform);
        currentPrefab = instance.SceneObject;
        return true;
    }

    private Transform CreateMount()
    {
        var mount = new SceneObject("PrefabMount", Transform);
        mount.SetActive(false);
        return mount.Transform;
    }
}
