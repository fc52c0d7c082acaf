namespace Game.Engine;

/// <summary>An iterator that the frame resumes. It ends with its component, or when its object is deactivated.</summary>
public sealed class Routine : IWaitable
{
    private readonly IEnumerator<Until> _steps;
    private Until _until;
    private int _yieldedInFrame;
    private bool _stepping;

    internal Routine(Component owner, IEnumerator<Until> steps) => (Owner, _steps) = (owner, steps);

    public bool IsRunning { get; private set; } = true;

    bool IWaitable.KeepWaiting => IsRunning;

    internal Component Owner { get; }

    /// <summary>Ends the routine where it stands. Its <c>finally</c> blocks run.</summary>
    public void Stop()
    {
        if (!IsRunning)
            return;

        IsRunning = false;
        Owner.ForgetRoutine(this);

        // An iterator cannot be disposed from inside itself; the step in progress does it on the way out.
        if (!_stepping)
            Guard.Run(_steps.Dispose, Owner);
    }

    internal void ResumeIfDue(bool endOfFrame)
    {
        if (IsRunning && _until.HasCome(_yieldedInFrame, endOfFrame))
            Step();
    }

    internal void Step()
    {
        _stepping = true;
        try
        {
            if (_steps.MoveNext())
                (_until, _yieldedInFrame) = (_steps.Current, Time.FrameCount);
            else
                Stop();
        }
        catch (Exception error)
        {
            EngineLog.Exception(error, Owner);
            Stop();
        }

        _stepping = false;
        if (!IsRunning)
            Guard.Run(_steps.Dispose, Owner);
    }
}
