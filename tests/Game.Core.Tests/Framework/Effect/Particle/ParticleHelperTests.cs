/*
 * Checks when ParticleHelper reports the end of a particle system through its UIEvent, by stepping
 * a one-particle system and counting the "OnParticleStop" events.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class ParticleHelperTests : WorldTest
{
    [Fact]
    public void The_end_of_a_slowed_system_is_reported_once_and_playing_again_does_not_put_it_off()
    {
        var helper = Instantiate("""
            { "components": [
              { "$type": "ParticleSystem", "duration": 0.125, "bursts": [{ "count": 1 }], "lifetime": [0.5, 0.5] },
              { "$type": "UIEvent" },
              { "$type": "ParticleHelper", "playSpeed": 0.5 },
            ] }
            """).GetComponent<ParticleHelper>()!;
        var stops = 0;
        helper.uiEvent!.AddEventListener("OnParticleStop", () => stops++, forceAdd: true);

        // At half speed the lifetime of 0.5 takes 1 second, so four steps of 0.25 bring no report
        // yet. It comes with the next step; had the second Play begun anew, the count would still
        // be 0 there.
        StepFrames(4, 0.25);
        helper.Play();
        Assert.Equal(0, stops);
        Step(0.25);
        Assert.Equal(1, stops);

        // Two more seconds would be enough for another full run, so a repeated report would show.
        StepFrames(8, 0.25);
        Assert.Equal(1, stops);
    }
}
