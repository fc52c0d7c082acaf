using Game.Engine.UI;

namespace Game.Main;

/// <summary>
/// The roster: a recycling list of rows of four heroes, filtered by the element tabs. Only the rows near the viewport exist.
/// Pulling past the last row asks the server for the next batch. The portraits come from a bundle that is fetched on the
/// first visit, and fill in once it has arrived.
/// </summary>
public sealed class HeroesPage : PageView
{
    private const int PerRow = 4;
    private const string RowTemplate = "Row";
    private const string LoadingTemplate = "Loading";

    private static readonly Color Locked = new(0.3f, 0.32f, 0.42f, 1);

    private readonly Dictionary<string, Sprite> _portraits = [];
    // None until the page first fills.
    private int _tab = -1;

    [Authored] public UITab? tabs { get => field.OrNull(); set; }

    [Authored] public UILoopListView? list { get => field.OrNull(); set; }

    [Authored] public Text? count { get => field.OrNull(); set; }

    /// <summary>Heroes in the current tab, among those loaded.</summary>
    private int Shown => _tab == 0 ? Player.Progress.Loaded : Math.Max(0, (Player.Progress.Loaded - (_tab - 1) + 3) / 4);

    private int Rows => (Shown + PerRow - 1) / PerRow;

    private bool CanLoadMore => Player.Progress.Loaded < Roster.Size;

    protected override void OnCreated()
    {
        list?.InitListView(0, TemplateOf, onItemInit: InitItem, onItemRefresh: FillItem);
        tabs?.onTabSelected = ShowTab;
        LoadPortraits().Forget();
    }

    protected override void OnEnabled()
    {
        if (Player.Progress.UnseenHeroes > 0)
            Player.Change(progress => progress.UnseenHeroes = 0);
        base.OnEnabled();
    }

    protected override void Fill() => tabs?.SelectTab(Math.Max(_tab, 0));

    /// <summary>The hero at a place of the current tab.</summary>
    private Hero HeroAt(int place) => new(_tab == 0 ? place : (place * 4) + _tab - 1);

    private string TemplateOf(int index) => index < Rows ? RowTemplate : LoadingTemplate;

    // A new tab starts at its first row; the same tab, shown again or grown by a pull, stays where the player left it.
    private void ShowTab(int tab)
    {
        var moveTo = tab == _tab ? -1 : 0;
        _tab = tab;
        list?.SetListItemCount(Rows + (CanLoadMore ? 1 : 0), moveToIndex: moveTo, refreshAll: true);
        count?.Value = Languages.Format("heroes.count", Shown.ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
            Roster.Size.ToString("N0", System.Globalization.CultureInfo.InvariantCulture));
    }

    private void InitItem(UILoopListViewItem item, string template, int index, bool isAsync)
    {
        if (item is UILoopListViewLoadingItem loading)
        {
            loading.SetLoadingEvent((int)LoopListPullLoadingState.Pulling, _ => Say(loading, "heroes.release"));
            loading.SetLoadingEvent((int)LoopListPullLoadingState.Loading, _ => LoadMore(loading));
            loading.SetLoadingEvent((int)LoopListPullLoadingState.None, _ => Say(loading, "heroes.pull"));
            return;
        }

        for (var cell = 0; cell < PerRow; cell++)
        {
            var place = cell;
            GameUtility.AddClickEvent(item.Transform.Find($"{cell}")?.SceneObject, () => Open(item.itemIndex, place));
        }
    }

    private void FillItem(UILoopListViewItem item, int index, bool isAsync)
    {
        if (item is UILoopListViewLoadingItem loading)
        {
            Say(loading, "heroes.pull");
            return;
        }

        for (var cell = 0; cell < PerRow; cell++)
        {
            var place = (index * PerRow) + cell;
            var shown = item.Transform.Find($"{cell}")!.SceneObject;
            shown.SetActive(place < Shown);
            if (place < Shown)
                FillCell(shown, HeroAt(place));
        }
    }

    private void FillCell(SceneObject cell, Hero hero)
    {
        var owned = Player.Progress.Owns(hero.Id);
        var tint = Roster.ColorOf(hero.Element);
        cell.GetComponent<Image>()!.Color = owned ? tint : tint with { A = 0.35f };
        var portrait = GameUtility.GetChildComponent<Image>(cell, "Portrait")!;
        portrait.Sprite = _portraits.GetValueOrDefault(hero.Portrait);
        portrait.Color = portrait.Sprite is null ? Color.Clear : owned ? Color.White : Locked;
        GameUtility.SetText(GameUtility.GetChild(cell, "Name"), hero.Name);
        GameUtility.SetText(GameUtility.GetChild(cell, "Stars"), new string('★', hero.Stars));
        GameUtility.SetActive(GameUtility.GetChild(cell, "Lock"), !owned);
    }

    private void Open(int row, int cell)
    {
        var hero = HeroAt((row * PerRow) + cell);
        if (!Player.Progress.Owns(hero.Id))
            return;

        HeroPage.Selected = hero.Id;
        Pages.Show("Hero");
    }

    private static void Say(UILoopListViewItem item, string key) =>
        GameUtility.SetText(GameUtility.GetChild(item.SceneObject, "Label"), Languages.Text(key));

    private void LoadMore(UILoopListViewLoadingItem loading)
    {
        Say(loading, "heroes.loading");
        Connection.Request(Command.Roster, BitConverter.GetBytes(Player.Progress.Loaded), answer =>
        {
            var more = answer.Length == 4 ? BitConverter.ToInt32(answer) : 0;
            EngineLog.Info($"[Heroes] Loaded[{more}] After[{Player.Progress.Loaded}].");
            Player.Change(progress => progress.Loaded = Math.Min(Roster.Size, progress.Loaded + more));
            Loaded(loading);
        }, code =>
        {
            EngineLog.Warning($"[Heroes] Load Failed Code[{code}].");
            Loaded(loading);
        });
    }

    private void Loaded(UILoopListViewLoadingItem loading)
    {
        if (!this.IsAlive)
            return;

        loading.SetLoadingState((int)LoopListPullLoadingState.Loaded);
        ShowTab(_tab);
    }

    // The first visit fetches the bundle; later ones find it on the device.
    private async Task LoadPortraits()
    {
        foreach (var portrait in Roster.Portraits)
        {
            if (await GameResLoader.INSTANCE.LoadAssetAsync<Sprite>(Roster.PortraitPath(portrait)) is { } sprite)
                _portraits[portrait] = sprite;
        }

        if (this.IsAlive)
            list?.RefreshAllItems();
    }
}
