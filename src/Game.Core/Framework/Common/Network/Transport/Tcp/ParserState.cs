namespace Game.Core.Framework;

/// <summary>What the parser waits for next.</summary>
public enum ParserState
{
    PacketSize = 0,
    PacketBody = 1,
}
