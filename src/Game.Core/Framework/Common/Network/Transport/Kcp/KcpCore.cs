using System.Buffers;

namespace Game.Core.Framework;

/// <summary>
/// Makes datagrams reliable: messages are cut into numbered segments, resent until acknowledged, and rejoined in order.
/// </summary>
/// <remarks>
/// Any thread may send, feed and update. Datagrams leave outside the lock, so the owner may call back or dispose.
/// </remarks>
public sealed partial class KcpCore : IKcpSetting, IKcpUpdate, IDisposable
{
    // What a segment is: data, an acknowledgement, a question about the window, the answer to it.
    public const byte IKCP_CMD_PUSH = 81, IKCP_CMD_ACK = 82, IKCP_CMD_WASK = 83, IKCP_CMD_WINS = 84;

    // The bits of probe: the next flush asks for the peer's window, or tells its own.
    public const int IKCP_ASK_SEND = 1, IKCP_ASK_TELL = 2;

    // Milliseconds.
    public const int IKCP_RTO_NDL = 30, IKCP_RTO_MIN = 100, IKCP_RTO_DEF = 200, IKCP_RTO_MAX = 60_000;
    public const int IKCP_INTERVAL = 100, IKCP_PROBE_INIT = 7000, IKCP_PROBE_LIMIT = 120_000;

    // Segments.
    public const int IKCP_WND_SND = 32, IKCP_WND_RCV = 128, IKCP_THRESH_INIT = 2, IKCP_THRESH_MIN = 2;
    public const int IKCP_ACK_FAST = 3, IKCP_DEADLINK = 20;

    // Bytes.
    public const int IKCP_MTU_DEF = 1400, IKCP_OVERHEAD = 24;

    private const int SmallestMtu = 50;
    private const int LongestInterval = 5000;
    private const int RefusedWhileDisposing = -4;

    private readonly Lock _lock = new();
    private readonly KcpDatagramPacker _packer;
    private readonly IKcpCallback? callbackHandle;
    private volatile bool m_disposing;
    private volatile bool disposedValue;

    public KcpCore(uint conv, IKcpCallback? callback)
    {
        (this.conv, callbackHandle) = (conv, callback);
        _packer = new KcpDatagramPacker(this);
    }

    /// <summary>The conversation: both ends must use the same number.</summary>
    public uint conv { get; set; }

    public uint mtu { get; private set; } = IKCP_MTU_DEF;

    /// <summary>The most data in one segment.</summary>
    public uint mss => mtu - IKCP_OVERHEAD;

    public int BufferNeedSize => (int)mtu;

    /// <summary>The most segments in flight.</summary>
    public uint snd_wnd { get; set; } = IKCP_WND_SND;

    /// <summary>The most segments kept for the reader. A message of more fragments than this never completes.</summary>
    public uint rcv_wnd { get; set; } = IKCP_WND_RCV;

    /// <summary>The milliseconds between flushes.</summary>
    public uint interval { get; set; } = IKCP_INTERVAL;

    /// <summary>Above 0, resends come sooner and back off more gently.</summary>
    public uint nodelay { get; set; }

    /// <summary>The least time-out, in milliseconds.</summary>
    public uint rx_minrto { get; set; } = IKCP_RTO_MIN;

    /// <summary>A segment that has been overtaken this often is resent before its time-out. 0 turns that off.</summary>
    public int fastresend { get; set; }

    /// <summary>Above 0, the congestion window limits nothing.</summary>
    public int nocwnd { get; set; }

    /// <summary>The number of sends of one segment at which <see cref="state"/> gives the link up.</summary>
    public uint dead_link { get; set; } = IKCP_DEADLINK;

    /// <summary>-1 once the link seems dead, else 0. The engine keeps trying all the same.</summary>
    public int state { get; private set; }

    public int Interval(int interval)
    {
        this.interval = (uint)Math.Clamp(interval, 0, LongestInterval);
        return 0;
    }

    public int NoDelay(int nodelay, int interval, int resend, int nc)
    {
        if (nodelay > 0)
            (this.nodelay, rx_minrto) = ((uint)nodelay, IKCP_RTO_NDL);
        if (resend >= 0)
            fastresend = resend;
        if (nc >= 0)
            nocwnd = nc;
        return Interval(interval);
    }

    public int SetMtu(int mtu)
    {
        if (mtu < SmallestMtu)
            return -1;

        lock (_lock)
            this.mtu = (uint)mtu;
        return 0;
    }

    public int WndSize(int sndwnd, int rcvwnd)
    {
        if (sndwnd > 0)
            snd_wnd = (uint)sndwnd;
        if (rcvwnd > 0)
            rcv_wnd = (uint)rcvwnd;
        return 0;
    }

    /// <summary>A buffer from the owner, or a plain array when it gives none.</summary>
    public IMemoryOwner<byte> CreateBuffer(int needSize)
    {
        var buffer = callbackHandle?.RentBuffer(needSize) ?? new KcpInnerBuffer(needSize);
        return buffer.Memory.Length >= needSize
            ? buffer
            : throw new ArgumentException(
                "RentBuffer 指定的委托不符合标准，返回的BufferOwner.Memory.Length 小于 needSize");
    }

    /// <summary>True while a disposal is under way. Throws once it is over.</summary>
    public bool CheckDispose() => disposedValue ? throw new ObjectDisposedException($"Kcp [conv:{conv}]") : m_disposing;

    public void Dispose()
    {
        m_disposing = true;
        lock (_lock)
        {
            foreach (var segment in snd_queue.Concat(snd_buf).Concat(rcv_buf.Values).Concat(rcv_queue))
                segment.Free();

            snd_queue.Clear();
            snd_buf.Clear();
            rcv_buf.Clear();
            rcv_queue.Clear();
            _packer.Drain(owner: null);
            disposedValue = true;
        }
    }

    private sealed class KcpInnerBuffer(int size) : IMemoryOwner<byte>
    {
        private byte[]? _bytes = new byte[size];

        public Memory<byte> Memory => _bytes ?? throw new ObjectDisposedException(nameof(KcpInnerBuffer));

        public void Dispose() => _bytes = null;
    }
}
