namespace Game.Core.Framework;

/// <summary>Sets the speed of the particle system beside it, and turns its end into the named event "OnParticleStop".</summary>
public class ParticleHelper : Component, IParticleStopListener
{
    private ParticleSystem? _particle;
    private UIEvent? _uiEvent;
    [Authored] private float _playSpeed = 1;

    public ParticleSystem? particle => _particle = _particle.OrNull() ?? GetComponent<ParticleSystem>();

    public UIEvent? uiEvent => _uiEvent = _uiEvent.OrNull() ?? GetComponent<UIEvent>();

    public float playSpeed { get => _playSpeed; set => SetPlaySpeed(value); }

    public void SetPlaySpeed(float speed)
    {
        _playSpeed = speed;
        particle?.SimulationSpeed = speed;
    }

    /// <summary>Does not restart a system that is playing.</summary>
    public void Play()
    {
        if (particle is { IsPlaying: false } idle)
            idle.Play();
    }

    void IParticleStopListener.OnParticleSystemStopped() => uiEvent?.FireUIEvent("OnParticleStop");

    protected override void OnFirstFrame()
    {
        particle?.StopAction = ParticleStopAction.Callback;
        SetPlaySpeed(_playSpeed);
    }
}
