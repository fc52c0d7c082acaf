/*
 * Checks positions, rects, lookup by path, Euler angles and the notice that a move gives to
 * components. The tests build small hierarchies, change an ancestor or a parent and read the
 * result further down, with the expected values worked out by hand. Only the Euler test uses
 * generated input. ParentListener counts the parent changes it hears.
 */
using CsCheck;

namespace Game.Engine.Tests;

public sealed class TransformTests : WorldTest
{
    [Fact]
    public void World_positions_follow_changes_further_up_and_can_be_kept_when_moving()
    {
        var parent = new SceneObject("Parent").Transform;
        var child = new SceneObject("Child", new SceneObject("Middle", parent).Transform).Transform;
        child.LocalPosition = new(1, 0, 0);
        // Reading the position once before the change shows that a world pose already worked out
        // is renewed when an object two levels up moves.
        Assert.Equal(new(1, 0, 0), child.Position);

        (parent.LocalPosition, parent.LocalEulerAngles, parent.LocalScale) = (new(10, 0, 0), new(0, 0, 90), new(2));
        // From the inside out: (1, 0, 0) doubled is (2, 0, 0), turned by 90 degrees is (0, 2, 0),
        // and moved by 10 is (10, 2, 0).
        AssertNear(new(10, 2, 0), child.Position);

        child.SetParent(null, keepWorldPose: true);
        AssertNear(new(10, 2, 0), child.LocalPosition);
        AssertNear(new(0, 0, 90), child.LocalEulerAngles);
        AssertNear(new(2), child.LocalScale);
        // The first child is Middle, so this would put the parent below itself and close a loop.
        Assert.Throws<ArgumentException>(() => parent.SetParent(parent.GetChild(0)));
    }

    [Fact]
    public void A_rect_follows_its_parent_through_its_anchors()
    {
        var parent = SceneObject.CreateRect("Parent").RectTransform!;
        var bar = SceneObject.CreateRect("Bar", parent).RectTransform!;
        (bar.AnchorMin, bar.AnchorMax, bar.Pivot) = (new(0, 1), new(1, 1), new(0.5f, 1));
        (bar.OffsetMin, bar.OffsetMax) = (new(10, -45), new(-30, -5));

        parent.Size = new(400, 200);
        // The parent spans -200 to 200 and -100 to 100, and the bar is tied to its top edge. Left
        // is -200 + 10, right 200 - 30, bottom 100 - 45 and top 100 - 5, hence 360 by 40.
        Assert.Equal(new Rect(-190, 55, 360, 40), bar.BoundsIn(parent));

        bar.LocalPosition = Vector3.Zero;
        // The pivot now lies at the parent's centre, 100 below the top edge from which the
        // anchored position is measured.
        Assert.Equal(new(0, -100), bar.AnchoredPosition);
    }

    [Fact]
    public void Find_tries_every_child_of_the_same_name()
    {
        var root = Instantiate("""
            { "children": [{ "name": "A" }, { "name": "A", "active": false, "children": [{ "name": "B" }] }] }
            """);

        // The first A has no B, so the search must go back and try the second, which is inactive
        // and still found.
        Assert.Equal("B", root.Transform.Find("A/B")?.Name);
        Assert.Null(root.Transform.Find("AB"));
    }

    [Fact]
    public void Euler_angles_describe_the_rotation_they_came_from()
    {
        // Whole quarter turns are mixed in because random floats would hardly ever hit 90 degrees
        // exactly, where two of the axes coincide and the angles are no longer unique.
        var angle = Gen.OneOf(Gen.Float[-360, 360], Gen.Int[-4, 4].Select(quarter => quarter * 90f));
        // The angles may differ after the round trip, so rotations are compared. Abs is needed
        // because a quaternion and its negative are the same rotation.
        Gen.Select(angle, angle, angle, (x, y, z) => Angles.ToRotation(new(x, y, z))).Sample(
            rotation => Math.Abs(Quaternion.Dot(rotation, Angles.ToRotation(Angles.FromRotation(rotation)))) > 0.9999f);
    }

    [Fact]
    public void A_move_tells_every_listener_at_and_below_the_object_of_its_new_parent_inactive_ones_too()
    {
        var moved = new SceneObject("Moved");
        var hidden = new SceneObject("Hidden", moved.Transform);
        ParentListener[] listeners =
        [
            moved.AddComponent<ParentListener>(),
            new SceneObject("Below", hidden.Transform).AddComponent<InheritedListener>(),
            hidden.AddComponent<ParentListener>(),
        ];
        // An inactive object and what lies below it must still hear of a move.
        hidden.SetActive(false);

        moved.Transform.SetParent(new SceneObject("Parent").Transform);
        hidden.Transform.SetParent(null);

        // Moving Moved reaches all three listeners. Moving Hidden reaches only itself and Below,
        // so these two count 2.
        Assert.Equal([1, 2, 2], listeners.Select(listener => listener.Heard));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual}");

    private class ParentListener : Component
    {
        public int Heard { get; private set; }

        protected override void OnParentChanged() => Heard++;
    }

    // Hears through the override of the class that it derives from.
    private sealed class InheritedListener : ParentListener;
}
