/*
 * Wires the lobby's widgets once in OnCreated, then refills them each time PageView calls Fill: on
 * the first frame and at every later enable. While enabled, the page listens to
 * Connection.Broadcast for news and to Player.Changed for the chest. A claim goes through
 * Player.Change, which saves and raises Changed, so ShowChest redraws the button without Claim
 * touching it.
 */
using Game.Engine.UI;

namespace Game.Main;

/// <summary>The lobby: a carousel of events, news from the server running across, the hero at rest and the daily chest.</summary>
public sealed class LobbyPage : PageView
{
    private const int ChestGold = 100;

    // Whole paths and keys, so that turning the carousel makes no strings.
    private static readonly (string Art, string Title, string More)[] Events =
    [
        ("Assets/Game/ui/banners/festival", "banner.festival", "banner.festival.more"),
        ("Assets/Game/ui/banners/heroes", "banner.heroes", "banner.heroes.more"),
        ("Assets/Game/ui/banners/skins", "banner.skins", "banner.skins.more"),
    ];

    [Authored] public UISlideList? banners { get => field.OrNull(); set; }

    [Authored] public RectTransform? dots { get => field.OrNull(); set; }

    [Authored] public UIRunText? marquee { get => field.OrNull(); set; }

    [Authored] public SpineUIHelper? hero { get => field.OrNull(); set; }

    [Authored] public UITimeCounter? countdown { get => field.OrNull(); set; }

    [Authored] public Button? claim { get => field.OrNull(); set; }

    protected override void OnCreated()
    {
        banners?.Init(null, ShowBanner, (_, index) => ShowDot(index), null, null);
        claim?.Clicked.AddListener(Claim);
        if (hero is not null)
        {
            // The hero's button is added in code, and Transition.None leaves a tap no visual state
            // of its own, so the attack animation is the feedback.
            var tap = hero.SceneObject.AddComponent<Button>();
            tap.Transition = Transition.None;
            tap.Clicked.AddListener(Strike);
        }
    }

    protected override void OnEnabled()
    {
        // Both events are static and outlive the page, so OnDisabled must drop exactly what is
        // added here.
        Connection.Broadcast += OnBroadcast;
        Player.Changed += ShowChest;
        base.OnEnabled();
    }

    protected override void Fill()
    {
        banners?.SetListItemCount(Events.Length, 0, isDirect: true);
        hero?.WearSkin(Player.Progress.Skin);
        marquee?.Run(Languages.Text("news.welcome"));
        ShowChest();
    }

    protected override void OnDisabled()
    {
        Connection.Broadcast -= OnBroadcast;
        Player.Changed -= ShowChest;
    }

    private void ShowBanner(UISlideListItem item, int index, bool selected)
    {
        // The carousel loops, so its index is mapped onto the table before Events is read.
        var (art, title, more) = Events[banners!.FixLoopItemIndex(index)];
        GameUtility.SetImage(GameUtility.GetChild(item.SceneObject, "Art"), art, ".svg");
        GameUtility.SetText(GameUtility.GetChild(item.SceneObject, "Title"), Languages.Text(title));
        GameUtility.SetText(GameUtility.GetChild(item.SceneObject, "More"), Languages.Text(more));
    }

    private void ShowDot(int index)
    {
        for (var i = 0; dots is not null && i < dots.Children.Length; i++)
            dots.Children[i].SceneObject.GetComponent<Image>()?.Color =
                i == index ? new Color(1, 0.81f, 0.35f, 1) : new Color(1, 1, 1, 0.3f);
    }

    private void OnBroadcast(int command, byte[] data)
    {
        // The payload is a UTF-8 key; Languages.Text returns an unknown key unchanged, so plain
        // news text is shown as sent.
        if (command == Command.News)
            marquee?.Run(Languages.Text(System.Text.Encoding.UTF8.GetString(data)));
    }

    private void Strike()
    {
        hero?.PlayOnce("attack");
        AudioManager.PlaySound("hit");
        EngineLog.Info("[Lobby] Hero Struck.");
    }

    // The chest opens once a day, at midnight in UTC.
    private void ShowChest()
    {
        var claimed = Player.Progress.ChestDay == Player.Today;
        claim?.Interactable = !claimed;
        GameUtility.SetText(
            claim?.Transform.Find("Label")?.SceneObject, Languages.Text(claimed ? "lobby.claimed" : "lobby.claim"));
        if (countdown is null)
            return;

        countdown.baseString = Languages.Text("lobby.reset");
        // Seconds left until the next UTC midnight: at 22:30 UTC this is 5400. It is worked out
        // anew at every fill and every change of progress.
        countdown.totalTime = (float)(DateTime.UtcNow.Date.AddDays(1) - DateTime.UtcNow).TotalSeconds;
        countdown.Begin();
    }

    private void Claim()
    {
        // The day is checked again because the button is only redrawn on a fill or a change. Gold
        // and day are set in one change, hence one save and one event: 300 gold becomes 400, and a
        // second click does nothing.
        if (Player.Progress.ChestDay != Player.Today)
            Player.Change(progress => (progress.Gold, progress.ChestDay) = (progress.Gold + ChestGold, Player.Today));
    }
}
