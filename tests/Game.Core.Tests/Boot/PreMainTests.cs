/*
 * Checks the start-up preloader: how reported steps become a progress target, how the bar moves to
 * it over one second, and how the preloader hands over to the main scene. UpdateProgress is static
 * and acts on the existing preloader, so the progress tests instantiate one first and then advance
 * the test world's clock.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class PreMainTests : WorldTest
{
    private const string Preloader = """
        { "name": "Preloader", "components": [{ "$type": "PreMain", "progressBar": "#Bar", "noNetworkPnl": "#Panel" }],
          "children": [{ "name": "Bar", "rect": {}, "components": [{ "$type": "Image", "fillAmount": 0.5 }] },
            { "name": "Panel" }] }
        """;

    /// <summary>
    /// The main scene is offered up front because the preloader asks for it by name.
    /// </summary>
    public PreMainTests() => OfferScene("Main", """{ "objects": [{ "name": "Main object" }] }""");

    /// <summary>
    /// Steps 1, 2 and 3 end at 0.5, 0.7 and 1, and the share runs between a step's start and end:
    /// step 3 at -1 gives 0.7 - 0.3 = 0.4, while at 2 it gives 1.3, cut to 1. Steps outside 1 to 3
    /// give 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0.5)]
    [InlineData(1, 0.5, 0.25)]
    [InlineData(2, 1, 0.7)]
    [InlineData(3, 1, 1)]
    [InlineData(3, 2, 1)]
    [InlineData(3, -1, 0.4)]
    [InlineData(0, 1, 0)]
    [InlineData(4, 1, 0)]
    public void A_step_and_its_share_set_the_target_and_the_bar_reaches_it_in_a_second(int step, float percent, float target)
    {
        var preloader = Instantiate(Preloader).GetComponent<PreMain>()!;

        PreMain.UpdateProgress(step, percent);
        StepSeconds(1);

        Assert.Equal(target, preloader.curProgress, 3);
        // The bar fills to 0.3 of the progress, so a target of 0.5 shows as 0.15.
        Assert.Equal(Math.Clamp(target * 0.3f, 0, 1), preloader.ProgressBar!.FillAmount, 3);
    }

    [Fact]
    public void A_new_target_starts_from_what_the_bar_shows_and_the_bar_then_rests()
    {
        var preloader = Instantiate(Preloader).GetComponent<PreMain>()!;
        PreMain.UpdateProgress(3, 1);
        Step(0.5);
        Assert.Equal(0.5, preloader.curProgress, 3);

        // The new target is 0 and gets a full second of its own: from 0.5 it passes 0.25 half way.
        // The last step below runs past the end to show that the bar stays put.
        PreMain.UpdateProgress(1, 0);
        Step(0.5);
        Assert.Equal(0.25, preloader.curProgress, 3);
        Step(0.5);
        Step(0.5);

        Assert.Equal(0, preloader.curProgress, 3);
        Assert.Equal(0, preloader.ProgressBar!.FillAmount, 3);
    }

    [Fact]
    public void Progress_without_a_preloader_creates_none()
    {
        PreMain.UpdateProgress(1, 1);

        Assert.Null(PreMain.Existing);
        Assert.Null(SceneObject.FindComponent<PreMain>());
    }

    [Fact]
    public void The_preloader_hides_its_panel_then_clears_the_bundles_and_loads_the_main_scene_and_outlives_it()
    {
        OfferScene("PreMain", $$"""{ "objects": [{{Preloader}}] }""");
        // Stands for whatever was loaded before the main scene; it must be gone at the end.
        GameResLoader.INSTANCE.OnAssetBundleLoad("", "early", "1234", new TestBundle("early").Load());
        Await(Scenes.LoadAsync("PreMain"));
        var preloader = PreMain.Existing!;
        Assert.False(preloader.NoNetworkPnl!.ActiveSelf);

        StepFrames(3);

        Assert.Equal(["Main"], Scenes.Loaded.Select(scene => scene.Name));
        Assert.NotNull(SceneObject.Find("Main object"));
        Assert.True(preloader.IsAlive);
        Assert.False(GameResLoader.INSTANCE.IsAssetBundleLoaded("", "early"));
    }
}
