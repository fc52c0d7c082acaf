using System.Net;

namespace Game.Core.Framework;

/// <summary>
/// One connection. It reports failures through its service's callbacks, and leaves closing to whoever hears them.
/// </summary>
public abstract class AChannel(AService service, ChannelType channelType) : IDisposable
{
    private volatile bool _disposed;

    public uint Id { get; } = service.CreateChannelId();

    public ChannelType ChannelType { get => Disposed ? ChannelType.Close : field; protected set; } = channelType;

    public AService Service { get; } = service;

    /// <summary>The code that the channel's session was removed with; 0 until then.</summary>
    public int Error { get; set; }

    /// <summary>Null for a WebSocket, and for a host name that did not resolve.</summary>
    public IPEndPoint? RemoteAddress { get; protected init; }

    /// <summary>The milliseconds that a TCP connect took; 0 on the other transports.</summary>
    public long ConnectTime { get; protected set; }

    public bool Disposed => _disposed;

    public abstract bool Connected { get; }

    /// <summary>Begins to connect or, when already connected, to receive and send. Never waits.</summary>
    public abstract void Start();

    /// <summary>Hands one whole frame to the transport, which keeps the array until it has been sent.</summary>
    public abstract void Send(byte[] output);

    /// <summary>Hands over a copy of one whole frame, so that the caller may write the next one into the same bytes.</summary>
    internal virtual void SendCopy(ReadOnlySpan<byte> frame) => Send(frame.ToArray());

    public void OnConnected(bool success) => Service.ConnectedCallback?.Invoke(this, success);

    public void OnRead(byte[] bytes) => Service.ReadCallback?.Invoke(this, bytes);

    public void OnError(int e) => Service.ErrorCallback?.Invoke(this, e);

    /// <summary>Runs once, from however many threads it is called.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, true))
            return;

        Service.Remove(Id);
        Log.Warning($"Channel[{Id}] has been disposed");
        CloseTransport();
    }

    /// <summary>The transport's share of <see cref="Dispose"/>.</summary>
    protected abstract void CloseTransport();
}
