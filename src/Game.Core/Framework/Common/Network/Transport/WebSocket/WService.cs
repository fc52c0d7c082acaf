using System.Net;

namespace Game.Core.Framework;

public sealed class WService : ChannelService<WChannel>
{
    public override WChannel ConnectChannel(IPEndPoint? endpoint) =>
        throw new NotImplementedException("A WebSocket needs a URL, which an endpoint does not give.");

    /// <summary>Makes a channel for a "ws://" or "wss://" URL.</summary>
    public override WChannel ConnectChannel(string address) => Register(new WChannel(address, this));

    /// <summary>Does nothing: the channels run on the thread pool.</summary>
    public override void Update()
    {
    }
}
