using System.Diagnostics.CodeAnalysis;

namespace Game.Core.Framework;

/// <summary>A connection to the game server: requests and their answers, broadcasts, and pings that keep it alive.</summary>
/// <remarks>Use it on the main thread. Every callback comes there too.</remarks>
public sealed partial class Session(AChannel channel) : IDisposable
{
    /// <summary>As a time-out, stands for <see cref="Timeout"/>.</summary>
    public const int DefaultTimeOut = -1;

    /// <summary>What the engine's own waits allow for the rounding of frame times, in seconds.</summary>
    private const double TimeTolerance = 1e-6;

    /// <summary>A frame of more bytes is not kept for the next request.</summary>
    private const int LongestKeptFrame = 64 << 10;

    private static int _lastMessageId;

    // Each request is written here and copied by the channel, so that a request of a usual size allocates no frame.
    private byte[] _frame = [];

    // The automatic ping reuses its message and callbacks, so that keeping a session alive allocates as little as it can.
    private readonly Ping _ping = new();
    private OnResponseSuccess? _onPingAnswered;
    private OnResponseError? _onPingFailed;

    // An answer, the time-out and disposal race for each request. Whichever takes it out of the table decides how it ends.
    // The table and its spare items are made once, so that a request at rest allocates nothing of its own.
    private readonly Lock _pending = new();
    private readonly Dictionary<int, RequestItem> requests = [];
    private readonly Stack<RequestItem> _spareItems = new();
    private double _nextDeadline = double.PositiveInfinity;

    private int _userId;
    private int _serverId;
    private string _token = "";
    private uint _nextPingTime = channel.Service.UtcNow.ConvertTime();
    private int _pingFailedTimes;
    private volatile bool _disposed;

    static Session() => StaticState.OnReset(() => _lastMessageId = 0);

    public delegate void OnResponseSuccess(int messageId, byte[] data, long responseTime);

    public delegate void OnResponseError(int messageId, int errorCode, long responseTime);

    public delegate void OnBroadcast(int commandId, byte[] data);

    public delegate void OnDisconnected(int errorCode);

    public AChannel Channel { get; } = channel;

    public uint Id => Channel.Id;

    /// <inheritdoc cref="AChannel.ConnectTime"/>
    public long ConnectTime => Channel.ConnectTime;

    /// <summary>The milliseconds of scaled time that a request waits unless it gives its own.</summary>
    public int Timeout { get; set; } = 15_000;

    /// <summary>The seconds without any answer after which a ping is sent.</summary>
    public float AutoPingTime { get; set; } = 60;

    /// <summary>Set when <see cref="SessionManager.ConnectAsync"/> succeeds. Pings are sent only while it is true.</summary>
    public bool IsConnected { get; set; }

    /// <summary>False after two failed pings in a row, or once the channel is disposed.</summary>
    public bool Active => _pingFailedTimes <= 1 && !Channel.Disposed;

    public bool Disposed => _disposed;

    public OnBroadcast? OnBroadcastCallback { get; set; }

    /// <summary>Told when the manager removes the session because of an error.</summary>
    public OnDisconnected? OnDisconnectedCallback { get; set; }

    /// <summary>Requests that wait for their end.</summary>
    internal int PendingRequests
    {
        get
        {
            lock (_pending)
                return requests.Count;
        }
    }

    /// <summary>The items of requests that have ended, kept for the next ones.</summary>
    internal int SpareRequestItems => _spareItems.Count;

    private uint Clock => Channel.Service.UtcNow.ConvertTime();

    public void BindBroadcastCallback(OnBroadcast? callback) => OnBroadcastCallback = callback;

    public void BindDisconnectedCallback(OnDisconnected? callback) => OnDisconnectedCallback = callback;

    /// <summary>Later requests carry these, if the user id is above 0. Pings never do.</summary>
    public void SetAuth(int userId, int serverId, string token) => (_userId, _serverId, _token) = (userId, serverId, token);

    public void Start()
    {
        Channel.Start();
        PostponePing();
    }

    /// <summary>
    /// Sends the request and returns its message id. A time-out calls neither callback: it ends the whole session.
    /// </summary>
    public int Request(IRequest request, OnResponseSuccess? onResponse, OnResponseError? onError, int timeOut = DefaultTimeOut)
    {
        var messageId = request.MessageId = Interlocked.Increment(ref _lastMessageId);
        if (_userId > 0 && request.MessageType is MessageType.Request or MessageType.RequestZip)
            (request.UserId, request.ServerId, request.Token) = (_userId, _serverId, _token);

        Register(request, onResponse, onError, timeOut, awaited: false);
        var length = GameCodec.FrameLength(request);
        if (length > _frame.Length)
            _frame = new byte[Math.Max(length, 2 * _frame.Length)];
        GameCodec.EncodeRequest(request, _frame);
        Channel.SendCopy(_frame.AsSpan(0, length));
        if (_frame.Length > LongestKeptFrame)
            _frame = [];
        Log.Debug($"MessageId[{messageId}]CommandId[{request.CommandId}]Data[{length}] requested");
        return messageId;
    }

    /// <summary>Sends the data as a <see cref="RequestZip"/>, and returns its message id.</summary>
    public int Request(
        int commandId, byte[] data, OnResponseSuccess? onResponse, OnResponseError? onError, int timeOut = DefaultTimeOut) =>
        Request(new RequestZip(0, commandId, data), onResponse, onError, timeOut);

