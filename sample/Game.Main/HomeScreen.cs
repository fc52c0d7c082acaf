using Game.Engine.UI;

namespace Game.Main;

/// <summary>
/// On the scene of the pages: opens the first page, takes the preloader away, and says when the server is away.
/// </summary>
public sealed class HomeScreen : Component
{
    public const string DefaultPage = "Lobby";

    static HomeScreen() => StaticState.OnReset(() => FirstPage = null);

    /// <summary>The page to open next time the scene starts; at first the option "page".</summary>
    public static string? FirstPage { get; set; }

    /// <summary>A strip that shows while the server is away, and briefly once it is back.</summary>
    [Authored] public SceneObject? banner { get => field.OrNull(); set; }

    [Authored] public Text? bannerText { get => field.OrNull(); set; }

    protected override void OnCreated()
    {
        Connection.StateChanged += ShowConnection;
        banner?.SetActive(false);
    }

    protected override void OnFirstFrame() => OpenFirstPage().Forget();

    protected override void OnDestroyed() => Connection.StateChanged -= ShowConnection;

    private async Task OpenFirstPage()
    {
        // The pages are those that the scene's page collection lists.
        var page = FirstPage ?? App.Arguments.GetValueOrDefault("page") ?? DefaultPage;
        if (Pages.Scene.dynamicLoadPages is { } known && known.FindAssetPath(page) == "")
        {
            var names = known.UIPages.Select(listed => listed.fileNameWithoutExtension);
            EngineLog.Warning($"[HomeScreen] Page[{page}] Unknown; the pages are {string.Join(", ", names)}.");
            page = DefaultPage;
        }

        FirstPage = null;
        await Pages.Scene.ShowPageAsync(page);
        PreMain.UpdateProgress(3, 1);
        PreMain.Destroy();
    }

    private void ShowConnection(bool online)
    {
        // A first connection is no news, nor is a change of transport; only a loss and the return after it are.
        if (banner is null || bannerText is null || (online ? !banner.ActiveSelf : Connection.IsSwitching))
            return;

        banner.SetActive(true);
        bannerText.Value = Languages.Text(online ? "net.back" : "net.lost");
        bannerText.Color = online ? new Color(0.43f, 0.9f, 0.66f, 1) : new Color(1, 0.81f, 0.35f, 1);
        if (online)
            HideBannerSoon().Forget();
    }

    private async Task HideBannerSoon()
    {
        await Frames.Delay(2, unscaled: true);
        if (Connection.IsOnline && banner is { } shown)
            shown.SetActive(false);
    }
}
