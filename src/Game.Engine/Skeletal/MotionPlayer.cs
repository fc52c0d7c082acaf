namespace Game.Engine.Skeletal;

/// <summary>Plays a rig's animations on numbered tracks. Where two tracks key the same thing, the higher one wins.</summary>
/// <remarks>A one-shot that is over holds its last frame until its track is cleared or given something else.</remarks>
public partial class MotionPlayer(Rig rig)
{
    private readonly List<Playback?> _tracks = [];

    // Working space for cross-fades: what the lower tracks made, and one animation on top of that.
    private readonly Pose _below = rig.Rest.Clone();
    private readonly Pose _incoming = rig.Rest.Clone();

    /// <summary>Multiplies every step.</summary>
    public float TimeScale { get; set; } = 1;

    /// <summary>The clock, in seconds, that synchronised loops take their phase from.</summary>
    public virtual float GetCurTime() => (float)Time.Scaled;

    /// <summary>What the track plays or holds; null when it is empty.</summary>
    public Playback? CurrentOn(int trackIndex) => _tracks.ElementAtOrDefault(trackIndex);

    /// <summary>The playback of the lowest track that has not come to rest, or null.</summary>
    public Playback? GetCurrentTrack() => _tracks.Find(static playback => playback is { IsPlaying: true });

    /// <inheritdoc cref="SetAnimation(int, Motion, bool, bool)"/>
    public Playback SetAnimation(int trackIndex, string animationName, bool loop, bool isSyncPlay = false) =>
        SetAnimation(trackIndex, Find(animationName), loop, isSyncPlay);

    /// <summary>
    /// Fades from what the track plays, and drops its queue. A synchronised loop starts in phase with the clock.
    /// </summary>
    public Playback SetAnimation(int trackIndex, Motion animation, bool loop, bool isSyncPlay = false) =>
        Set(trackIndex, Create(animation, loop, isSyncPlay), fade: null);

    /// <inheritdoc cref="AddAnimation(int, Motion, bool, float, bool, bool)"/>
    public Playback? AddAnimation(
        int trackIndex, string animationName, bool loop, float delay = 0, bool isSyncPlay = false, bool checkSameLast = false) =>
        AddAnimation(trackIndex, Find(animationName), loop, delay, isSyncPlay, checkSameLast);

    /// <summary>Queues an animation to start <paramref name="delay"/> seconds after the track's last one ends its pass.</summary>
    /// <remarks>
    /// A negative delay cuts in early. With <paramref name="checkSameLast"/>, a one-shot is not queued behind itself.
    /// </remarks>
    /// <returns>Null when nothing was queued.</returns>
    public Playback? AddAnimation(
        int trackIndex, Motion animation, bool loop, float delay = 0, bool isSyncPlay = false, bool checkSameLast = false)
    {
        var playback = Create(animation, loop, isSyncPlay);
        return checkSameLast && !loop && LastOn(trackIndex) is { Loops: false } last && last.Animation.Name == animation.Name
            ? null
            : Add(trackIndex, playback, delay, fade: null);
    }

    /// <summary>Fades the track out over that many seconds, which uncovers the lower tracks or the pose at rest.</summary>
    public Playback SetEmptyAnimation(int trackIndex, float fade) => Set(trackIndex, Create(Motion.Empty, false, false), fade);

    /// <summary>Queues what <see cref="SetEmptyAnimation"/> does at once.</summary>
    public Playback AddEmptyAnimation(int trackIndex, float fade, float delay = 0) =>
        Add(trackIndex, Create(Motion.Empty, false, false), delay, fade);

    /// <summary>Empties a track without a fade.</summary>
    public void ClearTrack(int trackIndex)
    {
        if (CurrentOn(trackIndex) is not null)
            _tracks[trackIndex] = null;
    }

    public void ClearTracks() => _tracks.Clear();

