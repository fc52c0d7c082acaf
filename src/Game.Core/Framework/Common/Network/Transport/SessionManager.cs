using System.Collections.Concurrent;

namespace Game.Core.Framework;

/// <summary>Opens sessions with the game server, steps them once per frame, and removes those that fail.</summary>
public sealed class SessionManager : Component
{
    private const int ErrorActionInterval = 86400;

    private static SessionManager? _instance;

    // Socket threads look sessions up in the tables. The step walks the list, which costs no allocation.
    private readonly ConcurrentDictionary<uint, Session> sessions = new();
    private readonly ConcurrentDictionary<uint, ConnectionTask> _waitingConnectionTasks = new();
    private readonly Queue<ConnectionTask> _pendingConnectionTasks = new();
    private readonly List<Session> _stepped = [];
    private readonly List<Session> inactiveSessions = [];

    private AService? _kcpService;
    private AService? _tcpService;
    private AService? _wsService;

    static SessionManager() =>
        StaticState.OnReset(() => (_instance, EnableTcp, EnableKcp, EnableWebSocket) = (null, true, false, true));

    public delegate void OnConnectSuccess(Session session, long connectMilliseconds);

    public delegate void OnConnectFailed(int errorCode);

    /// <summary>Every value but <see cref="Kcp"/> and <see cref="WebSocket"/> means TCP.</summary>
    public enum TransportType
    {
        None = 0,
        Tcp = 1,
        Kcp = 2,
        WebSocket = 3,
        Http = 4,
    }

    /// <summary>Read once, when the manager is created.</summary>
    public static bool EnableTcp { get; set; } = true;

    /// <inheritdoc cref="EnableTcp"/>
    public static bool EnableKcp { get; set; }

    /// <inheritdoc cref="EnableTcp"/>
    public static bool EnableWebSocket { get; set; } = true;

    public static SessionManager INSTANCE =>
        _instance.IsAlive ? _instance : _instance = new SceneObject(nameof(SessionManager)).AddComponent<SessionManager>();

    public IClientCodec ClientCodec { get; } = new GameCodec();

    /// <summary>Kept for the game; the framework does not read it.</summary>
    public int DelayTime { get; set; } = 10;

    /// <summary>The milliseconds that a TCP or KCP connect may take. Until it is set it reads 0, and 10000 applies.</summary>
    public int ConnectTimeout
    {
        get;
        set
        {
            field = value;
            _tcpService?.ConnectTimeout = value;
            _kcpService?.ConnectTimeout = value;
        }
    }

    /// <summary>Returns the session at once and connects it from the next step on. Throws for a transport that is off.</summary>
    /// <param name="type">The transport.</param>
    /// <param name="address">"host:port", or the URL for a WebSocket.</param>
    /// <param name="onConnected">Called on the main thread.</param>
    /// <param name="onFailed">Called on the main thread, with <see cref="ErrorCodeClient.ERR_ConnectFailed"/>.</param>
    public Session ConnectAsync(TransportType type, string address, OnConnectSuccess onConnected, OnConnectFailed onFailed)
    {
        // Else the game would hear of its slip only when the connect ends, from the dispatcher.
        ArgumentNullException.ThrowIfNull(onConnected);
        ArgumentNullException.ThrowIfNull(onFailed);

        var session = type switch
        {
            TransportType.Kcp => CreateKcp(address),
            TransportType.WebSocket => CreateWebSocket(address),
            _ => CreateTcp(address),
        };
        _pendingConnectionTasks.Enqueue(new ConnectionTask(session, onConnected, onFailed));
        return session;
    }

    /// <inheritdoc cref="CreateSession"/>
    public Session CreateTcp(string address) => CreateSession(_tcpService ?? throw Unsupported("Tcp"), address);

    /// <inheritdoc cref="CreateSession"/>
    public Session CreateKcp(string address) => CreateSession(_kcpService ?? throw Unsupported("Kcp"), address);

    /// <inheritdoc cref="CreateSession"/>
    public Session CreateWebSocket(string address) => CreateSession(_wsService ?? throw Unsupported("WebSocket"), address);

    /// <summary>A session that the caller starts itself. It gets no connect callbacks and sends no pings.</summary>
    public Session CreateSession(AService? service, string address)
    {
        var session = new Session((service ?? throw Unsupported("a missing service")).ConnectChannel(address));
        sessions[session.Id] = session;
        _stepped.Add(session);
        return session;
    }

    /// <summary>A removed session is still found, disposed, until the next step.</summary>
    public Session? Get(uint id) => sessions.GetValueOrDefault(id);

