/*
 * Checks what each tween action does to an object, its components and its followers at chosen
 * moments. The constructor puts a rect at (10, 20) under a parent that is moved by (100, 0) and
 * scaled by 2, so local and world results differ: the rect starts at (120, 40) in the world. A
 * test adds actions to the shared clamped tween, starts it with Go and moves it by hand with
 * Advance, where 0.5 is half of its run.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class TweenActionTests : WorldTest
{
    private readonly Transform _parent = new SceneObject("Parent").Transform;
    private readonly SceneObject _thing;
    private readonly RectTransform _rect;
    private readonly Tween _tween;

    public TweenActionTests()
    {
        (_parent.LocalPosition, _parent.LocalScale) = (new Vector3(100, 0, 0), new Vector3(2, 2, 1));
        // The parent's position and scale are set before this, and the rect's local position after
        // it is attached.
        _thing = SceneObject.CreateRect("Thing", _parent);
        _rect = _thing.RectTransform!;
        _rect.LocalPosition = new Vector3(10, 20, 0);
        _tween = Tween.Create(_thing).Mode(TweenMode.Clamp);
    }

    /// <summary>
    /// Each row holds a label, a setup and the local x and y expected at an eased progress of 0.25.
    /// To a point, x goes from 10 to 30 and gives 15. In the world, 100 to 180 gives 120, which is
    /// 10 under the parent. On the arc, 135 to 315 degrees gives 180, the leftmost point (-5, 5).
    /// EaseOnly(1.9f) acts like 1, easing x to 20 while y runs evenly to 40.
    /// </summary>
    public static TheoryData<string, Action<Tween>, float, float> Movements => new()
    {
        { "to a point", tween => tween.MoveTo(new Vector3(30, 40, 0)), 15, 25 },
        { "along one axis", tween => tween.GetAction<MoveTo>().FromY(0).ToX(50), 20, 5 },
        { "by an offset", tween => tween.Move(new Vector3(40, 0, 0)), 20, 20 },
        { "by its anchor", tween => tween.AnchorTo(new Vector2(50, 20)), 20, 20 },
        { "on the default circle", tween => tween.GetAction<Circle>(), 0, 100 },
        { "on an arc", tween => tween.Circle(new Vector2(5, 5), 10, 135, 315), -5, 5 },
        { "on a path", tween => tween.PathTo(t => new Vector3(t, 0, 0)).GetAction<PathTo>().SetAnchor(Vector3.One), 1.25f, 1 },
        { "easing x only", tween => tween.MoveTo(default, new Vector3(80)).GetAction<MoveTo>().EaseOnly(1.9f), 20, 40 },
        { "easing y only", tween => tween.MoveTo(default, new Vector3(80)).GetAction<MoveTo>().EaseOnly(2), 40, 20 },
        { "easing both", tween => tween.MoveTo(default, new Vector3(80)).GetAction<MoveTo>().EaseOnly(5), 20, 20 },
        { "in the world", tween => tween.SetMatrixWorld().MoveTo(new Vector3(100, 0, 0), new Vector3(180, 80, 0)), 10, 10 },
        { "by a world offset", tween => tween.SetMatrixWorld().Move(new Vector3(80, 0, 0)), 20, 20 },
        { "by a world anchor", tween => tween.SetMatrixWorld().GetAction<AnchorTo>().From(new(100, 0)).To(new(180, 0)), 10, 0 },
        { "back in its own space", tween => tween.SetMatrixWorld().SetMatrixLocal().MoveTo(new Vector3(30, 40, 0)), 15, 25 },
        {
            "in another's space", tween => tween.SetMatrixSpace(At(200, 0).Transform).MoveTo(default, new Vector3(80, 0, 0)),
            60, 0
        },
    };

    [Theory]
    [MemberData(nameof(Movements), DisableDiscoveryEnumeration = true)]
    public void An_object_moves(string how, Action<Tween> setUp, float x, float y)
    {
        setUp(_tween);

        // EaseInQuad turns half of the time into 0.25 of the way, which tells eased axes from even
        // ones.
        _tween.Ease(EaseFunc.EaseInQuad).Go().Advance(0.5f);

        // The label is part of both tuples so that a failure names its row.
        Assert.Equal((how, new Vector2(x, y)), (how, _rect.LocalPosition.AsVector2().Rounded()));
    }

    [Fact]
    public void A_target_object_is_followed_for_as_long_as_it_exists()
    {
        var target = At(100, 100);
        _tween.MoveTo(At(0, 0), target).Go().Advance(0.25f);
        Assert.Equal(new Vector3(25, 25, 0), _rect.Position);

        target.Transform.Position = new Vector3(200, 0, 0);
        _tween.Advance(0.25f);
        // The end is read anew on each advance: halfway from (0, 0) to the moved target at (200,
        // 0) is (100, 0).
        Assert.Equal(new Vector3(100, 0, 0), _rect.Position);

        EngineObject.DestroyImmediate(target);
        _tween.Advance(1);
        // With the target gone, its last known position serves as the end.
        Assert.Equal(new Vector3(200, 0, 0), _rect.Position);
    }

    [Fact]
    public void Both_ends_of_a_scale_are_mapped_alike_and_once_and_the_followers_get_it_too()
    {
        var (gone, follower) = (At(0, 0), At(0, 0));
        var tween = Tween.Create(_thing, clearAll: true, [gone, follower]).SetMatrixWorld()
            .ScaleTo(new Vector3(2), new Vector3(6));
        EngineObject.DestroyImmediate(gone);

        tween.Go().Go();
        // The world scales 2 and 6 become (1, 1, 2) and (3, 3, 6) under the parent's (2, 2, 1).
        // Mapping again on the second Go would halve x and y once more.
        Assert.Equal(new Vector3(1, 1, 2), _rect.LocalScale);
        tween.Advance(0.5f);

        // Halfway between the mapped ends is (2, 2, 4). The follower has no parent but receives
        // the same local value, and the destroyed follower is passed over.
        Assert.All([_rect, follower.Transform], scaled => Assert.Equal(new Vector3(2, 2, 4), scaled.LocalScale));
    }

    [Fact]
    public void A_rotation_starts_from_angles_between_0_and_360_and_takes_no_short_cut()
    {
        _rect.LocalEulerAngles = new Vector3(0, 0, -10);

        _tween.RotateTo(new Vector3(0, 0, 10)).Go().Advance(0.5f);

        // The start of -10 is read as 350, so halfway to 10 is 180; the short way round would pass
        // through 0.
        Assert.Equal(new Vector3(0, 0, 180), _rect.LocalEulerAngles);
    }

    /// <summary>
    /// The restriction names the side that keeps its size of 100 while the other side is tweened.
    /// </summary>
    [Theory]
    [InlineData(RectTransformSize.Restriction.None, 200, 300)]
    [InlineData(RectTransformSize.Restriction.Height, 200, 100)]
    [InlineData(RectTransformSize.Restriction.Width, 100, 300)]
    public void Sizes_and_fills_do_not_follow_an_overshoot(RectTransformSize.Restriction restriction, float width, float height)
    {
        var (image, value) = (_thing.AddComponent<Image>(), 0f);
        // The ease returns 1.5 throughout. Size and fill stop at their ends, but the plain value
        // runs past its end of 10 to 15.
        _tween.RectSize(new Vector2(200, 300)).ImageFill(0.25f, 0.5f).ValueTo(0, 10, now => value = now).Ease(_ => 1.5f);
        _tween.GetAction<RectTransformSize>().SetResctriction(restriction);
        // The fill shows its starting amount as soon as the action is added, before Go.
        Assert.Equal(0.25f, image.FillAmount);

        _tween.Go().Advance(0.5f);

        Assert.Equal((new Vector2(width, height), 0.5f, 15), (_rect.SizeDelta, image.FillAmount, value));
    }

    [Fact]
    public void Fades_show_their_start_during_the_delay_and_keep_the_other_channels()
    {
        var red = new Color(1, 0, 0);
        var image = _thing.AddComponent<Image>(added => added.Color = red);
        var sprite = _thing.AddComponent<SpriteRenderer>(added => added.Color = red);
        var skeleton = _thing.AddComponent<AnimatedSkeleton>(added => added.Asset = TestSkeleton.Load()).Skeleton!;
        skeleton.Color = red;
        // No start is given for the sprite and the skeleton, yet both begin at alpha 0 like the
        // others.
        _tween.GetAction<SpriteFade>().To(1);
        _tween.GetAction<SpineFadeTo>().To(1);
        _tween.AlphaTo(0, 1).GroupFadeTo(0, 1).Delay(0.25f).Go();
        AssertAlpha(0);

        _tween.Advance(0.5f);
        // The step of 0.5 outlasts the delay of 0.25 and counts in full, so alpha is 0.5 and not
        // 0.25.
        AssertAlpha(0.5f);

        void AssertAlpha(float alpha)
        {
            Assert.All([image.Color, sprite.Color, skeleton.Color], color => Assert.Equal(red with { A = alpha }, color));
            // The test adds no CanvasGroup, so the group fade has to create one for this to hold.
            Assert.Equal(alpha, _thing.GetComponent<CanvasGroup>()?.Alpha);
        }
    }

    [Fact]
    public void A_colour_and_a_zoom_start_from_what_their_components_have()
    {
        var image = _thing.AddComponent<Image>(added => added.Color = new Color(1, 0, 0));
        var camera = _thing.AddComponent<Camera>(added => added.OrthographicSize = 300);
        _tween.GraphicColorTo(new Color(0, 0, 1, 0)).GetAction<CameraSizeScaleTo>().To(4);

        _tween.Go();
        Assert.Equal(300, camera.OrthographicSize);
        _tween.Advance(0.5f);

        // Halfway from opaque red to transparent blue, every changing channel is 0.5. At the same
        // moment, on the way to a zoom of 4, the camera's size is half of its 300.
        Assert.Equal((new Color(0.5f, 0, 0.5f, 0.5f), 150), (image.Color, camera.OrthographicSize));
    }

    [Theory]
    [InlineData(typeof(CameraSizeScaleTo), "CameraSizeScaleTo needs a Camera on 'Bare'.", 1)]
    [InlineData(typeof(GraphicColorTo), "GraphicColorTo needs a Graphic on 'Bare'.", 1)]
    [InlineData(typeof(ImageFill), "ImageFill needs a", 1)]
    [InlineData(typeof(AnchorTo), "AnchorTo needs a RectTransform on 'Bare'.", 1)]
    [InlineData(typeof(RectTransformSize), "RectTransformSize needs a RectTransform on 'Bare'.", 1)]
    [InlineData(typeof(PathTo), "PathTo needs a path function on 'Bare'.", 1)]
    [InlineData(typeof(Fade), "graphic is null:Bare", 4)]
    [InlineData(typeof(SpriteFade), "SpriteRender is null:Bare", 4)]
    [InlineData(typeof(SpineFadeTo), "", 0)]
    public void An_action_without_its_component_says_so_and_the_tween_goes_on(Type action, string error, int times)
    {
        var tween = Tween.Create(new SceneObject("Bare"));
        tween.GetAction(action);

        // The move is added after the incomplete action, so reaching its end shows that the
        // failure did not stop the tween.
        tween.MoveTo(Vector3.One).Go().Advance(1);

        Assert.Equal(Vector3.One, tween.Transform.LocalPosition);
        // Compares number and text together: there must be exactly the given count of errors, each
        // containing the message. The skeleton fade stays silent.
        Assert.Equal(Enumerable.Repeat(true, times), Logs.Take(LogKind.Error).Select(line => line.Contains(error)));
    }

    /// <summary>
    /// The mark has no parent, so its local and world positions are the same.
    /// </summary>
    private static SceneObject At(float x, float y) => new("Mark") { Transform = { Position = new Vector3(x, y, 0) } };
}
