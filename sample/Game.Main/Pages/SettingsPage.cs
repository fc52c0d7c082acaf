/*
 * Shows the current settings and applies each choice as soon as it is made, saving volumes and
 * transport through Player.Change and the language through Languages.Switch. Beside that runs a
 * loop that pings the server and writes the round trip into a text. Fill, a new transport and a
 * new connection all restart it through MeasureRoundTrips, which cancels the old loop first;
 * OnDisabled cancels it for good until the next Fill.
 */
using System.Globalization;
using Game.Engine.UI;

namespace Game.Main;

/// <summary>Settings: the language, the volumes of music and sounds, the transport to the server, and a screenshot.</summary>
public sealed class SettingsPage : PageView
{
    private const double PingSeconds = 2;

    /// <summary>
    /// Cancels the loop that is running now; null until the first Fill.
    /// </summary>
    private CancellationTokenSource? _pinging;

    [Authored] public Transform? languages { get => field.OrNull(); set; }

    [Authored] public Slider? music { get => field.OrNull(); set; }

    [Authored] public Slider? sounds { get => field.OrNull(); set; }

    [Authored] public Transform? transports { get => field.OrNull(); set; }

    [Authored] public Text? transport { get => field.OrNull(); set; }

    [Authored] public Button? shot { get => field.OrNull(); set; }

    [Authored] public Text? saved { get => field.OrNull(); set; }

    [Authored] public Text? version { get => field.OrNull(); set; }

    protected override void OnCreated()
    {
        // Each row's children are found by name: the language id, such as "13" for Arabic, or the
        // transport's enum name, such as "Kcp". Highlight compares against the same names, so
        // renaming a child breaks both its click and its colour.
        foreach (var language in Languages.All)
            GameUtility.AddClickEvent(languages?.Find($"{language}")?.SceneObject, () => Switch(language));
        var types = new[]
        {
            SessionManager.TransportType.Tcp, SessionManager.TransportType.WebSocket, SessionManager.TransportType.Kcp,
        };
        foreach (var type in types)
            GameUtility.AddClickEvent(transports?.Find($"{type}")?.SceneObject, () => Use(type));

        music?.ValueChanged.AddListener(value => SetVolume(value, isMusic: true));
        sounds?.ValueChanged.AddListener(value => SetVolume(value, isMusic: false));
        shot?.Clicked.AddListener(TakeScreenshot);
        version?.Value = $"Larkspur {GameMain.Version}";
    }

    protected override void Fill()
    {
        music?.Value = Player.Progress.Music;
        sounds?.Value = Player.Progress.Sounds;
        Highlight(languages, $"{Languages.Current}");
        Highlight(transports, $"{Connection.Transport}");
        MeasureRoundTrips();
    }

    protected override void OnEnabled()
    {
        Connection.StateChanged += OnConnection;
        base.OnEnabled();
    }

    protected override void OnDisabled()
    {
        Connection.StateChanged -= OnConnection;
        // Without this the loop would go on pinging while the page is hidden.
        _pinging?.Cancel();
    }

    private static void Highlight(Transform? row, string chosen)
    {
        if (row is null)
            return;

        foreach (var child in row.Children)
            child.SceneObject.GetComponent<Image>()?.Color =
                child.SceneObject.Name == chosen ? new Color(0.54f, 0.36f, 0.96f, 1) : new Color(1, 1, 1, 0.11f);
    }

    // Every page is built again, because Arabic is shaped when a text is made.
    private static void Switch(int language)
    {
        if (language == Languages.Current)
            return;

        // The language must change before the reload, since the rebuilt pages read their texts by
        // Languages.Current.
        Languages.Switch(language);
        GameMain.Reload("Settings");
    }

    private void Use(SessionManager.TransportType type)
    {
        Player.Change(progress => progress.Transport = $"{type}");
        Connection.Use(type);
        Highlight(transports, $"{type}");
        MeasureRoundTrips();
    }

    // A new session is measured at once, so the line never shows what another one took.
    private void OnConnection(bool online)
    {
        // Going offline restarts nothing; the running loop carries on.
        if (online)
            MeasureRoundTrips();
    }

    /// <summary>Starts showing the round trips afresh, from the transport in use now.</summary>
    private void MeasureRoundTrips()
    {
        _pinging?.Cancel();
        _pinging = new CancellationTokenSource();
        // The loop holds its own source's token, so replacing _pinging later cannot revive a
        // cancelled loop.
        ShowRoundTrips(_pinging.Token).Forget();
    }

    private static void SetVolume(float value, bool isMusic)
    {
        if (isMusic)
            AudioManager.INSTANCE.musicVolume = value;
        else
            AudioManager.INSTANCE.soundVolume = value;
        // Every value the slider reports saves the whole progress and raises Player.Changed.
        Player.Change(progress =>
        {
            if (isMusic)
                progress.Music = value;
            else
                progress.Sounds = value;
        });
    }

    private void TakeScreenshot()
    {
        // The invariant culture keeps the digits and calendar of the name the same on every
        // device.
        var name = $"larkspur-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.png";
        GameUtility.CaptureScreenshot(name, 0, (path, written) =>
        {
            if (written)
                saved?.Value = Languages.Format("settings.saved", path);
        });
    }

    private async Task ShowRoundTrips(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            // Read before the ping is awaited, so that the label names the transport in use when
            // the ping began.
            var name = Connection.Transport switch
            {
                SessionManager.TransportType.Kcp => "KCP",
                SessionManager.TransportType.WebSocket => "WebSocket",
                _ => "TCP",
            };
            var milliseconds = await Connection.PingAsync();
            // The page may have been hidden or the loop replaced during the await, and a late
            // result must not overwrite the newer loop's text.
            if (stop.IsCancellationRequested)
                return;

            // A negative result stands for no measurement and shows the connecting text; 0 and
            // above are shown as milliseconds.
            transport?.Value = milliseconds < 0
                ? Languages.Format("settings.connecting", name)
                : Languages.Format("settings.ping", name, milliseconds);
            // The delay does not take the token, so a cancelled loop sleeps out its two seconds
            // and then ends at the loop's condition, without another ping.
            await Frames.Delay(PingSeconds, unscaled: true);
        }
    }
}
