using System.Text.Json;

namespace Game.Main;

/// <summary>
/// The session with the game server. It learns the server's addresses from the content server, connects over the chosen
/// transport, and connects again whenever the session is lost, until the game stops.
/// </summary>
public static class Connection
{
    public const string DefaultServer = "http://127.0.0.1:8640";

    private const double RetrySeconds = 2;

    private static Session? _session;
    private static CancellationTokenSource? _running;
    private static TaskCompletionSource? _lost;
    private static TaskCompletionSource<bool>? _connecting;
    private static Addresses? _addresses;

    static Connection() => StaticState.OnReset(() =>
    {
        (_session, _running, _lost, _connecting, _addresses) = (null, null, null, null, null);
        (StateChanged, Broadcast, IsOnline, IsSwitching) = (null, null, false, false);
        Transport = SessionManager.TransportType.Tcp;
    });

    /// <summary>True once connected, false once the session is lost or left for another transport.</summary>
    /// <remarks>False comes again when the session that should follow a change of transport cannot be had.</remarks>
    public static event Action<bool>? StateChanged;

    public static event Action<int, byte[]>? Broadcast;

    public static bool IsOnline { get; private set; }

    /// <summary>True from a change of transport until the new session is there or could not be had: a wait, not a loss.</summary>
    public static bool IsSwitching { get; private set; }

    public static SessionManager.TransportType Transport { get; private set; } = SessionManager.TransportType.Tcp;

    /// <summary>The content server: the option "server", else the sample's own.</summary>
    public static string Server => (App.Arguments.GetValueOrDefault("server") ?? DefaultServer).TrimEnd('/');

    public static void Start(SessionManager.TransportType transport)
    {
        Transport = transport;
        SessionManager.EnableKcp = true;
        _running = new CancellationTokenSource();
        KeepConnected(_running.Token).Forget();
    }

    public static void Stop()
    {
        _running?.Cancel();
        Drop();
        (StateChanged, Broadcast) = (null, null);
    }

    /// <summary>Leaves the session, or the attempt at one, and connects again over another transport.</summary>
    public static void Use(SessionManager.TransportType transport)
    {
        if (transport == Transport)
            return;

        EngineLog.Info($"[Connection] Switching From[{Transport}] To[{transport}].");
        (Transport, IsSwitching) = (transport, true);
        Drop();
        _lost?.TrySetResult();
    }

    /// <summary>
    /// Asks the server. Without a session the error callback gets <see cref="ErrorCodeClient.ERR_SocketCantSend"/> at once.
    /// </summary>
    public static void Request(int command, byte[] data, Action<byte[]> onAnswer, Action<int> onError) =>
        RequestAsync(command, data, onAnswer, onError).Forget();

    /// <summary>The milliseconds of a ping's round trip, or -1 without a session or once it is lost.</summary>
    public static async Task<long> PingAsync()
    {
        if (_session is not { IsConnected: true } session || _lost is not { } lost)
            return -1;

        var answered = new TaskCompletionSource<long>();
        session.SendPing((_, _, milliseconds) => answered.TrySetResult(milliseconds), (_, _, _) => answered.TrySetResult(-1));
        return await AnswerOrLoss(answered.Task, lost.Task, -1L);
    }

    private static async Task RequestAsync(int command, byte[] data, Action<byte[]> onAnswer, Action<int> onError)
    {
        if (_session is not { IsConnected: true } session || _lost is not { } lost)
        {
            onError(ErrorCodeClient.ERR_SocketCantSend);
            return;
        }

        var answered = new TaskCompletionSource<(byte[] Answer, int Code)>();
        session.Request(command, data, (_, answer, _) => answered.TrySetResult((answer, ErrorCodeClient.ERR_Success)),
            (_, code, _) => answered.TrySetResult(([], code)));
        var (answer, code) = await AnswerOrLoss(answered.Task, lost.Task, ([], ErrorCodeClient.ERR_PeerDisconnect));
        if (code == ErrorCodeClient.ERR_Success)
            onAnswer(answer);
        else
            onError(code);
    }

