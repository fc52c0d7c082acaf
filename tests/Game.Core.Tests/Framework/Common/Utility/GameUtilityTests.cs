/*
 * Exercises the static GameUtility helpers on small scenes and compares return values, object
 * state, files and log entries with what is expected. The scene helpers of the base class, such as
 * AddRect, Instantiate and Step, build the objects and move time on. Where a test asserts without
 * a step in between, the helper has to take effect within the call itself; where it steps first,
 * the result may arrive later. Several setters share one convention that the rows pin down: minus
 * one stands for "leave this value as it is", so it can't be used to store minus one.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class GameUtilityTests : UITest
{
    /// <summary>
    /// The units grow by 1024. Bytes and KB are cut to whole numbers, so 1048575, one byte short of
    /// 1 MB, gives 1023 KB and isn't rounded up to 1024. MB and GB carry two decimals: 1572864 /
    /// 1048576 = 1.50.
    /// </summary>
    [Theory]
    [InlineData(0, "0 B")]
    [InlineData(1023, "1023 B")]
    [InlineData(1024, "1 KB")]
    [InlineData(1048575, "1023 KB")]
    [InlineData(1572864, "1.50 MB")]
    [InlineData(2684354560, "2.50 GB")]
    public void A_size_is_written_in_its_largest_whole_unit(long bytes, string text) =>
        Assert.Equal(text, GameUtility.ByteFormat(bytes));

    /// <summary>
    /// Straight down is the case that tells the range apart: an arc tangent gives -90 there, and
    /// the helper has to return 270 instead.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 270)]
    [InlineData(1, 0, 0)]
    [InlineData(-1, 1, 135)]
    [InlineData(-1, 0, 180)]
    public void An_angle_runs_counter_clockwise_from_x_in_0_to_360(float x, float y, float degrees)
    {
        // Both points are shifted by (1, 1), so a result taken from the absolute position of
        // either one would be wrong. Their depths differ by 10 and must not count: for (0, -1) the
        // distance is 1, while with the depth it would be about 10.05.
        Assert.Equal(degrees, GameUtility.GetPosAngle(new(1, 1, 5), new(1 + x, 1 + y, -5)), 3);
        Assert.Equal(MathF.Sqrt((x * x) + (y * y)), GameUtility.GetPosDistance(new(1, 1, 5), new(1 + x, 1 + y, -5)), 3);
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(149.9f, 149.9f, true)]
    [InlineData(150, 120, false)]
    [InlineData(120, 150, false)]
    [InlineData(99.9f, 120, false)]
    public void A_rectangle_holds_its_left_and_bottom_edges_but_not_its_right_and_top_ones(float x, float y, bool inside)
    {
        // The rectangle spans 100 to 150 on both axes. The point (100, 100) is therefore inside,
        // and a coordinate of exactly 150 on either axis is already outside.
        var rect = AddRect(100, 100, 50, 50);
        Step();

        Assert.Equal(inside, GameUtility.IsPositionInRect(rect.SceneObject, x, y, 0));
        // An object without a rectangle holds no point, so even the coordinates that are inside
        // the rectangle above give false here.
        Assert.False(GameUtility.IsPositionInRect(new SceneObject("Plain"), x, y, 0));
    }

    /// <summary>
    /// Six digits leave the alpha at 1, and eight carry it in the last pair: 0x80 is 128, and 128 /
    /// 255 = 0.502. Text that can't be read gives opaque black, not a transparent colour and not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("ff0000", "RGBA(1.000, 0.000, 0.000, 1.000)")]
    [InlineData("#ff0000", "RGBA(1.000, 0.000, 0.000, 1.000)")]
    [InlineData("#00ff0080", "RGBA(0.000, 1.000, 0.000, 0.502)")]
    [InlineData("", "RGBA(0.000, 0.000, 0.000, 1.000)")]
    [InlineData("reddish", "RGBA(0.000, 0.000, 0.000, 1.000)")]
    public void A_colour_is_read_with_or_without_its_hash_and_anything_else_is_black(string text, string color) =>
        Assert.Equal(color, GameUtility.GetColor(text).ToString());

    [Fact]
    public void A_coordinate_or_angle_of_minus_one_is_kept()
    {
        // The starting values differ on each axis, so a kept coordinate can't be mistaken for one
        // copied from its neighbour.
        var go = new SceneObject("Mover") { Transform = { LocalPosition = new(1, 2, 3), LocalEulerAngles = new(10, 20, 30) } };

        GameUtility.SetLocalPosition(go, -1, 5, -1);
        GameUtility.SetLocalEulerAngles(go, -1, -1, 90);
        // The scale was not set above, so the two kept axes show the default of 1.
        GameUtility.SetLocalScale(go, 2, -1, -1);

        Assert.Equal(new Vector3(1, 5, 3), go.Transform.LocalPosition);
        Assert.Equal(new Vector3(10, 20, 90), go.Transform.LocalEulerAngles.Rounded());
        Assert.Equal(new Vector3(2, 1, 1), go.Transform.LocalScale);
    }

    /// <summary>
    /// An alpha of 0 is a value and is written, while -0.5 leaves the 0.25 in place. For the flags
    /// 0 is off, -1 keeps, and another number is on, negative ones included: the 2 turns blocking
    /// from false to true, and -7 counts as on.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, -1, -1, -1, 0.25f, true, false, true)]
    [InlineData(0, 0, 2, 0, 0, false, true, false)]
    [InlineData(1, -1, 0, -7, 1, true, false, true)]
    public void A_canvas_group_keeps_an_alpha_below_0_and_each_flag_of_minus_one(
        float alpha, int interactable, int blocks, int ignores,
        float expectedAlpha, bool isInteractable, bool isBlocking, bool isIgnoring)
    {
        var go = AddRect(0, 0, 10, 10).SceneObject;
        // Interactable is left out here, so the true expected for a kept flag in the first and
        // third rows is the component's own default.
        go.AddComponent<CanvasGroup>(group =>
            (group.Alpha, group.BlocksRaycasts, group.IgnoreParentGroups) = (0.25f, false, true));

        GameUtility.SetCanvasGroup(go, alpha, interactable, blocks, ignores);

        var group = go.GetComponent<CanvasGroup>()!;
        Assert.Equal((expectedAlpha, isInteractable, isBlocking, isIgnoring),
            (group.Alpha, group.Interactable, group.BlocksRaycasts, group.IgnoreParentGroups));
    }

    /// <summary>
    /// A height of 50 means that the column was fitted to its children, and 10 that it kept its own
    /// size. Both 7 and -3 fall outside the known modes and end as Preferred; -1 leaves the mode
    /// alone, yet the layout still runs with it, which is why the third row reaches 50.
    /// </summary>
    [Theory]
    [InlineData(7, FitMode.Unconstrained, FitMode.Preferred, 50)]
    [InlineData(-3, FitMode.Unconstrained, FitMode.Preferred, 50)]
    [InlineData(-1, FitMode.Preferred, FitMode.Preferred, 50)]
    [InlineData(-1, FitMode.Unconstrained, FitMode.Unconstrained, 10)]
    [InlineData(0, FitMode.Preferred, FitMode.Unconstrained, 10)]
    public void A_content_size_fit_mode_outside_0_and_1_is_preferred_and_minus_one_keeps_it(
        int fitMode, FitMode before, FitMode after, float height)
    {
        var column = AddRect(0, 0, 100, 10);
        column.SceneObject.AddComponent<VerticalLayout>();
        column.SceneObject.AddComponent<SizeFitter>(fitter => fitter.Vertical = before);
        // The two preferred heights add up to 20 + 30 = 50, which is far enough from the starting
        // 10 to show whether the fitter was applied.
        foreach (var size in new[] { 20f, 30f })
            AddRect(0, 0, 100, size, column).SceneObject.AddComponent<LayoutElement>(element => element.PreferredHeight = size);

        // The size is read right after this call without a step, so the layout has to be rebuilt
        // inside it and not merely marked for later.
        GameUtility.LayoutContentSize(column.SceneObject, isVertical: true, fitMode);

        Assert.Equal((after, height), (column.GetComponent<SizeFitter>()!.Vertical, column.Size.Y));
    }

    /// <summary>
    /// The two refusals differ. A wrong extension still reports the path it would have had, while a
    /// key that climbs out of the folder reports an empty path.
    /// </summary>
    [Theory]
    [InlineData("shot.png", true, "shot.png")]
    [InlineData("shot.jpg", true, "shot.jpg")]
    [InlineData("shot.bmp", false, "shot.bmp")]
    [InlineData("../escape.png", false, "")]
    public void A_screenshot_is_written_only_as_a_jpeg_or_png_inside_the_temporary_folder(string key, bool ok, string file)
    {
        // The answers are collected in a list and compared as a whole, so a callback that runs
        // twice, or not at all, fails the test just as a wrong path does.
        var answers = new List<(string, bool)>();

        GameUtility.CaptureScreenshot(key, 0, (path, written) => answers.Add((path, written)));
        Step();

        var expectedPath = file == "" ? "" : Path.Combine(App.Folders.Temporary, file);
        Assert.Equal([(expectedPath, ok)], answers);
        // File.Exists returns false for an empty path, so the escaping key needs no case of its
        // own here.
        Assert.Equal(ok, File.Exists(expectedPath));
        Assert.True(Logs.Contains($"Capture Screenshot At Path: {expectedPath}"));
        // The failure entry names the key as the caller gave it, not the resolved path, which is
        // empty for the escaping key.
        Assert.Equal(!ok, Logs.Contains($"Capture Screenshot Failed ImgKey:{key}"));
        // The reported path alone would not prove that nothing was written, so the place the key
        // points to is checked as well.
        Assert.False(File.Exists(Path.Combine(App.Folders.Temporary, "..", "escape.png")));
    }

    [Fact]
    public void An_empty_task_name_stops_every_task_of_the_timer()
    {
        var go = new SceneObject("Timed");
        var ran = new List<string>();
        GameUtility.TimerRunTask(go, "a", 0.5f, 0, 0, () => ran.Add("a"));
        GameUtility.TimerRunTask(go, "b", 0.5f, 0, 0, () => ran.Add("b"));
        GameUtility.TimerRunTask(go, "c", 0.5f, 0, 0, () => ran.Add("c"));

        // This stop comes before the 0.5 seconds are over, so "c" must not run at all, while "a"
        // and "b" do so within the next 0.6.
        GameUtility.TimerStopTask(go, "c");
        StepSeconds(0.6);
        GameUtility.TimeStartTask(go, "a");
        GameUtility.TimeStartTask(go, "b");
        // Both tasks have just been started again by name. If the empty name matched no task, or
        // just one, the next 0.6 seconds would add a third entry to the list.
        GameUtility.TimerStopTask(go, "");
        StepSeconds(0.6);

        Assert.Equal(["a", "b"], ran);
    }

    [Fact]
    public void A_text_with_a_size_fitter_is_set_through_it_so_that_its_box_fits()
    {
        // The box starts at a width of 10, so a width equal to the preferred one can't be left
        // over from the setup.
        var label = AddRect(0, 0, 10, 30).SceneObject
            .AddComponent<Text>(text => text.HorizontalOverflow = HorizontalOverflow.Overflow);
        label.SceneObject.AddComponent<SizeFitter>(fitter => fitter.Horizontal = FitMode.Preferred);
        label.SceneObject.AddComponent<UITextSizeFitter>();

        // No step follows, so the new width has to be applied in the same call that sets the text.
        // Setting the text alone and waiting for the next layout would leave the old width in the
        // assertion below.
        GameUtility.SetText(label.SceneObject, "a longer line", Color.Black);

        Assert.Equal(("a longer line", Color.Black), (label.Value, label.Color));
        Assert.Equal(label.PreferredWidth, label.RectTransform.Size.X);
    }

    [Fact]
    public void The_hierarchy_helpers_walk_up_and_down_as_far_as_they_are_told()
    {
        // Root and Page both carry a CanvasGroup, which lets the walks upward show whether they
        // stop at the nearest or the topmost one. Hidden is inactive, while Deep below it has no
        // such mark of its own.
        var root = Instantiate("""
            { "name": "Root", "components": [{ "$type": "CanvasGroup" }],
              "children": [{ "name": "Page", "components": [{ "$type": "CanvasGroup" }],
                "children": [{ "name": "Panel", "children": [
                  { "name": "Button", "rect": {}, "components": [{ "$type": "Image" }] },
                  { "name": "Hidden", "active": false, "children": [{ "name": "Deep" }] }] }] }] }
            """);
        var button = GameUtility.GetChild(root, "Page/Panel/Button")!;
        var deep = GameUtility.GetChild(root, "Page/Panel/Hidden/Deep")!;

        // With a type, the path stops below the nearest ancestor that has it: Page has a
        // CanvasGroup, so the path begins at Panel. With null it goes up to the root.
        Assert.Equal(("Panel/Button", "Root/Page/Panel/Button"), (GameUtility.GetFullPath(button, typeof(CanvasGroup)),
            GameUtility.GetFullPath(button, null)));
        // Starting from Deep, the group on Page is passed over and the one on Root is returned, so
        // this search takes the topmost match, even from below an inactive object.
        Assert.Same(root.GetComponent<CanvasGroup>(), GameUtility.GetTopComponentInParent(deep, typeof(CanvasGroup)));
        Assert.Same(button.GetComponent<Image>(), GameUtility.GetChildComponent<Image>(root, "Page/Panel/Button"));

        Assert.Null(GameUtility.GetChild(root, "Page/Nothing"));
        Assert.Null(GameUtility.GetChildComponent(root, "Page/Nothing", typeof(Image)));
        Logs.ExpectError("Child Not Found Page/Nothing");
        // A null parent gives null and a log entry instead of an exception.
        Assert.Null(GameUtility.GetChild(null, "Page"));
        Assert.True(Logs.Contains("GetChild parent == null"));

        // An inactive descendant, and all below it, keep their layer.
        GameUtility.SetLayer(root, "UI");
        Assert.Equal((1, 1, 0, 0), (root.Layer, button.Layer, deep.Transform.Parent!.SceneObject.Layer, deep.Layer));
        // A layer name that doesn't exist is reported as an error that contains the name, and the
        // call returns normally.
        GameUtility.SetLayer(root, "Nowhere");
        Logs.ExpectError("Nowhere");

        // The coordinates that are left out don't disturb the zeros already there, so just y
        // changes to 7.
        GameUtility.SetParent(button, root, worldPositionStays: false, posY: 7, name: "Moved");
        Assert.Equal((root.Transform, "Moved", new Vector3(0, 7, 0)),
            (button.Transform.Parent, button.Name, button.Transform.LocalPosition));

        // Panel is fetched before its parents are destroyed, because the path can't be followed
        // from the root afterwards.
        var panel = GameUtility.GetChild(root, "Page/Panel")!;
        GameUtility.DestroyAllChildren(root);
        // The children are detached at once but die later: the count is 0 right after the call,
        // while Panel stays alive until the step. Code that runs in the same frame can still hold
        // such an object.
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.True(panel.IsAlive);
        Step();
        // Button is now a direct child of the root, and Panel and Deep lie further down, so this
        // covers descendants at several depths.
        Assert.False(button.IsAlive || panel.IsAlive || deep.IsAlive);
    }

    /// <summary>
    /// The names stand for the calls built in the switch below; the last one, "add transform", is
    /// handled by its default arm.
    /// </summary>
    public static TheoryData<string> CallsOnAPlainObject => ["layout", "run", "fit", "add", "add abstract", "add transform"];

    [Theory]
    [MemberData(nameof(CallsOnAPlainObject))]
    public void A_call_that_would_add_a_ui_component_to_a_plain_object_does_nothing(string call)
    {
        // This object has a plain Transform and no rectangle, which is what the UI components
        // would need.
        var plain = new SceneObject("Plain");
        Action act = call switch
        {
            "layout" => () => GameUtility.LayoutContentSize(plain, isVertical: true, fitMode: 2),
            "run" => () => GameUtility.TextRun(plain, "news", 1, 1, 0, 0, null),
            "fit" => () => GameUtility.SetSizeFitterText(plain, "text"),
            "add" => () => Assert.Null(GameUtility.GetComponent(plain, typeof(Image), forceAdd: true)),
            "add abstract" => () => Assert.Null(GameUtility.GetComponent(plain, typeof(GameLoopChild), forceAdd: true)),
            _ => () => Assert.Same(plain.Transform, GameUtility.GetComponent(plain, typeof(Transform), forceAdd: true)),
        };

        act();
        Step();

        // The Transform must still be the sole component. This also catches a forced request for a
        // Transform that adds a second one instead of returning the first.
        Assert.Equal([plain.Transform], plain.GetComponents<Component>());
        // The counterpart: a component that needs no rectangle is added to the same object, so the
        // refusals above don't come from the forced add being switched off.
        Assert.NotNull(GameUtility.GetComponent(plain, typeof(GameLoop), forceAdd: true));
    }

    [Fact]
    public void An_object_does_not_go_below_itself_and_a_template_needs_a_name()
    {
        var parent = AddRect(0, 0, 10, 10).SceneObject;
        var child = AddRect(0, 0, 10, 10, parent.Transform).SceneObject;
        parent.Name = "Parent";

        // Both the object itself and its own child are refused as the new parent, since either
        // would close a loop in the hierarchy. The refusal covers the whole call, so the name
        // "Moved" isn't applied either.
        GameUtility.SetParent(parent, parent, worldPositionStays: false, name: "Moved");
        GameUtility.SetParent(parent, child, worldPositionStays: true, posX: 5);

        Assert.Equal(
            (Canvas.Transform, parent.Transform, "Parent"), (parent.Transform.Parent, child.Transform.Parent, parent.Name));
        Assert.Null(GameUtility.InitializePrefab(null!));
        Assert.Null(GameUtility.InitializePrefab(""));
    }

    [Fact]
    public void A_web_image_shows_the_whole_picture_and_a_failed_request_changes_nothing()
    {
        using var server = new TestWebServer();
        var missing = AddRect(0, 0, 10, 10).SceneObject.AddComponent<Image>();
        var picture = AddRect(0, 0, 10, 10).SceneObject.AddComponent<Image>();
        var old = missing.Sprite = new Sprite(new PixelTexture(1, 1));

        // The same valid picture is served in both replies. The first one must therefore be turned
        // down for its 404 status, as decoding it would succeed.
        var png = new PixelTexture(4, 2).EncodePng();
        GameUtility.SetWebImage(missing.SceneObject, server.Serve("/missing.png", new WebReply(png, 404)));
        StepUntil(() => server.Questions.Count == 1);
        GameUtility.SetWebImage(picture.SceneObject, server.Serve("/a.png", png));
        // This image starts without a sprite, so the first non-null value marks the end of the
        // download.
        StepUntil(() => picture.Sprite is not null);

        Assert.Same(old, missing.Sprite);
        // The sprite covers the full 4 by 2 pixels and has its pivot in the middle.
        Assert.Equal((new Vector2(4, 2), new Vector2(0.5f)), (picture.Sprite!.Size, picture.Sprite.Pivot));
        Assert.Empty(Logs.Take(LogKind.Warning));
    }
}
