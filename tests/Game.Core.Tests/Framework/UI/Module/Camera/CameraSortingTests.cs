/*
 * Checks how a sorting group hands its base order and camera to the canvases and renderers bound
 * to it, and how a world canvas finds its camera. The constructor spawns the shared group with
 * base order 100, AddCanvas creates canvases beneath it, and UpdateGroup pushes new values that
 * the tests read back at once, without stepping a frame.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class CameraSortingTests : WorldTest
{
    private readonly UICameraSortingGroup _group;

    public CameraSortingTests() => _group = Spawn<UICameraSortingGroup>(configure: group => group.baseSortingOrder = 100);

    [Fact]
    public void A_change_of_the_group_reaches_canvases_and_renderers()
    {
        var camera = Spawn<Camera>();
        var relative = AddCanvas(""" "sortingOrder": 1 """).canvas!;
        var absolute = AddCanvas(""" "sortingOrder": 500, "sortingMode": "Absolute" """).canvas!;
        var renderer = Spawn<SpriteRenderer>(_group.Transform);
        renderer.SceneObject.AddComponent<UICameraRenderer>(sorting => sorting.sortingOrder = 3);

        _group.UpdateGroup(20, camera);
        // Relative orders are added to the base, 20 + 1 and 20 + 3, while an absolute order stays
        // at 500. The absolute canvas still receives the camera.
        Assert.Equal((21, 23, 500), (relative.SortingOrder, renderer.SortingOrder, absolute.SortingOrder));
        Assert.Same(camera, absolute.WorldCamera);

        // The order is changed by hand and the same update repeated: the 7 survives because
        // unchanged group values are not pushed again.
        relative.SortingOrder = 7;
        _group.UpdateGroup(20, camera);
        Assert.Equal(7, relative.SortingOrder);
    }

    /// <summary>
    /// The numbers are the order at creation, after an update while disabled, and after enabling.
    /// Created follows even while disabled, Enable catches up when enabled, and Manual stays at 0
    /// throughout.
    /// </summary>
    [Theory]
    [InlineData("Created", 100, 200, 200)]
    [InlineData("Enable", 100, 100, 200)]
    [InlineData("Manual", 0, 0, 0)]
    public void The_bind_mode_decides_when_a_sorting_follows_its_group(string mode, int atFirst, int disabled, int enabledAgain)
    {
        var sorting = AddCanvas($""" "bindMode": "{mode}" """);
        Assert.Equal(atFirst, sorting.canvas!.SortingOrder);

        sorting.Enabled = false;
        _group.UpdateGroup(200, null);
        Assert.Equal(disabled, sorting.canvas.SortingOrder);

        sorting.Enabled = true;
        Assert.Equal(enabledAgain, sorting.canvas.SortingOrder);
    }

    [Fact]
    public void Sortings_bound_to_another_group_leave_the_old_one()
    {
        var (bound, manual) = (AddCanvas(), AddCanvas(""" "bindMode": "Manual" """));
        var other = Spawn<UICameraSortingGroup>(configure: group => group.baseSortingOrder = 30);
        var binder = Spawn<UICameraSorting>(other.Transform);

        // This moves the sortings under _group to the binder's group, including the manual one,
        // and applies its base of 30 immediately.
        binder.BindAllChildGroup(_group.Transform);
        Assert.Equal((30, 30), (bound.canvas!.SortingOrder, manual.canvas!.SortingOrder));

        binder.UnBindAllChildGroup(_group.Transform);
        // Both groups are updated, since a sorting still held by either would jump to 200 or 300.
        _group.UpdateGroup(200, null);
        other.UpdateGroup(300, null);
        Assert.Equal((30, 30), (bound.canvas.SortingOrder, manual.canvas.SortingOrder));
    }

    [Theory]
    [InlineData(UIConstants.UICamera, UIConstants.UICamera)]
    [InlineData("Unused", Camera.MainTag)]
    public void A_world_canvas_takes_the_tagged_camera_or_else_the_main_one(string tag, string expected)
    {
        // The main camera is spawned first, so the first row passes only if the tag decides and
        // not the order of creation.
        Spawn<Camera>().SceneObject.Tag = Camera.MainTag;
        Spawn<Camera>().SceneObject.Tag = UIConstants.UICamera;
        var canvas = Spawn<Canvas>();

        canvas.SceneObject.AddComponent<WorldSpaceCanvasBindCamera>(binder => binder.CameraTag = tag);

        Assert.Equal(expected, canvas.WorldCamera!.SceneObject.Tag);
    }

    /// <summary>
    /// With no fields given, the JSON keeps a trailing comma after the type, which the reader has
    /// to accept.
    /// </summary>
    private UICameraCanvas AddCanvas(string fields = "") => Instantiate(
        $$"""{ "rect": {}, "components": [{ "$type": "Canvas" }, { "$type": "UICameraCanvas", {{fields}} }] }""",
        _group.Transform).GetComponent<UICameraCanvas>()!;
}
