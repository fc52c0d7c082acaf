namespace Game.Core.Framework;

public sealed partial class UIScene
{
    private UICache? _uiCache;

    [Authored] public UIPageDynamicCollection? dynamicLoadPages { get => field.OrNull(); set; }

    public UICache uiCache => _uiCache ??= new UICache(uiCacheCapacity);

    /// <summary>How many pages of the unload type <see cref="UIPageUnLoadType.Auto"/> are kept.</summary>
    [Authored]
    public int uiCacheCapacity
    {
        get;
        set
        {
            field = value;
            _uiCache?.capacity = value;
        }
    } = UICache.DefaultCapacity;

    /// <summary>Finds the page, or takes it from the loaded bundles, without showing it. Throws when it cannot.</summary>
    public UIPage LoadPageSync(string pageUrl) =>
        GetPage(pageUrl) ?? Attach(UIAssemblyCache.LoadSync(FindAssetPath(pageUrl), Transform), $"Load page failed: {pageUrl}");

    /// <summary>Looks in the scene's cache. An unknown name is logged as an error and gives null.</summary>
    public UIAssembly? FindUIByName(string name)
    {
        var piece = uiCache.Get(name);
        if (piece is null)
            GameLogger.LogError($"Find UI Failed By Name :{name}, Current Scene Is {UISceneManager.Current?.Name}");
        return piece;
    }

    /// <inheritdoc cref="UICache.Remove"/>
    public void RemoveUIAssembly(string name, bool needNotify) => uiCache.Remove(name, needNotify);

    /// <summary>Makes a cached piece the most recently used.</summary>
    public void RefreshUICache(UIAssembly uiAssembly)
    {
        if (uiCache.ContainsKey(uiAssembly.uiName))
            uiCache.Set(uiAssembly.uiName, uiAssembly);
    }

    /// <summary>Destroys the cached pages of one <see cref="UIPageUnLoadType"/>. They keep their places on the stacks.</summary>
    public void UnloadPages(int unLoadType, bool includeActive, bool destroyImmediate)
    {
        EngineLog.Info($"UnloadPages uiCache[{uiCache.GetNormalCount()}]");
        foreach (var name in uiCache.KeySet)
        {
            if (uiCache.Get(name) is not UIPage page || (int)page.unLoadType != unLoadType
                || (page.SceneObject.ActiveInHierarchy && !includeActive))
            {
                continue;
            }

            uiCache.Remove(name, needNotify: false);
            if (destroyImmediate)
                DestroyImmediate(page.SceneObject);
            else
                Destroy(page.SceneObject);
        }
    }

    /// <summary>Finds or loads the default page, for the first frame to attach and show.</summary>
    private void BuildPages()
    {
        if (string.IsNullOrEmpty(defaultUIPage))
            return;

        var path = "";
        UIAssembly? piece = GetPage(defaultUIPage);
        if (piece is null)
        {
            path = dynamicLoadPages?.FindAssetPath(defaultUIPage) ?? "";
            piece = string.IsNullOrEmpty(path) ? null : UIAssemblyCache.LoadSync(path, Transform);
        }

        if (piece is null)
            GameLogger.LogError($"Cannt find UIPage[{defaultUIPage}][{path}]");
        else
            pageTempList.Add(piece);
    }

    private async Task<UIPage> LoadPageAsync(string pageUrl) =>
        Attach(await UIAssemblyCache.LoadAsync(FindAssetPath(pageUrl), Transform), $"Load Page failed:{pageUrl}");

    private string FindAssetPath(string pageUrl)
    {
        if (dynamicLoadPages is null)
            GameLogger.LogError($"dynamicLoadPages is null! Scene = {Scenes.Active.Name}");
        if (dynamicLoadPages?.FindAssetPath(pageUrl) is { Length: > 0 } path)
            return path;

        var scene = SceneJumpManager.Existing?.CurrentScene;
        throw new InvalidOperationException(
            $"Can not find dynamic Page named:{pageUrl},do you have registered in the scene:{scene}?");
    }

    private UIPage Attach(UIAssembly? loaded, string failure)
    {
        var page = loaded as UIPage ?? throw new InvalidOperationException(failure);
        AddUI(page);
        return page;
    }

    private void AddUI(UIAssembly piece)
    {
        var name = piece.uiName;
        if (!uiCache.ContainsKey(name))
        {
            uiCache.Set(name, piece);
            if (OnUIAttached is { } attached)
            {
                GameLogger.Log($"OnUIAttached name[{name}]");
                attached(name, piece, uiCache.GetNormalCount(), uiCache.GetLRUCount());
            }
        }

        EnsureUIAttach(piece);
    }

    /// <summary>Takes the piece over when it lies in another scene.</summary>
    private void EnsureUIAttach(UIAssembly piece)
    {
        var owner = piece.attachedScene;
        if (owner != this)
        {
            piece.Transform.SetParent(Transform);
            owner?.uiCache.MoveToAnotherCache(piece.uiName, uiCache);
        }

        if (!uiCache.ContainsKey(piece.uiName))
            uiCache.Set(piece.uiName, piece);
    }
}
