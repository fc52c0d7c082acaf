using Game.Engine.UI;

namespace Game.Main;

/// <summary>
/// One hero: its figure plays moves and wears skins, a star rides the tip of its sword, holding "train" fills a bar that
/// may run through several levels in one go, and a charm dragged onto the figure is worn on its chest.
/// </summary>
public sealed class HeroPage : PageView
{
    private const int ExperiencePerTrigger = 15;
    private const float SecondsPerLevel = 0.35f;

    static HeroPage() => StaticState.OnReset(() => Selected = 0);

    /// <summary>The hero that the page shows next.</summary>
    public static int Selected { get; set; }

    [Authored] public SpineUIHelper? figure { get => field.OrNull(); set; }

    [Authored] public Text? title { get => field.OrNull(); set; }

    [Authored] public Text? about { get => field.OrNull(); set; }

    [Authored] public Text? level { get => field.OrNull(); set; }

    [Authored] public UIMultiImageValueTo? bar { get => field.OrNull(); set; }

    [Authored] public UIPressEvent? train { get => field.OrNull(); set; }

    [Authored] public RectTransform? dropZone { get => field.OrNull(); set; }

    [Authored] public Image? worn { get => field.OrNull(); set; }

    [Authored] public Transform? charms { get => field.OrNull(); set; }

    // A charm being dragged is lifted out of the tray, so their colours are kept from the start.
    private Color[] _charmColors = [];

    private Hero Shown => new(Selected);

    protected override void OnCreated()
    {
        foreach (var move in new[] { "idle", "attack", "cheer" })
            GameUtility.AddClickEvent(Transform.Find($"Moves/{move}")?.SceneObject, () => Play(move));
        foreach (var skin in new[] { "default", "frost", "ember" })
            GameUtility.AddClickEvent(Transform.Find($"Skins/{skin}")?.SceneObject, () => Wear(skin));

        train?.SetClickCallBack(() => Train(ExperiencePerTrigger));
        train?.SetLongPressTriggerCallBack((_, isPressUp) =>
        {
            if (!isPressUp)
                Train(ExperiencePerTrigger);
        });
        var tray = charms is null ? [] : charms.Children.ToArray();
        _charmColors = [.. tray.Select(charm => charm.SceneObject.GetComponent<Image>()?.Color ?? Color.White)];
        for (var i = 0; i < tray.Length; i++)
        {
            var charm = i;
            tray[i].SceneObject.GetComponent<UIDragEvent>()?.SetEndDragEvent((_, x, y) => Drop(charm, x, y));
        }
    }

    protected override void Fill()
    {
        var hero = Shown;
        title?.Value = hero.Name;
        var element = Languages.Text($"heroes.{hero.Element.ToString().ToLowerInvariant()}");
        about?.Value = $"{element}  {new string('★', hero.Stars)}";
        figure?.WearSkin(Player.Progress.Skin);
        ShowCharm();
        var (current, share) = Roster.LevelOf(Player.Progress.ExperienceOf(hero.Id));
        bar?.ExecValueTo(share, current, share, current, 0, null, isUpdateByDelta: false);
        SettleBar();
        ShowLevel(current);
    }

    private void Play(string move)
    {
        if (move == "idle")
        {
            figure?.Idle();
            return;
        }

        figure?.PlayOnce(move);
        AudioManager.PlaySound(move == "attack" ? "hit" : "coin");
    }

    private void Wear(string skin)
    {
        figure?.WearSkin(skin);
        Player.Change(progress => progress.Skin = skin);
    }

    private void Train(int experience)
    {
        var hero = Shown.Id;
        var (fromLevel, fromShare) = Roster.LevelOf(Player.Progress.ExperienceOf(hero));
        Player.Change(progress => progress.Experience[hero] = progress.ExperienceOf(hero) + experience);
        var (toLevel, toShare) = Roster.LevelOf(Player.Progress.ExperienceOf(hero));
        bar?.SetSingleEndCallBack((isUp, turn) =>
        {
            if (!isUp)
                return;
            ShowLevel(turn);
            AudioManager.PlaySound("level");
            figure?.PlayOnce("cheer");
        });
        var turns = toLevel - fromLevel + toShare - fromShare;
        bar?.ExecValueTo(-1, -1, toShare, toLevel, Math.Max(0.1f, turns * SecondsPerLevel), () =>
        {
            ShowLevel(toLevel);
            SettleBar();
        }, isUpdateByDelta: false);
    }

    /// <summary>Empties the bar of the level before, which a run draws full beneath the new one as it passes a level.</summary>
    /// <remarks>At rest the bar shows the share of the level that the player is in, as a page opened afresh shows it.</remarks>
    private void SettleBar()
    {
        if (bar is not { } shown)
            return;

        foreach (var child in shown.Transform.Children)
        {
            if (child.SceneObject.GetComponent<Image>() is { } image && image != shown.uiImage)
                image.FillAmount = 0;
        }
    }

    private void ShowLevel(int current) => level?.Value = Languages.Format("hero.level", current);

    private void Drop(int charm, float x, float y)
    {
        if (dropZone is null || !GameUtility.IsPositionInRect(dropZone, x, y, 0))
            return;

        Player.Change(progress => progress.Charm = charm);
        AudioManager.PlaySound("coin");
        ShowCharm();
    }

    private void ShowCharm()
    {
        var charm = Player.Progress.Charm;
        worn?.SceneObject.SetActive(charm >= 0 && charm < _charmColors.Length);
        if (charm >= 0 && charm < _charmColors.Length)
            worn?.Color = _charmColors[charm];
    }
}
