/*
 * Checks that Delay hides its object when enabled, shows it again after the default second, raises
 * its event then, and starts over when the object is enabled anew.
 */
namespace Game.Core.Tests;

public sealed class DelayTests : WorldTest
{
    [Fact]
    public void Each_enabling_hides_the_object_for_the_delay_and_then_raises_the_event()
    {
        var hidden = Instantiate("""
            { "name": "Hidden", "components": [
              { "$type": "Delay", "delayEvent": [{ "target": "#Hidden", "method": "Tag", "argument": "shown" }] }] }
            """);
        Step(0.9);
        Assert.Equal((false, ""), (hidden.ActiveSelf, hidden.Tag));

        Step(0.1);
        Assert.Equal((true, "shown"), (hidden.ActiveSelf, hidden.Tag));

        hidden.SetActive(false);
        hidden.SetActive(true);
        Assert.False(hidden.ActiveSelf);
    }
}