    /// <summary>
    /// Disposes the session and, unless the error is <see cref="ErrorCodeClient.ERR_Success"/>, tells the game.
    /// </summary>
    public void Remove(uint id, int error)
    {
        if (Get(id) is not { } session || !session.TryDispose())
            return;

        if (error != ErrorCodeClient.ERR_Success)
        {
            Log.Error($"Session[{session.Channel.GetType().Name}] got error[{error}]");
            GameMainThread.Post(() => session.OnDisconnectedCallback?.Invoke(error));
        }

        Log.Warning($"Session[{id}] be removed");
    }

    protected override void OnCreated()
    {
        _kcpService = EnableKcp ? Bind(new KService()) : null;
        _tcpService = EnableTcp ? Bind(new TService(TPacket.PacketSizeLength4)) : null;
        _wsService = EnableWebSocket ? Bind(new WService()) : null;
        Scenes.KeepAcrossLoads(SceneObject);
        GameMainThread.Initialize();
    }

    protected override void OnFrame()
    {
        try
        {
            Update0();
        }
        catch (Exception error)
        {
            ReportStepFailure(error);
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var session in sessions.Values)
            session.Dispose();
        _tcpService?.Dispose();
        _kcpService?.Dispose();
    }

    private static NotSupportedException Unsupported(string transport) => new($"Does not support {transport}");

    private static void ReportStepFailure(Exception error)
    {
        var text = "[Session.Exception]\r\n" + error.Message;
        GameMainThread.Post(() => GameEnv.Existing?.OnErrorAction?.Invoke(text, ErrorActionInterval));
        Log.Warning($"Session Manager Loop Exception {error.Message} {error.StackTrace}");
    }

    private AService Bind(AService service)
    {
        service.BindConnectedCallback(OnConnected);
        service.BindErrorCallback(OnError);
        service.BindReadCallback(OnRead);
        return service;
    }

    private void Update0()
    {
        StartQueuedConnections();
        PingSessions();
        RemoveInactiveSessions();
        _tcpService?.Update();
        _kcpService?.Update();
    }

    private void StartQueuedConnections()
    {
        // Only those queued now: a game that retries from its failure callback must not hold up the frame.
        for (var remaining = _pendingConnectionTasks.Count; remaining > 0; remaining--)
        {
            var task = _pendingConnectionTasks.Dequeue();
            if (task.Session is not { Disposed: false, Channel: var channel })
                continue;

            _waitingConnectionTasks[channel.Id] = task;
            task.Session.Start();
            var kind = channel.GetType().Name;
            Log.Debug($"SessionManager ConnectAsync [{channel.RemoteAddress}] using Type[{kind}] session[{channel.Id}]");
        }
    }

    private void PingSessions()
    {
        inactiveSessions.Clear();

        // By index, because a callback may open another session.
        for (var i = 0; i < _stepped.Count; i++)
        {
            _stepped[i].Update();
            if (!_stepped[i].Active)
                inactiveSessions.Add(_stepped[i]);
        }
    }

    private void RemoveInactiveSessions()
    {
        foreach (var session in inactiveSessions)
        {
            OnError(session.Channel, ErrorCodeClient.ERR_PeerDisconnect);
            sessions.TryRemove(session.Id, out _);
            _waitingConnectionTasks.TryRemove(session.Id, out _);
            _stepped.Remove(session);
        }

        inactiveSessions.Clear();
    }

    private void OnConnected(AChannel channel, bool success)
    {
        if (Get(channel.Id) is not { } session)
            return;

        if (_waitingConnectionTasks.TryGetValue(channel.Id, out var task))
        {
            session.IsConnected = success;
            if (success)
            {
                GameMainThread.Post(() => task.OnConnectedCallback(session, session.ConnectTime));
            }
            else
            {
                Remove(channel.Id, ErrorCodeClient.ERR_Success);
                GameMainThread.Post(() => task.OnConnectFailedCallback(ErrorCodeClient.ERR_ConnectFailed));
            }
        }

        Log.Debug($"Channel[{channel.GetType().Name}][{channel.Id}] connected[{success}]");
    }

    private void OnError(AChannel channel, int error)
    {
        if (Get(channel.Id) is not { Disposed: false })
            return;

        channel.Error = error;
        Remove(channel.Id, error);
    }

    private void OnRead(AChannel channel, byte[] frame)
    {
        try
        {
            Get(channel.Id)?.OnResponse(ClientCodec.DecodeResponse(frame));
        }
        catch (Exception error)
        {
            Log.Error($"Session[{channel.Id}] dropped a frame: {error}");
        }
    }

    private sealed record ConnectionTask(
        Session Session, OnConnectSuccess OnConnectedCallback, OnConnectFailed OnConnectFailedCallback);
}
