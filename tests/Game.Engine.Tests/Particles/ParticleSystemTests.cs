/*
 * Runs particle systems built from JSON settings in a stepped world and checks how many particles
 * they emit, where one is drawn and that a running system allocates nothing. Particles wraps the
 * settings in an object with one ParticleSystem component.
 */
namespace Game.Engine.Tests;

public sealed class ParticleSystemTests : WorldTest
{
    [Theory]
    [InlineData(""" "rate": 10 """, 1, 10)]
    [InlineData(""" "rate": 10 """, 32, 10)]
    [InlineData(""" "rate": 10, "loops": true """, 1, 40)]
    [InlineData(""" "rate": 10, "loops": true, "simulationSpeed": 0.5 """, 32, 20)]
    [InlineData(""" "rate": 10, "loops": true, "maxParticles": 7 """, 32, 7)]
    [InlineData(""" "bursts": [{ "count": 3 }, { "time": 0.5, "count": 4 }] """, 32, 7)]
    [InlineData(""" "bursts": [{ "count": 3 }], "loops": true """, 32, 12)]
    public void Four_seconds_emit_the_same_at_any_frame_rate(string settings, int rate, int expected)
    {
        // At four times the speed, so that a single frame can span a whole cycle.
        var system = Particles($""" {settings}, "lifetime": [99, 99] """);
        // Multiplying keeps a simulationSpeed from the settings. The frames add up to one second,
        // so four are simulated, and a lifetime of 99 makes the particle count equal to the number
        // emitted.
        system.SimulationSpeed *= 4;

        StepFrames(4 * rate, 0.25 / rate);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void A_particle_flies_falls_shrinks_and_fades()
    {
        Spawn<Camera>();
        Particles("""
            "bursts": [{ "count": 1 }], "direction": [0, 0], "speed": [100, 100], "gravity": [0, -80], "size": [20, 20],
            "sizeOverLife": { "keys": [{ "value": 1 }, { "time": 1, "value": 0 }] },
            "colorOverLife": { "stops": [{ "color": "#f00" }, { "time": 1, "color": "#f000" }] }
            """);
        Vertex[] drawn = [];
        Host.Graphics.Drawn += list => drawn = list.Vertices.ToArray();

        StepFrames(3, 0.25);

        // The first frame only emits, so the age is 0.5: x is 100 * 0.5 = 50, y is -80 * 0.25 / 2
        // = -10, and the size has halved to 10, giving corners 5 away.
        Assert.Equal((new Vector3(45, -15, 0), new Vector3(55, -5, 0)), (drawn[0].Position, drawn[2].Position));
        Assert.Equal(new Color32(255, 0, 0, 128), drawn[0].Color);
    }

    [Fact]
    public void A_running_system_allocates_nothing()
    {
        Spawn<Camera>();
        Particles(""" "rate": 600, "loops": true, "maxParticles": 100 """);
        // At 600 a second the limit of 100 is reached well within this time, so the measured steps
        // run with a full system.
        StepSeconds(2);

        Assert.Equal(0, BytesAllocatedBy(() => Step()));
    }

    private static ParticleSystem Particles(string settings) =>
        Instantiate($$"""{ "components": [{ "$type": "ParticleSystem", {{settings}} }] }""").GetComponent<ParticleSystem>()!;
}
