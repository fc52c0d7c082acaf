namespace Game.Core.Framework;

public interface IKcpUpdate
{
    /// <summary>Tells the engine the time, and flushes when that is due.</summary>
    void Update(DateTime time);
}
