namespace Game.Core.Framework;

/// <summary>
/// The client's own result codes. Error callbacks may also get a socket error number, such as 10054 for a reset.
/// </summary>
public static class ErrorCodeClient
{
    public const int ERR_Failed = 0;

    /// <summary>No error. A session that is removed with it goes silently.</summary>
    public const int ERR_Success = 1;

    public const int ERR_ManualDisconnect = 2;
    public const int ERR_ConnectFailed = 3;
    public const int ERR_ConnectTimeout = 4;
    public const int ERR_SocketError = 5;

    /// <summary>The peer closed or failed its pings. Also what a pending request gets when its session ends.</summary>
    public const int ERR_PeerDisconnect = 6;

    public const int ERR_InvalidData = 7;
    public const int ERR_SocketCantSend = 10;

    /// <summary>A request got no answer in time.</summary>
    public const int ERR_SocketTimeout = 11;

    public const int ERR_KcpWaitSendSizeTooLarge = 15;
    public const int ERR_KcpSendFailed = 16;

    /// <summary>The client's own codes stay below this.</summary>
    public const int ERR_NetworkMax = 100;
}