    /// <summary>What the request's callbacks give, or <paramref name="ifLost"/> once the session is lost first.</summary>
    /// <remarks>A request that times out ends its session without a call of its own, so only the loss ends the wait.</remarks>
    private static async Task<T> AnswerOrLoss<T>(Task<T> answer, Task lost, T ifLost) =>
        await Task.WhenAny(answer, lost) == answer ? await answer : ifLost;

    private static async Task KeepConnected(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            _lost = new TaskCompletionSource();
            var transport = Transport;
            if ((_addresses ??= await FetchAddresses()) is { } addresses && await Connect(addresses.Of(Transport)))
                await _lost.Task;
            else if (transport == Transport)
                FailToConnect();

            // The session of another transport is wanted at once; only a lost one waits before it tries again.
            if (!stop.IsCancellationRequested && !IsSwitching)
                await Frames.Delay(RetrySeconds, unscaled: true);
        }
    }

    private static async Task<Addresses?> FetchAddresses()
    {
        using var call = new WebCall($"{Server}/sessions") { TimeOut = 5 };
        await call.Send();
        if (call.State == WebCallState.Succeeded)
            return JsonSerializer.Deserialize<Addresses>(call.Text, new JsonSerializerOptions(JsonSerializerDefaults.Web));

        EngineLog.Warning($"[Connection] Addresses Unknown Url[{Server}/sessions] Error[{call.Error}].");
        return null;
    }

    /// <remarks>A session left for another transport before it connects gets no callback, so leaving it ends the wait.</remarks>
    private static Task<bool> Connect(string address)
    {
        // Its waiter resumes on a later turn, so that leaving the attempt finishes before the next one begins.
        var connected = _connecting = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        var transport = Transport;
        _session = SessionManager.INSTANCE.ConnectAsync(transport, address, (session, milliseconds) =>
        {
            if (session != _session)
                return;

            session.BindBroadcastCallback((command, data) => Broadcast?.Invoke(command, data));
            session.BindDisconnectedCallback(code => Lose(session, code));
            EngineLog.Info($"[Connection] Connected Transport[{transport}] Address[{address}] Time[{milliseconds}ms].");
            IsSwitching = false;
            SetOnline(true);
            connected.TrySetResult(true);
        }, code =>
        {
            EngineLog.Warning($"[Connection] Connect Failed Transport[{transport}] Address[{address}] Code[{code}].");
            connected.TrySetResult(false);
        });

        // Before the manager starts it, which is when the first ping is set for.
        (_session.AutoPingTime, _session.Timeout) = (2, 4000);
        return connected.Task;
    }

    private static void Lose(Session session, int code)
    {
        if (session != _session)
            return;

        EngineLog.Warning($"[Connection] Lost Transport[{Transport}] Code[{code}].");

        // A server that comes back may listen on other ports.
        (_session, _addresses) = (null, null);
        SetOnline(false);
        _lost?.TrySetResult();
    }

    private static void Drop()
    {
        var (session, connecting) = (_session, _connecting);
        (_session, _connecting) = (null, null);
        connecting?.TrySetResult(false);
        if (session is null)
            return;

        SessionManager.INSTANCE.Remove(session.Id, ErrorCodeClient.ERR_Success);
        SetOnline(false);
    }

    /// <summary>Asks for the addresses again next time. A change of transport that could not connect becomes a loss.</summary>
    private static void FailToConnect()
    {
        _addresses = null;
        if (!IsSwitching)
            return;

        IsSwitching = false;
        StateChanged?.Invoke(false);
    }

    private static void SetOnline(bool online)
    {
        if (online == IsOnline)
            return;

        IsOnline = online;
        StateChanged?.Invoke(online);
    }

    /// <summary>The server's answer at "/sessions".</summary>
    private sealed record Addresses(string Tcp, string WebSocket, string Kcp)
    {
        public string Of(SessionManager.TransportType transport) => transport switch
        {
            SessionManager.TransportType.Kcp => Kcp,
            SessionManager.TransportType.WebSocket => WebSocket,
            _ => Tcp,
        };
    }
}
