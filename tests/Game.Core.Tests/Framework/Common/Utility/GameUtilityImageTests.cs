/*
 * Checks that an image ends with the picture asked for last, whichever load finishes last, by
 * holding one bundle halfway on the server while the other is at hand.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class GameUtilityImageTests : ResTest
{
    [Fact]
    public void A_picture_that_comes_after_a_later_one_was_asked_for_is_not_shown()
    {
        var png = new PixelTexture(2, 2).EncodePng();
        var (shown, slow) = (new TestBundle("shown") { { "Assets/Game/icons/b.png", png } },
            new TestBundle("slow") { { "Assets/Game/icons/a.png", png } });
        var arrived = new TaskCompletionSource();
        TestContent.Load(shown);
        ListInBackground(slow, Server.Serve("/slow", new WebReply(slow.Bytes) { Halfway = arrived.Task }));
        TestContent.LoadTables([shown], [slow]);
        var image = SceneObject.CreateRect("Icon").AddComponent<Image>();

        GameUtility.SetImage(image, "icons/a");
        StepUntil(() => Server.Questions.Count == 1);
        GameUtility.SetImage(image, "icons/b");
        Assert.Equal("b", image.Sprite?.Name);

        // Only now can the slow bundle finish. Awaiting its sprite and stepping once gives the
        // late load its chance to reach the image, so "b" is not still there merely because "a"
        // had not arrived.
        arrived.SetResult();
        Assert.NotNull(Await(Loader.LoadAssetAsync<Sprite>("icons/a.png")));
        Step();
        Assert.Equal("b", image.Sprite?.Name);

        // Asked for last, the slow one shows.
        GameUtility.SetImage(image, "icons/a");
        Assert.Equal("a", image.Sprite?.Name);
    }
}
