using System.Diagnostics;
using static System.FormattableString;

namespace Game.Core.Framework;

/// <summary>Loads pieces of UI, and keeps one instance for each asset path across all scenes. Main thread only.</summary>
public sealed class UIAssemblyCache : Component
{
    private static readonly Dictionary<string, UIAssembly> Pieces = [];
    private static UIAssemblyCache? _instance;

    static UIAssemblyCache() => StaticState.OnReset(Reset);

    /// <summary>Loading does not need it. Destroying it forgets every path.</summary>
    public static UIAssemblyCache INSTANCE => _instance ?? new SceneObject("UIManager").AddComponent<UIAssemblyCache>();

    /// <summary>The living instance for the path, or null. An empty path throws.</summary>
    public static UIAssembly? Get(string? path)
    {
        path = Checked(path);
        if (Pieces.TryGetValue(path, out var piece) && piece.IsAlive)
            return piece;

        Pieces.Remove(path);
        return null;
    }

    public static void AddToCache(string? path, UIAssembly assembly) => Pieces[Checked(path)] = assembly;

    /// <summary>
    /// The path's instance wherever it lies, or a new one under the parent. A failure is logged and gives null.
    /// </summary>
    public static UIAssembly? LoadSync(string assetPath, Transform? parent)
    {
        if (Get(assetPath) is { } cached)
            return cached;

        var load = Load.Begin(isAsync: false, assetPath);
        return load.Finish(GameResLoader.INSTANCE.LoadAsset<SceneObject>(assetPath), parent);
    }

    /// <summary>
    /// Like <see cref="LoadSync"/>, but may fetch a background bundle. Cancelled when the parent goes meanwhile.
    /// </summary>
    public static async Task<UIAssembly?> LoadAsync(string assetPath, Transform? parent)
    {
        if (Get(assetPath) is { } cached)
            return cached;

        var load = Load.Begin(isAsync: true, assetPath);
        var template = await GameResLoader.INSTANCE.LoadAssetAsync<SceneObject>(assetPath);
        if (parent is not null && !parent.IsAlive)
            throw new OperationCanceledException($"The parent for '{assetPath}' was destroyed while it loaded.");

        // Of the loads that waited for one download, the first to resume makes the instance for all.
        return Get(assetPath) ?? load.Finish(template, parent);
    }

    protected override void OnCreated()
    {
        _instance = this;
        Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroyed() => Reset();

    private static void Reset()
    {
        _instance = null;
        Pieces.Clear();
    }

    private static string Checked(string? path) =>
        string.IsNullOrEmpty(path) ? throw new ArgumentException("Page name can not be null!") : path;

    private readonly record struct Load(bool IsAsync, string AssetPath, long StartedAt)
    {
        public static Load Begin(bool isAsync, string assetPath)
        {
            GameLogger.Log(isAsync ? $"LoadAsync UI At [{assetPath}]" : $"LoadSync UI At [{assetPath}]");
            return new Load(isAsync, assetPath, Stopwatch.GetTimestamp());
        }

        public UIAssembly? Finish(SceneObject? template, Transform? parent)
        {
            if (template?.GetComponent<UIAssembly>() is not { } original)
            {
                GameLogger.LogError(IsAsync ? $"LoadAsync UI Failed: [{AssetPath}]" : $"LoadSync UI Failed: [{AssetPath}]");
                return null;
            }

            var piece = Template.Instantiate(original, parent);
            AddToCache(AssetPath, piece);
            piece.uiName = piece.Name = Path.GetFileNameWithoutExtension(AssetPath);
            var seconds = Stopwatch.GetElapsedTime(StartedAt).TotalSeconds;
            GameLogger.Log(IsAsync
                ? Invariant($"LoadAsync UI [{piece.Name}] Cost Time: {seconds}")
                : Invariant($"LoadSync UI [{piece.Name}] Cost Time: {seconds}"));
            return piece;
        }
    }
}
