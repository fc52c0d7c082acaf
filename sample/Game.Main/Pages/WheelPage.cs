using System.Globalization;
using Game.Engine.UI;

namespace Game.Main;

/// <summary>
/// The wheel. A spin starts the ring at once and asks the server for the prize; the ring then ends its run on it, sparks
/// burst at the marker, and a dialog turns a card over to show the prize, over a blurred still of the page. The first spin
/// of each day is free.
/// </summary>
public sealed class WheelPage : PageView
{
    private const int SpinCost = 50;
    private const float FlipSeconds = 0.18f;
    private static readonly Color HeroIcon = new Color32(0xff, 0xcf, 0x5a);

    private static readonly IReadOnlyList<WheelPrize> Prizes = WheelPrizes.All;

    // The prize's index once drawn; Prizes.Count while the ring turns and the server has not answered; -1 at rest.
    private int _prize = -1;
    private UIBlurEffect? _blur;

    [Authored] public UIRunImage? ring { get => field.OrNull(); set; }

    [Authored] public Button? spin { get => field.OrNull(); set; }

    [Authored] public Text? status { get => field.OrNull(); set; }

    [Authored] public ParticleSystem? sparks { get => field.OrNull(); set; }

    [Authored] public SceneObject? dialog { get => field.OrNull(); set; }

    [Authored] public RawImage? backdrop { get => field.OrNull(); set; }

    [Authored] public RectTransform? card { get => field.OrNull(); set; }

    [Authored] public Text? prize { get => field.OrNull(); set; }

    [Authored] public Image? prizeIcon { get => field.OrNull(); set; }

    [Authored] public Button? collect { get => field.OrNull(); set; }

    private static bool IsFree => Player.Progress.FreeSpinDay != Player.Today;

    protected override void OnCreated()
    {
        ShowPrizes();
        spin?.Clicked.AddListener(Spin);
        collect?.Clicked.AddListener(Close);
        ring?.GetComponent<UIEvent>()?.AddEventListener(UIEventType.OnEnd, Stopped, forceAdd: true);
    }

    /// <summary>Puts each prize's picture and amount on the ring's tile of its index.</summary>
    private void ShowPrizes()
    {
        for (var index = 0; index < Prizes.Count; index++)
        {
            if (ring?.Transform.Find(index.ToString(CultureInfo.InvariantCulture)) is not { } tile)
                continue;
            var prize = Prizes[index];
            var icon = tile.Find("Icon")?.GetComponent<Image>();
            GameUtility.SetImage(icon, prize.Icon, ".svg");
            icon?.Color = prize.Kind == "hero" ? HeroIcon : Color.White;
            GameUtility.SetText(tile.Find("Amount")?.SceneObject, prize.Label);
        }
    }

    protected override void OnEnabled()
    {
        Connection.StateChanged += ShowState;
        Player.Changed += ShowSpin;
        base.OnEnabled();
    }

    protected override void Fill() => ShowState(Connection.IsOnline);

    protected override void OnDisabled()
    {
        Connection.StateChanged -= ShowState;
        Player.Changed -= ShowSpin;
        if (dialog is { ActiveSelf: true })
            Close();
    }

    private void ShowState(bool online)
    {
        status?.Value = online ? "" : Languages.Text("wheel.offline");
        ShowSpin();
    }

    private void ShowSpin()
    {
        GameUtility.SetText(spin?.Transform.Find("Label")?.SceneObject, Languages.Text(IsFree ? "wheel.free" : "wheel.cost"));
        spin?.Interactable = Connection.IsOnline && _prize < 0 && (IsFree || Player.Progress.Gold >= SpinCost);
    }

    private void Spin()
    {
        var free = IsFree;
        _prize = Prizes.Count;
        Player.Change(progress =>
        {
            if (free)
                progress.FreeSpinDay = Player.Today;
            else
                progress.Gold -= SpinCost;
        });
        ring?.Begin(-1);
        Connection.Request(Command.Spin, [], answer =>
        {
            _prize = answer is [var drawn] && drawn < Prizes.Count ? drawn : 0;
            EngineLog.Info($"[Wheel] Prize[{_prize}] Drawn.");
            ring?.SetTargetIndex(_prize);
        }, code =>
        {
            // The spin did not happen, so it costs nothing.
            EngineLog.Warning($"[Wheel] Spin Failed Code[{code}].");
            _prize = -1;
            ring?.End();
            Player.Change(progress =>
            {
                if (free)
                    progress.FreeSpinDay = "";
                else
                    progress.Gold += SpinCost;
            });
        });
    }

    private void Stopped()
    {
        // A slow answer: the ring turns on until it comes, or until the request fails.
        if (_prize == Prizes.Count)
            ring?.Begin(-1);
        if (_prize < 0 || _prize >= Prizes.Count)
            return;

        sparks?.Play();
        AudioManager.PlaySound("win");
        var won = Prizes[_prize];
        var text = Grant(won.Kind, won.Amount);
        ShowDialog(won, text).Forget();
    }

    /// <summary>Adds the prize to the progress, and says what it was.</summary>
    private static string Grant(string kind, int amount)
    {
        switch (kind)
        {
            case "gold":
                Player.Change(progress => progress.Gold += amount);
                return Languages.Format("prize.gold", amount);
            case "gems":
                Player.Change(progress => progress.Gems += amount);
                return Languages.Format("prize.gems", amount);
            default:
                var hero = Enumerable.Range(Progress.StartingHeroes, Roster.Size).First(id => !Player.Progress.Owns(id));
                Player.Change(progress =>
                    (progress.Owned, progress.UnseenHeroes) = ([.. progress.Owned, hero], progress.UnseenHeroes + 1));
                return Languages.Format("prize.hero", new Hero(hero).Name);
        }
    }

    private async Task ShowDialog(WheelPrize won, string text)
    {
        await Frames.Delay(0.7, unscaled: true);
        if (dialog is null || card is null)
            return;

        // The page's camera draws one more frame into the backdrop, blurred, and then stops until the dialog closes.
        if (Pages.Scene.uiCamera is { } camera)
        {
            _blur ??= camera.SceneObject.AddComponent<UIBlurEffect>(blur =>
                (blur.blurMode, blur.blurCamera, blur.blurImage) = (UIBlurEffect.BlurMode.Enable, camera, backdrop));
            _blur.Enabled = true;
        }

        GameUtility.SetImage(prizeIcon, won.Icon, ".svg");
        card.Find("Back")!.SceneObject.SetActive(true);
        card.Find("Face")!.SceneObject.SetActive(false);
        dialog.SetActive(true);
        await Frames.Delay(0.3, unscaled: true);
        await Turn(card, 1, 0);
        card.Find("Back")!.SceneObject.SetActive(false);
        card.Find("Face")!.SceneObject.SetActive(true);

        // Set once the face is up: a text that is already there when it first shows would not be shaped for Arabic.
        prize?.Value = text;
        await Turn(card, 0, 1);
    }

    private static async Task Turn(RectTransform card, float from, float to)
    {
        for (var t = 0f; t < FlipSeconds; t += Time.UnscaledDelta)
        {
            card.LocalScale = new Vector3(from + ((to - from) * t / FlipSeconds), 1, 1);
            await Frames.Next();
        }

        card.LocalScale = new Vector3(to, 1, 1);
    }

    private void Close()
    {
        dialog?.SetActive(false);
        _blur?.Enabled = false;
        Pages.Scene.uiCamera?.Enabled = true;
        _prize = -1;
        ShowSpin();
    }
}
