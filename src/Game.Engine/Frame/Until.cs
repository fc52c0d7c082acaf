namespace Game.Engine;

/// <summary>Something that a routine can wait on.</summary>
public interface IWaitable
{
    bool KeepWaiting { get; }
}

/// <summary>
/// What a routine yields to say when it wants to go on. Only <see cref="EndOfFrame"/> resumes in the same frame.
/// </summary>
public readonly struct Until
{
    private readonly double _time;
    private readonly bool _unscaled;
    private readonly object? _awaited;

    private Until(double time = 0, bool unscaled = false, object? awaited = null, bool endOfFrame = false) =>
        (_time, _unscaled, _awaited, IsEndOfFrame) = (time, unscaled, awaited, endOfFrame);

    public static Until NextFrame => default;

    /// <summary>After the cameras have drawn.</summary>
    public static Until EndOfFrame => new(endOfFrame: true);

    private bool IsEndOfFrame { get; }

    /// <summary>Counted from now, in scaled time unless <paramref name="unscaled"/>.</summary>
    public static Until SecondsPass(double seconds, bool unscaled = false) => new(Now(unscaled) + seconds, unscaled);

    /// <summary>The task has ended, in whatever way.</summary>
    public static Until Done(Task task) => new(awaited: task);

    public static Until Done(IWaitable waitable) => new(awaited: waitable);

    internal bool HasCome(int askedInFrame, bool endOfFrame)
    {
        if (IsEndOfFrame || endOfFrame)
            return IsEndOfFrame && endOfFrame;

        return Time.FrameCount > askedInFrame && _awaited switch
        {
            Task task => task.IsCompleted,
            IWaitable waitable => !waitable.KeepWaiting,
            _ => Now(_unscaled) + Time.Tolerance >= _time,
        };
    }

    private static double Now(bool unscaled) => unscaled ? Time.Unscaled : Time.Scaled;
}
