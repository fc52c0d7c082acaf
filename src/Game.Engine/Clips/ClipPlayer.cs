namespace Game.Engine;

/// <summary>
/// Plays one clip at a time on its object, on scaled time. Disabling it ends the playback and empties the queue.
/// </summary>
public sealed class ClipPlayer : Component
{
    /// <summary>The first one is the default clip.</summary>
    [Authored] private readonly List<AnimationClip> _clips = [];

    private readonly Queue<ClipState> _queue = [];
    private ClipState? _current;
    private bool _wasJustEnabled;

    /// <summary>Plays the default clip after each enabling, unless another has been asked for by the end of that frame.</summary>
    [Authored] public bool PlayOnEnable { get; set; } = true;

    /// <summary>Overrides the mode of every clip, unless it is <see cref="WrapMode.Default"/>.</summary>
    [Authored] public WrapMode WrapMode { get; set; }

    /// <summary>One for each clip.</summary>
    public IReadOnlyList<ClipState> States =>
        field ??= [.. _clips.Where(clip => clip.IsAlive).Select(clip => new ClipState(clip))];

    public bool IsPlaying => _current is not null;

    /// <summary>Plays the default clip, if there is one.</summary>
    public void Play()
    {
        if (States is [var first, ..])
            Play(first.Name);
    }

    /// <summary>Starts a clip at once and empties the queue. An unknown name logs an error.</summary>
    public void Play(string clip)
    {
        if (StateOf(clip) is not { } state)
            return;

        _queue.Clear();
        SwitchTo(state);
    }

    /// <summary>Starts a clip when those before it have reached their ends; a repeating one finishes its round.</summary>
    public void PlayQueued(string clip)
    {
        if (!IsPlaying)
            Play(clip);
        else if (StateOf(clip) is { } state)
            _queue.Enqueue(state);
    }

    protected override void OnEnabled() => _wasJustEnabled = true;

    // The states stay as they are, for whoever wants to note them and resume later.
    protected override void OnDisabled()
    {
        _current = null;
        _queue.Clear();
    }

    protected override void OnLateFrame()
    {
        if (_wasJustEnabled && !IsPlaying)
            SwitchTo(PlayOnEnable && States is [var first, ..] ? first : null);
        _wasJustEnabled = false;
        if (_current is not { } playing)
            return;

        var (atEnd, mode) = playing.Advance(Time.Delta, WrapMode);
        if (atEnd && _current == playing && (_queue.TryDequeue(out var next) || mode is WrapMode.Default or WrapMode.Once))
            SwitchTo(next);
    }

    private void SwitchTo(ClipState? next)
    {
        foreach (var state in States)
            state.Enabled = false;
        _current = next;
        next?.Start(Transform);
    }

    private ClipState? StateOf(string clip)
    {
        var state = States.FirstOrDefault(state => state.Name == clip);
        if (state is null)
            EngineLog.Error($"{this} has no clip called '{clip}'.", this);
        return state;
    }
}
