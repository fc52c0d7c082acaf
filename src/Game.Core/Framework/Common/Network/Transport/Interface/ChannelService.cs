using System.Collections.Concurrent;

namespace Game.Core.Framework;

/// <summary>A service with a table of its channels, which any thread may use.</summary>
public abstract class ChannelService<T> : AService where T : AChannel
{
    private readonly ConcurrentDictionary<uint, T> _channels = new();

    public override T? GetChannel(uint id) => _channels.GetValueOrDefault(id);

    public override void Remove(uint id) => _channels.TryRemove(id, out _);

    protected virtual T Register(T channel) => _channels[channel.Id] = channel;

    protected void DisposeChannels()
    {
        foreach (var channel in _channels.Values)
            channel.Dispose();
    }
}
