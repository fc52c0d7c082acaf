using System.Collections.Concurrent;

namespace Game.Engine;

/// <summary>Brings the continuations of awaited tasks back to the main thread, once per frame.</summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _posted = new();

    public override void Post(SendOrPostCallback d, object? state) => _posted.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("Waiting for the main thread can deadlock the frame. Post instead.");

    public override SynchronizationContext CreateCopy() => this;

    public void RunPosted()
    {
        // Only what is queued now: work that keeps posting itself must not hold up the frame.
        for (var remaining = _posted.Count; remaining > 0 && _posted.TryDequeue(out var work); remaining--)
        {
            try
            {
                work.Callback(work.State);
            }
            catch (Exception error)
            {
                EngineLog.Exception(error);
            }
        }
    }
}