    /// <inheritdoc cref="Request(int, byte[], OnResponseSuccess, OnResponseError, int)"/>
    public int RequestWithTimeOut(
        int commandId, byte[] data, OnResponseSuccess? onResponse, OnResponseError? onError, int timeOut) =>
        Request(commandId, data, onResponse, onError, timeOut);

    /// <summary>Sends a ping, stamped with the time of now.</summary>
    public int SendPing(OnResponseSuccess? onResponse, OnResponseError? onError)
    {
        // The message is only read while it is sent, so one serves every ping of the session.
        _ping.TimeStamp = BaseRequest.Now;
        return Request(_ping, onResponse, onError);
    }

    /// <summary>Waits for the answer with the message's id, or for the time-out. It sends nothing.</summary>
    public Task RequestAsync(
        IMessage message, OnResponseSuccess? onResponse, OnResponseError? onError, int timeOut = DefaultTimeOut) =>
        Register(message, onResponse, onError, timeOut, awaited: true);

    /// <summary>Takes a decoded message, on any thread. An answer that nothing waits for is dropped.</summary>
    public void OnResponse(IResponse? response)
    {
        if (response is null)
            return;

        if (response.MessageId == 0)
        {
            GameMainThread.Post(() => OnBroadcastCallback?.Invoke(response.CommandId, response.Data));
        }
        else if (TryTake(response.MessageId, out var item))
        {
            PostponePing();
            Finish(item, response);
        }
    }

    /// <summary>Sends the ping when it is due. The manager calls it once per frame.</summary>
    public void Update()
    {
        if (Time.Scaled + TimeTolerance >= _nextDeadline)
            TimeOutRequest();

        if (!IsConnected || Disposed || Clock.AheadOf(_nextPingTime) < 0)
            return;

        PostponePing();
        _onPingAnswered ??= (_, _, _) => _pingFailedTimes = 0;
        _onPingFailed ??= (_, _, _) => _pingFailedTimes++;
        SendPing(_onPingAnswered, _onPingFailed);
    }

    /// <summary>The message and the callbacks of a request that awaits its answer; null once it has ended.</summary>
    internal (IMessage? Message, OnResponseSuccess? OnResponse, OnResponseError? OnError)? Pending(int messageId)
    {
        lock (_pending)
            return requests.TryGetValue(messageId, out var item)
                ? (item.Message, item.ResponseCallback, item.ErrorCallback)
                : null;
    }

    /// <summary>
    /// Fails the pending requests with <see cref="ErrorCodeClient.ERR_PeerDisconnect"/> and closes the channel.
    /// </summary>
    public void Dispose() => TryDispose();

    /// <summary>True for the one call, on whichever thread, that does the disposing.</summary>
    internal bool TryDispose()
    {
        if (Interlocked.Exchange(ref _disposed, true))
            return false;

        RequestItem[] pending;
        lock (_pending)
        {
            pending = [.. requests.Values.OrderBy(item => item.MessageId)];
            requests.Clear();
            _nextDeadline = double.PositiveInfinity;
        }

        foreach (var item in pending)
            Finish(item, new Response(item.MessageId, 0, ErrorCodeClient.ERR_PeerDisconnect, []));

        Channel.Dispose();
        return true;
    }

    private void Finish(RequestItem item, IResponse response)
    {
        response.ResponeTime = Channel.Service.MillisecondsSince(item.SentTime);
        item.Invoke(response);
    }

    /// <summary>Lists the request until its answer, its time-out or the disposal. A disposed session lists nothing.</summary>
    private Task Register(IMessage message, OnResponseSuccess? onResponse, OnResponseError? onError, int timeOut, bool awaited)
    {
        var messageId = message.MessageId;
        var seconds = (timeOut == DefaultTimeOut ? Timeout : timeOut) / 1000.0;
        var item = _spareItems.TryPop(out var spare) ? spare : new RequestItem(this);
        item.Begin(message, Channel.Service.UtcNow, onResponse, onError, Time.Scaled + seconds, awaited);
        var ended = item.Ended;

        RequestItem? replaced = null;
        lock (_pending)
        {
            if (_disposed)
            {
                item.End();
                return Task.CompletedTask;
            }

            if (requests.Remove(messageId, out replaced) && replaced.Deadline <= _nextDeadline)
                _nextDeadline = double.PositiveInfinity;
            requests[messageId] = item;
            _nextDeadline = Math.Min(_nextDeadline, item.Deadline);
        }

        // One listed again under its id never ends otherwise, as it could not before either.
        replaced?.End();
        return ended;
    }

    private bool TryTake(int messageId, [NotNullWhen(true)] out RequestItem? item)
    {
        lock (_pending)
            return requests.Remove(messageId, out item);
    }

    // The one due first goes, and the session with it; any others that are due follow in the next frames if it lives on.
    private void TimeOutRequest()
    {
        RequestItem? due = null;
        lock (_pending)
        {
            foreach (var item in requests.Values)
            {
                if (item.IsDue(Time.Scaled + TimeTolerance) && (due is null || item.Deadline < due.Deadline))
                    due = item;
            }

            var next = double.PositiveInfinity;
            if (due is not null)
                requests.Remove(due.MessageId);
            foreach (var item in requests.Values)
                next = Math.Min(next, item.Deadline);
            _nextDeadline = next;
        }

        if (due is null)
            return;

        try
        {
            Channel.OnError(ErrorCodeClient.ERR_SocketTimeout);
        }
        finally
        {
            due.End();
        }
    }

    private void PostponePing() => _nextPingTime = Clock + (uint)int.CreateSaturating(AutoPingTime * 1000.0);
}
