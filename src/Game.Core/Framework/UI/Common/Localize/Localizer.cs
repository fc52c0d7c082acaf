namespace Game.Core.Framework;

/// <summary>A singleton that knows the current language and the widgets that follow it. It is kept across scene loads.</summary>
/// <typeparam name="TSelf">The localizer itself.</typeparam>
/// <typeparam name="TWidget">What it localizes.</typeparam>
/// <typeparam name="TSource">What a widget's content is looked up by.</typeparam>
public abstract class Localizer<TSelf, TWidget, TSource> : Component
    where TSelf : Localizer<TSelf, TWidget, TSource>
    where TWidget : Component
{
    private static TSelf? _instance;

    private readonly Dictionary<TWidget, TSource> _registered = [];

    static Localizer() => StaticState.OnReset(() => _instance = null);

    private protected Localizer()
    {
    }

    /// <summary>Made on first use. Until then widgets are neither localized nor registered.</summary>
    public static TSelf INSTANCE => Existing ?? new SceneObject(typeof(TSelf).Name).AddComponent<TSelf>();

    /// <summary>The current language, in the game's own numbering.</summary>
    public int languageType { get; set; }

    private protected static TSelf? Existing => _instance.OrNull();

    /// <summary>0 while there is no localizer.</summary>
    public static int GetLanguageType() => Existing?.languageType ?? 0;

    protected override void OnCreated()
    {
        _instance = (TSelf)this;
        Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroyed()
    {
        _instance = null;
        _registered.Clear();
    }

    private protected static void Register(TWidget widget, TSource source) => Existing?._registered[widget] = source;

    private protected static void Unregister(TWidget widget) => Existing?._registered.Remove(widget);

    private protected void SwitchTo(int language, Action<TWidget, TSource> localize)
    {
        languageType = language;

        // A copy, because the game's hook may show or hide widgets.
        foreach (var (widget, source) in _registered.ToArray())
        {
            if (widget.IsAlive)
                localize(widget, source);
        }
    }
}
