using System.Collections.Concurrent;

namespace Game.Core.Framework;

/// <summary>A connection to the game server: requests and their answers, broadcasts, and pings that keep it alive.</summary>
/// <remarks>Use it on the main thread. Every callback comes there too.</remarks>
public sealed partial class Session(AChannel channel) : IDisposable
{
    /// <summary>As a time-out, stands for <see cref="Timeout"/>.</summary>
    public const int DefaultTimeOut = -1;

    private static int _lastMessageId;

    private readonly GameCodec _codec = new();

    // The automatic ping reuses its message and callbacks, so that keeping a session alive allocates as little as it can.
    private readonly Ping _ping = new();
    private OnResponseSuccess? _onPingAnswered;
    private OnResponseError? _onPingFailed;

    // An answer, the time-out and disposal race for each request. Whichever removes it decides how it ends.
    private readonly ConcurrentDictionary<int, RequestItem> requests = new();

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

    /// <summary>Sends the request and returns its message id. A time-out calls neither callback: it ends the whole session.</summary>
    public int Request(IRequest request, OnResponseSuccess? onResponse, OnResponseError? onError, int timeOut = DefaultTimeOut)
    {
        var messageId = request.MessageId = Interlocked.Increment(ref _lastMessageId);
        if (_userId > 0 && request.MessageType is MessageType.Request or MessageType.RequestZip)
            (request.UserId, request.ServerId, request.Token) = (_userId, _serverId, _token);

        RequestAsync(request, onResponse, onError, timeOut).Forget();
        var frame = _codec.EncodeRequest(request);
        Channel.Send(frame);
        Log.Debug($"MessageId[{messageId}]CommandId[{request.CommandId}]Data[{frame.Length}] requested");
        return messageId;
    }

    /// <summary>Sends the data as a <see cref="RequestZip"/>, and returns its message id.</summary>
    public int Request(
        int commandId, byte[] data, OnResponseSuccess? onResponse, OnResponseError? onError, int timeOut = DefaultTimeOut) =>
        Request(new RequestZip(0, commandId, data), onResponse, onError, timeOut);

    /// <inheritdoc cref="Request(int, byte[], OnResponseSuccess, OnResponseError, int)"/>
    public int RequestWithTimeOut(int commandId, byte[] data, OnResponseSuccess? onResponse, OnResponseError? onError, int timeOut) =>
        Request(commandId, data, onResponse, onError, timeOut);

    /// <summary>Sends a ping, stamped with the time of now.</summary>
    public int SendPing(OnResponseSuccess? onResponse, OnResponseError? onError)
    {
        // The message is only read while it is sent, so one serves every ping of the session.
        _ping.TimeStamp = BaseRequest.Now;
        return Request(_ping, onResponse, onError);
    }

    /// <summary>Waits for the answer with the message's id, or for the time-out. It sends nothing.</summary>
    public async Task RequestAsync(
        IMessage message, OnResponseSuccess? onResponse, OnResponseError? onError, int timeOut = DefaultTimeOut)
    {
        var item = new RequestItem(message, Channel.Service.UtcNow, onResponse, onError);
        requests[item.MessageId] = item;

        using var waiting = new CancellationTokenSource();
        var deadline = Frames.Delay((timeOut == DefaultTimeOut ? Timeout : timeOut) / 1000.0, cancellation: waiting.Token);
        await Task.WhenAny(item.Source.Task, deadline);
        waiting.Cancel();

        if (requests.TryRemove(KeyValuePair.Create(item.MessageId, item)))
            Channel.OnError(ErrorCodeClient.ERR_SocketTimeout);
    }

    /// <summary>Takes a decoded message, on any thread. An answer that nothing waits for is dropped.</summary>
    public void OnResponse(IResponse? response)
    {
        if (response is null)
            return;

        if (response.MessageId == 0)
        {
            GameMainThread.Post(() => OnBroadcastCallback?.Invoke(response.CommandId, response.Data));
        }
        else if (requests.TryRemove(response.MessageId, out var item))
        {
            PostponePing();
            Finish(item, response);
        }
    }

    /// <summary>Sends the ping when it is due. The manager calls it once per frame.</summary>
    public void Update()
    {
        if (!IsConnected || Disposed || Clock.AheadOf(_nextPingTime) < 0)
            return;

        PostponePing();
        _onPingAnswered ??= (_, _, _) => _pingFailedTimes = 0;
        _onPingFailed ??= (_, _, _) => _pingFailedTimes++;
        SendPing(_onPingAnswered, _onPingFailed);
    }

    /// <summary>The message and the callbacks of a request that awaits its answer; null once it has ended.</summary>
    internal (IMessage Message, OnResponseSuccess? OnResponse, OnResponseError? OnError)? Pending(int messageId) =>
        requests.TryGetValue(messageId, out var item) ? (item.Message, item.ResponseCallback, item.ErrorCallback) : null;

    /// <summary>Fails the pending requests with <see cref="ErrorCodeClient.ERR_PeerDisconnect"/> and closes the channel.</summary>
    public void Dispose() => TryDispose();

    /// <summary>True for the one call, on whichever thread, that does the disposing.</summary>
    internal bool TryDispose()
    {
        if (Interlocked.Exchange(ref _disposed, true))
            return false;

        foreach (var messageId in requests.Keys.Order())
        {
            if (requests.TryRemove(messageId, out var item))
                Finish(item, new Response(messageId, 0, ErrorCodeClient.ERR_PeerDisconnect, []));
        }

        Channel.Dispose();
        return true;
    }

    private void Finish(RequestItem item, IResponse response)
    {
        response.ResponeTime = Channel.Service.MillisecondsSince(item.SentTime);
        item.Invoke(response);
    }

    private void PostponePing() => _nextPingTime = Clock + (uint)int.CreateSaturating(AutoPingTime * 1000.0);
}
