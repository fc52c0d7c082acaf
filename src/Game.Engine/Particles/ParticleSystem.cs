using System.Runtime.InteropServices;

namespace Game.Engine;

/// <summary>A number of particles that appear together, that many seconds into each cycle.</summary>
public record struct Burst([property: Authored] float Time, [property: Authored] int Count);

/// <summary>What a particle system does once its last particle has died.</summary>
public enum ParticleStopAction
{
    None,

    /// <summary>Tells the <see cref="IParticleStopListener"/>s on its object.</summary>
    Callback,
}

public interface IParticleStopListener
{
    void OnParticleSystemStopped();
}

/// <summary>Emits, moves and draws sprites in its object's own space, on scaled time. Disabling it removes them all.</summary>
public sealed class ParticleSystem : Renderer, IAuthoredHooks
{
    private readonly List<Particle> _particles = [];
    private readonly Mesh _mesh = new();
    private bool _isEmitting;
    private float _cycleTime;

    // The part of a particle that the rate has earned but not yet emitted.
    private float _owed;

    [Authored] public Sprite? Sprite { get; set; }

    [Authored] public bool PlayOnEnable { get; set; } = true;

    /// <summary>The seconds of one cycle of emission.</summary>
    [Authored] public float Duration { get; set; } = 1;

    [Authored] public bool Loops { get; set; }

    /// <summary>Particles per second.</summary>
    [Authored] public float Rate { get; set; }

    [Authored] public List<Burst> Bursts { get; } = [];

    /// <summary>While this many are alive, no more appear.</summary>
    [Authored] public int MaxParticles { get; set; } = 1000;

    /// <summary>Seconds.</summary>
    [Authored] public Spread Lifetime { get; set; } = new(1, 1);

    /// <summary>Units per second.</summary>
    [Authored] public Spread Speed { get; set; } = new(100, 100);

    /// <summary>Degrees anticlockwise from the x axis.</summary>
    [Authored] public Spread Direction { get; set; } = new(0, 360);

    /// <summary>The side of a particle's square, in units.</summary>
    [Authored] public Spread Size { get; set; } = new(16, 16);

    /// <summary>Degrees per second.</summary>
    [Authored] public Spread Spin { get; set; }

    /// <summary>Units per second squared.</summary>
    [Authored] public Vector2 Gravity { get; set; }

    /// <summary>From 0 at a particle's birth to 1 at its death.</summary>
    [Authored] public Gradient ColorOverLife { get; set; } = new();

    /// <summary>Multiplies the size, from 0 at a particle's birth to 1 at its death.</summary>
    [Authored] public Curve? SizeOverLife { get; set; }

    [Authored] public float SimulationSpeed { get; set; } = 1;

    [Authored] public ParticleStopAction StopAction { get; set; }

    /// <summary>True until emission has ended and the last particle has died.</summary>
    public bool IsPlaying { get; private set; }

    public int ParticleCount => _particles.Count;

    /// <summary>Starts a cycle. Particles that are alive carry on.</summary>
    public void Play() => (IsPlaying, _isEmitting, _cycleTime, _owed) = (true, true, 0, 0);

    void IAuthoredHooks.AfterLoad()
    {
        if (!(Duration > 0))
            throw new InvalidDataException("the duration must be above 0");
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        _particles.Clear();
        IsPlaying = _isEmitting = false;
    }

    protected override void OnLateFrame()
    {
        if (!IsPlaying)
            return;

        var seconds = Time.Delta * Math.Max(SimulationSpeed, 0);
        Age(seconds);
        EmitFor(seconds);
        if (!_isEmitting && _particles.Count == 0)
            Finish();
    }

    protected override void Draw(DrawList list)
    {
        var sprite = Sprite.OrNull();
        var uv = sprite?.Uv ?? Rect.Unit;
        _mesh.Clear();
        foreach (var particle in _particles)
        {
            var life = particle.Age / particle.Lifetime;
            var size = new Vector2(particle.Size * (SizeOverLife?.Evaluate(life) ?? 1));
            var place = Matrix3x2.CreateRotation(float.DegreesToRadians(particle.Spin * particle.Age));
            place.Translation = (particle.Velocity + (Gravity * (particle.Age / 2))) * particle.Age;

            _mesh.AddQuad(new Rect(-size / 2, size), ColorOverLife.Evaluate(life), uv);
            foreach (ref var corner in _mesh.Vertices[^4..])
                corner.Position = new Vector3(Vector2.Transform(corner.Position.AsVector2(), place), 0);
        }

        list.Add(_mesh, Transform.LocalToWorld, StateFor(sprite?.Texture), Color.White);
    }

    private void Age(float seconds)
    {
        foreach (ref var particle in CollectionsMarshal.AsSpan(_particles))
            particle.Age += seconds;
        _particles.RemoveAll(static particle => particle.Age >= particle.Lifetime);
    }

    private void EmitFor(float seconds)
    {
        // A long frame may cross the end of the cycle, even several times.
        while (_isEmitting && seconds > 0)
        {
            var (from, step) = (_cycleTime, Math.Clamp(Duration - _cycleTime, 0, seconds));
            var endsCycle = seconds >= Duration - from;
            _cycleTime = endsCycle ? 0 : from + step;
            _isEmitting = !endsCycle || (Loops && Duration > 0);
            seconds -= step;

            _owed += Rate * step;
            Emit((int)_owed);
            _owed %= 1;
            foreach (var burst in Bursts)
            {
                if (burst.Time >= from && (endsCycle || burst.Time < _cycleTime))
                    Emit(burst.Count);
            }
        }
    }

    private void Emit(int count)
    {
        for (var i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            var (sin, cos) = MathF.SinCos(float.DegreesToRadians(Direction.Pick()));
            var velocity = new Vector2(cos, sin) * Speed.Pick();
            _particles.Add(new Particle(velocity, Math.Max(Lifetime.Pick(), 1e-4f), Size.Pick(), Spin.Pick()));
        }
    }

    private void Finish()
    {
        IsPlaying = false;
        if (StopAction != ParticleStopAction.Callback)
            return;

        foreach (var listener in SceneObject.GetComponents<IParticleStopListener>())
            Guard.Run(listener.OnParticleSystemStopped, this);
    }

    /// <summary>Only the age changes: position and angle follow from it, so a path does not depend on the frame rate.</summary>
    private record struct Particle(Vector2 Velocity, float Lifetime, float Size, float Spin)
    {
        public float Age { get; set; }
    }
}
