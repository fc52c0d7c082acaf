using System.Net;

namespace Game.Core.Framework;

/// <summary>One transport: it makes channels and reports their events, on whichever thread they happen.</summary>
public abstract class AService : IDisposable
{
    private const uint IdBeforeFirst = 1000;

    private static uint channelIdSequence = IdBeforeFirst;

    private readonly IClock _clock = World.Current.Host.Clock;
    private readonly DateTime _clockStart;

    static AService() => StaticState.OnReset(() => channelIdSequence = IdBeforeFirst);

    protected AService() => _clockStart = DateTime.UtcNow.AddSeconds(-_clock.Now);

    /// <summary>The milliseconds that a connect may take.</summary>
    public int ConnectTimeout { get; set; } = 10_000;

    public Action<AChannel>? AcceptCallback { get; set; }

    public Action<AChannel, bool>? ConnectedCallback { get; set; }

    /// <summary>Gets an <see cref="ErrorCodeClient"/> value or a socket error number.</summary>
    public Action<AChannel, int>? ErrorCallback { get; set; }

    /// <summary>Gets one frame, at the start of an array that may be longer and is reused once the call returns.</summary>
    public Action<AChannel, byte[]>? ReadCallback { get; set; }

    public bool Disposed { get; private set; }

    /// <summary>Runs with the host's clock, so that setting the device's date disturbs no time-out, ping or resend.</summary>
    internal DateTime UtcNow => _clockStart.AddSeconds(_clock.Now);

    /// <summary>Makes a channel, which connects when it is started.</summary>
    public abstract AChannel ConnectChannel(IPEndPoint? endpoint);

    /// <inheritdoc cref="ConnectChannel(IPEndPoint)"/>
    public abstract AChannel ConnectChannel(string address);

    public abstract AChannel? GetChannel(uint id);

    /// <summary>Forgets the channel without disposing it.</summary>
    public abstract void Remove(uint id);

    /// <summary>Call once per frame, on the main thread.</summary>
    public abstract void Update();

    /// <summary>Ids count from 1001, across all services.</summary>
    public uint CreateChannelId() => Interlocked.Increment(ref channelIdSequence);

    public void BindAcceptCallback(Action<AChannel>? callback) => AcceptCallback = callback;

    public void BindConnectedCallback(Action<AChannel, bool>? callback) => ConnectedCallback = callback;

    public void BindErrorCallback(Action<AChannel, int>? callback) => ErrorCallback = callback;

    public void BindReadCallback(Action<AChannel, byte[]>? callback) => ReadCallback = callback;

    public void OnAccept(AChannel channel) => AcceptCallback?.Invoke(channel);

    public virtual void Dispose() => Disposed = true;

    internal long MillisecondsSince(DateTime time) => (long)(UtcNow - time).TotalMilliseconds;
}
