namespace Game.Core.Framework;

/// <summary>Which end connected; <see cref="Close"/> once the channel is disposed.</summary>
public enum ChannelType
{
    Connect = 0,
    Accept = 1,
    Close = 2,
}
