/*
 * Measures one world step that advances looping tweens against a loop doing the same sums over an
 * array of structs. Setup gives both sides the same end points and durations.
 */
using Game.Core.Framework;

namespace Game.Benchmarks;

/// <summary>A whole frame with 10,000 running move tweens, against the bare arithmetic of the same movements.</summary>
public class TweenBenchmarks
{
    private const int Count = 10_000;

    private readonly Movement[] _movements = new Movement[Count];
    private BenchmarkWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new BenchmarkWorld();
        for (var i = 0; i < Count; i++)
        {
            // Durations run from 1 to 7, so the movements do not all wrap in the same frame.
            var movement = _movements[i] = new Movement { From = new(i, 0, 0), To = new(0, i, 0), Duration = 1 + (i % 7) };
            Tween.Create(new SceneObject("Mover")).MoveTo(movement.From, movement.To).Duration(movement.Duration)
                .Ease(EaseFunc.EaseInOutCubic).Mode(TweenMode.Loop).Go();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        // By reference, since changes to a copy of the struct would be lost.
        foreach (ref var movement in _movements.AsSpan())
        {
            movement.Time += 1f / 60;
            // One subtraction is enough, as a step of 1/60 is shorter than any duration, and it
            // keeps the overshoot.
            if (movement.Time >= movement.Duration)
                movement.Time -= movement.Duration;

            var t = movement.Time / movement.Duration;
            // For example, t = 0.25 gives 0.0625 and t = 0.75 gives 0.9375.
            var eased = t < 0.5f ? 4 * t * t * t : 1 - (4 * (1 - t) * (1 - t) * (1 - t));
            movement.Position = Vector3.Lerp(movement.From, movement.To, eased);
        }
    }

    [Benchmark]
    [Target("10,000 move tweens", MaxRatio = 5)]
    public void Tweens() => _world.Step();

    private struct Movement
    {
        public Vector3 From;
        public Vector3 To;
        public Vector3 Position;
        public float Duration;
        public float Time;
    }
}
