namespace Game.Engine.Skeletal;

// Notices wait in a queue until the tracks are in order again, so a listener may do anything to the player.
public partial class MotionPlayer
{
    /// <summary>Of a step that spans very many passes of a loop, only so many are announced.</summary>
    private const int MostPassesPerStep = 100;

    private readonly Queue<(NoticeKind Kind, Playback Playback, MotionEvent Event)> _notices = [];
    private bool _isAnnouncing;

    private enum NoticeKind
    {
        Started,
        Completed,
        EventReached,
    }

    /// <summary>A playback became the current one of its track.</summary>
    public event Action<Playback>? Started;

    /// <summary>A one-shot reached its end, or a loop the end of a pass. One that is fading out announces nothing.</summary>
    public event Action<Playback>? Completed;

    /// <summary>A playback passed one of its animation's events.</summary>
    public event Action<Playback, MotionEvent>? EventReached;

    private void Note(NoticeKind kind, Playback playback, MotionEvent reached = default)
    {
        if (!playback.IsEmpty)
            _notices.Enqueue((kind, playback, reached));
    }

    private void NoteProgress(Playback playback, double until, bool isLeaving = false)
    {
        var (since, length) = (playback.LastTime, (double)playback.End);
        playback.LastTime = until;

        var (firstPass, lastPass) = (0.0, 0.0);
        if (playback.Repeats)
        {
            // A loop that gives way just as a pass ends does not begin the next one.
            lastPass = isLeaving ? Math.Ceiling(until / length) - 1 : Math.Floor(until / length);
            firstPass = Math.Max(Math.Floor(Math.Max(since, 0) / length), lastPass - MostPassesPerStep);
        }

        for (var pass = 0; pass <= lastPass - firstPass; pass++)
        {
            var start = (firstPass + pass) * length;
            foreach (var reached in playback.Animation.Events)
            {
                if (WasPassed(start + reached.Time))
                    Note(NoticeKind.EventReached, playback, reached);
            }

            if (WasPassed(start + length))
                Note(NoticeKind.Completed, playback);
        }

        bool WasPassed(double time) => since < time && time <= until;
    }

    private void Announce()
    {
        if (_isAnnouncing)
            return;

        _isAnnouncing = true;
        while (_notices.TryDequeue(out var notice))
        {
            try
            {
                switch (notice.Kind)
                {
                    case NoticeKind.Started: Started?.Invoke(notice.Playback); break;
                    case NoticeKind.Completed: Completed?.Invoke(notice.Playback); break;
                    case NoticeKind.EventReached: EventReached?.Invoke(notice.Playback, notice.Event); break;
                }
            }
            catch (Exception error)
            {
                EngineLog.Exception(error);
            }
        }

        _isAnnouncing = false;
    }
}
