/*
 * Checks the rules by which a UIActiveSwitcher shows or hides its object, and when it applies
 * them. The constructor prepares what the rules look at: the app identifier, the package mode and
 * a stored key. Each test then creates a switcher, which checks itself on creation, and looks at
 * the active state and, in the first test, at the event that was fired.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class UIActiveSwitcherTests : WorldTest
{
    public UIActiveSwitcherTests()
    {
        Host.Settings.Identifier = "com.larkspur.game.cn";
        // The config list leads to the Beta asset, whose mode "beta" is what "targetMode" is
        // compared with. It must be installed before a switcher is created.
        new TestBundle
        {
            { "Assets/Resources/PackageConfigs.asset", """{ "$type": "PackageConfigs", "configList": ["Assets/Beta.asset"] }""" },
            { "Assets/Beta.asset", """{ "$type": "PackageConfig", "mode": "beta" }""" },
        }.InstallAsBuiltIn();
        GameLocalStorage.INSTANCE.SetValue("tutorial", "done");
    }

    /// <summary>
    /// Without a rule the object is hidden. A package entry may be just the end of the identifier,
    /// as "game.cn" is, and a mode list matches if one of its parts does. A stored key needs both
    /// name and value, so "tutorial" alone does not match.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData(""" "isUIReleaseActive": true """, true)]
    [InlineData(""" "isUIReleaseActive": true, "isPlayingActive": false """, false)]
    [InlineData(""" "targetActivePackageList": ["com.other", "game.cn"] """, true)]
    [InlineData(""" "targetActivePackageList": ["game.us"] """, false)]
    [InlineData(""" "targetLocalDBKV": "tutorial|done" """, true)]
    [InlineData(""" "targetLocalDBKV": "tutorial|started" """, false)]
    [InlineData(""" "targetLocalDBKV": "tutorial" """, false)]
    [InlineData(""" "targetMode": "debug,beta" """, true)]
    [InlineData(""" "targetMode": "release" """, false)]
    public void The_first_rule_that_holds_shows_the_object_and_says_so(string rules, bool shown)
    {
        // The comma is added after a rule but left out when there is none, which keeps the JSON
        // valid.
        var root = Instantiate($$"""
            { "children": [
                { "name": "Switched",
                  "components": [{ "$type": "UIActiveSwitcher", {{rules}}{{(rules == "" ? "" : ",")}}
                    "activeEvent": [{ "target": "#Report", "method": "Name", "argument": "shown" }],
                    "inActiveEvent": [{ "target": "#Report", "method": "Name", "argument": "hidden" }] }] },
                { "name": "Report" } ] }
            """);

        Assert.Equal(shown, root.Transform.Find("Switched")!.SceneObject.ActiveSelf);
        // The event renames the Report object, so it is fetched by index and not by name.
        Assert.Equal(shown ? "shown" : "hidden", root.Transform.GetChild(1).SceneObject.Name);
    }

    [Fact]
    public void It_can_keep_its_object_across_scene_loads_and_checks_only_once()
    {
        OfferScene("Next", """{ "objects": [] }""");
        // The flags are set in the callback so that they are in place when the switcher makes its
        // check on creation.
        var switcher = new SceneObject("Badge").AddComponent<UIActiveSwitcher>(switcher =>
            (switcher.isUIDontDestroy, switcher.isUIReleaseActive) = (true, true));

        // Turning the flag off has no effect through the scene load. The object hides when
        // CheckActive is called by hand.
        switcher.isUIReleaseActive = false;
        Await(Scenes.LoadAsync("Next"));

        Assert.True(switcher.IsAlive && switcher.SceneObject.ActiveSelf);
        switcher.CheckActive();
        Assert.False(switcher.SceneObject.ActiveSelf);
    }
}
