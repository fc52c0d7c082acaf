/*
 * Checks skeletons drawn in the world and on the canvas, by the place and colour of one brown
 * hand. The constructor builds an atlas and a skeleton asset that the tests share as their
 * starting point, and a camera for the world version. ExpectHandAfter moves the clock on, renders
 * and probes around the expected centre, so successive calls add up to one running animation.
 */
using Game.Core.Framework;
using Game.Engine.Skeletal;
using Game.Engine.UI;

namespace Game.EndToEnd.Tests;

public sealed class SkeletonPixelTests : WindowTest
{
    private const string Hand = "#804020";

    private readonly SkeletonAsset _asset;

    public SkeletonPixelTests()
    {
        // Only the region of the open hand is brown. At rest that is 20 x 10 pixels around (120, 100).
        var atlas = new PixelTexture(40, 20);
        // Green marks the rest of the atlas, so a wrongly read region would stand out.
        atlas.EditRows(0, 20).Fill(Html("#0f0"));
        for (var row = 10; row < 20; row++)
            atlas.EditRows(row, 1)[..20].Fill(Html(Hand));

        // With a fade of half a second, a probe after 0.25 seconds falls in the middle of it.
        var bundle = TestSkeleton.Bundle(TestSkeleton.Json.Replace("\"fade\": 0", "\"fade\": 0.5"));
        bundle.Add(TestSkeleton.AtlasPath, atlas.EncodePng());
        _asset = bundle.Load().Load<SkeletonAsset>("Assets/Game/hero.asset")!;
        Spawn<Camera>(configure: camera => camera.OrthographicSize = 100);
    }

    [Theory, InlineData(false), InlineData(true)]
    public void A_skeleton_moves_and_cross_fades(bool isUI)
    {
        IAnimatedSkeleton figure = isUI ? OnCanvas() : Spawn<AnimatedSkeleton>(configure: skeleton => skeleton.Asset = _asset);
        ExpectHandAfter(0.25, 120, 100);

        figure.Player!.SetAnimation(0, "walk", loop: true);
        // The walk moves 100 pixels a second, so a quarter of a second takes the hand from 120 to
        // 145.
        ExpectHandAfter(0.25, 145, 100);

        // Half way through the fade: half of the walk's 50 to the right, and half of the jump's 25 upwards.
        figure.Player.SetAnimation(0, "jump", loop: false);
        ExpectHandAfter(0.25, 145, 88);
        // The fade is over, so nothing of the walk remains and the jump alone has lifted the hand
        // by 50.
        ExpectHandAfter(0.25, 120, 50);
    }

    [Fact]
    public void A_graphic_can_be_grey_lit_covered_or_additive()
    {
        Place<RawImage>(0, 0, 200, 200, backdrop => backdrop.Color = Html("#000040"));
        OnCanvas(80).isGray = true;
        // Highlighting multiplies by about 1.3: (128, 64, 32) becomes (166, 83, 42), or #a6532a.
        OnCanvas(60).isHighLight = true;
        OnCanvas(40).SceneObject.AddComponent<UIEffect>(effect => (effect.enableCover, effect.colorCover) = (true, Html("#f0f")));
        // Adding the hand to the backdrop raises only blue: 0x20 + 0x40 = 0x60.
        OnCanvas(20).Material = new Material(Shader.Find("Spine/SkeletonGraphic Additive")!);
        // The outline switch must leave a skeleton as it is: x = 133, just past the hand, still
        // shows the backdrop.
        OnCanvas(0).SceneObject.AddComponent<UIEffect>().enableOutline = true;

        Render().Expect(
            (120, 20, "#4f4f4f"), (120, 40, "#a6532a"), (120, 60, "#f0f"), (120, 80, "#804060"),
            (120, 100, Hand), (133, 100, "#000040"));
    }

    private UISkeleton OnCanvas(float y = 0)
    {
        var graphic = Spawn<UISkeleton>(Overlay, graphic => graphic.Asset = _asset);
        graphic.RectTransform.AnchoredPosition = new Vector2(0, y);
        return graphic;
    }

    private void ExpectHandAfter(double seconds, int x, int y)
    {
        // Render runs a frame of its own, so the clock stops one frame short to make the total
        // come out right.
        Host.Clock.Advance(seconds - FrameTime);
        var picture = Render();

        picture.Expect(
            (x - 9, y - 3, Hand), (x + 8, y + 3, Hand),
            (x - 12, y, "#000"), (x + 12, y, "#000"), (x, y - 8, "#000"), (x, y + 8, "#000"));
    }
}
