namespace Game.Engine;

/// <summary>Knows which components each phase of the frame must call, and which objects are waiting to be destroyed.</summary>
internal sealed class Lifecycle
{
    private readonly PhaseList[] _phases = Array.ConvertAll(Component.Hook.Repeating, static hook => new PhaseList(hook));
    private readonly Queue<Component> _starting = new();
    private readonly Queue<EngineObject> _doomed = new();

    public void Enter(Component component)
    {
        if (!component.HasStarted)
        {
            // Once, however often it is enabled and disabled before its first frame.
            if (!component.IsStarting)
                _starting.Enqueue(component);
            component.IsStarting = true;
            return;
        }

        foreach (var phase in _phases)
            phase.Add(component);
    }

    public void Leave(Component component)
    {
        foreach (var phase in _phases)
            phase.Remove(component);
    }

    public void RunFirstFrames()
    {
        while (_starting.TryDequeue(out var component))
        {
            component.IsStarting = false;
            if (component.HasStarted || !component.IsActiveAndEnabled)
                continue;

            component.HasStarted = true;
            Enter(component);
            component.Run(Component.Hook.FirstFrame);
        }
    }

    /// <summary>Runs one repeating phase, after the first-frame hooks of whatever was enabled since the last one.</summary>
    public void Run(Component.Hook phase)
    {
        RunFirstFrames();
        _phases[phase.Phase].Run();
    }

    public void Doom(EngineObject target) => _doomed.Enqueue(target);

    public void DestroyDoomed()
    {
        while (_doomed.TryDequeue(out var target))
            EngineObject.DestroyImmediate(target);
    }
}