    /// <summary>Moves every track on, poses the skeleton, and only then announces what happened on the way.</summary>
    public void Advance(Skeleton skeleton, float seconds)
    {
        for (var track = 0; track < _tracks.Count; track++)
        {
            if (_tracks[track] is not { } playback)
                continue;

            playback.Advance(seconds * TimeScale);
            playback = HandOver(track, playback);
            NoteProgress(playback, playback.Time);
        }

        Apply(skeleton);
        Announce();
    }

    /// <summary>Lays the tracks over the pose at rest. While all are empty, the skeleton stays as it is.</summary>
    public void Apply(Skeleton skeleton)
    {
        Pose? pose = null;
        foreach (var playback in _tracks)
        {
            if (playback is null)
                continue;

            if (pose is null)
            {
                pose = skeleton.EditPose();
                pose.CopyFrom(rig.Rest);
            }

            if (playback.FadingFrom is not null)
                _below.CopyFrom(pose);
            Lay(playback, pose);
        }
    }

    private static Playback Create(Motion animation, bool loop, bool isSyncPlay) =>
        new(animation ?? throw new ArgumentNullException(nameof(animation), "animation cannot be null."), loop, isSyncPlay);

    private Motion Find(string animationName) =>
        rig.FindAnimation(animationName)
        ?? throw new ArgumentException($"Animation not found: {animationName}", nameof(animationName));

    private Playback? LastOn(int track)
    {
        var last = CurrentOn(track);
        while (last?.Next is not null)
            last = last.Next;
        return last;
    }

    private Playback Set(int track, Playback playback, float? fade, float delay = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        while (_tracks.Count <= track)
            _tracks.Add(null);

        // What nobody has seen is not faded from, so a burst of calls cannot pile up playbacks.
        var previous = _tracks[track];
        if (previous is { WasShown: false } or { FadingFrom: not null, FadeShare: 0 })
            previous = previous.FadingFrom;

        playback.FadeDuration = previous is null ? 0 : fade ?? rig.FadeBetween(previous.Animation, playback.Animation);
        Begin(track, playback, previous, -Math.Max(delay, 0));
        Announce();
        return playback;
    }

    private Playback Add(int track, Playback playback, float delay, float? fade)
    {
        if (LastOn(track) is not { } last)
            return Set(track, playback, fade, delay);

        last.Next = playback;
        playback.Delay = Math.Max(last.EndOfPass + delay, last.Time);
        playback.FadeDuration = fade ?? rig.FadeBetween(last.Animation, playback.Animation);
        HandOver(track, _tracks[track]!);
        Announce();
        return playback;
    }

    /// <summary>Starts each queued playback whose time has come, as far in as it is late. Returns the one left playing.</summary>
    private Playback HandOver(int track, Playback playback)
    {
        while (playback.Next is { } next && playback.Time >= next.Delay)
        {
            NoteProgress(playback, next.Delay, isLeaving: true);
            Begin(track, next, playback, playback.Time - next.Delay);
            playback = next;
        }

        return playback;
    }

    private void Begin(int track, Playback playback, Playback? previous, double lateness)
    {
        var isInPhase = playback is { IsInPhase: true, Repeats: true };
        playback.Time = isInPhase ? GetCurTime() * 1000 % (playback.End * 1000) / 1000 : lateness;

        // Just short of the start, so that an event at the very start is announced too.
        playback.LastTime = Math.BitDecrement(isInPhase ? playback.Time : 0);
        playback.FadeTime = (float)Math.Max(lateness, 0);
        playback.FadingFrom = playback.FadeShare < 1 ? previous : null;
        previous?.Next = null;
        _tracks[track] = playback;
        Note(NoticeKind.Started, playback);
    }

    private void Lay(Playback playback, Pose pose)
    {
        playback.WasShown = true;
        if (playback.FadingFrom is not { } outgoing)
        {
            playback.Animation.WriteTo(pose, rig.Rest, playback.Moment);
            return;
        }

        Lay(outgoing, pose);
        _incoming.CopyFrom(_below);
        playback.Animation.WriteTo(_incoming, rig.Rest, playback.Moment);
        pose.BlendTowards(_incoming, playback.FadeShare);
    }
}
