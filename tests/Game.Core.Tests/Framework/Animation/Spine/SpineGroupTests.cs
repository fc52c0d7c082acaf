/*
 * Tests how a SpineGroup passes commands from its parent helper to its children, and how helpers
 * join and leave it. Member creates canvas helpers beneath the group, and these register
 * themselves by role. Commands given to the group or to the parent are then checked on the
 * members' poses and current animations. One test builds a group from authored JSON instead, to
 * cover references and events.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class SpineGroupTests : SpineTest
{
    private readonly SpineGroup _group;

    public SpineGroupTests() => _group = Spawn<SpineGroup>(Canvas.Transform);

    [Fact]
    public void The_parents_commands_reach_the_active_children_past_a_destroyed_one()
    {
        var parent = Member(SpineRole.PARENT);
        var (gone, hidden, child) = (Member(SpineRole.CHILD), Member(SpineRole.CHILD), Member(SpineRole.CHILD));
        EngineObject.DestroyImmediate(gone);
        hidden.SceneObject.SetActive(false);

        _group.PlayLoop("walk");
        parent.SetTimeScale(2);
        parent.SetSpineFlip(flipX: true, flipY: false);
        hidden.SceneObject.SetActive(true);
        _group.PlayLoop("walk");
        Step(0.25);
        // A quarter second at double speed is 50 units, mirrored to -50. The hidden child missed
        // the first PlayLoop, and repeating a loop that already plays does not start it, so it
        // stays at 0.
        Assert.Equal([-50, 0, 0, -50], new[] { parent, gone, hidden, child }.Select(member => RootOf(member).X));

        _group.PlayImmediately("jump");
        _group.Play("raise");
        // At double speed this is 1.5 s of animation, enough to finish "jump" and reach the queued
        // "raise".
        Step(0.75);
        Assert.Equal("raise", child.GetCurrentAnimation());
        _group.Stop();
        Assert.False(child.IsPlaying(""));
    }

    [Fact]
    public void A_child_that_fails_ends_the_pass_silently()
    {
        var (parent, lacking, last) = (Member(SpineRole.PARENT), Member(SpineRole.CHILD), Member(SpineRole.CHILD));
        // The rival has no "jump", and a canvas helper throws for an unknown animation. The parent
        // comes before it in the pass and plays; the last child comes after it and is not reached.
        lacking.SetSkeletonAsset("rival");

        _group.Play("jump");

        Assert.Equal((true, false), (parent.IsPlaying("jump"), last.IsPlaying("jump")));
    }

    [Fact]
    public void A_helper_is_in_one_group_and_a_group_has_one_parent()
    {
        var (first, child, second) = (Member(SpineRole.PARENT), Member(SpineRole.CHILD), Member(SpineRole.PARENT));
        // Registering a second parent replaces the first, whose link to the group is cleared as
        // well.
        Assert.Equal((second, null), (_group.GetParent(), first.spineGroup));
        Assert.Null(Member(SpineRole.NONE).spineGroup);

        var other = Spawn<SpineGroup>();
        other.RegistChild(child);
        Assert.Equal((0, other), (_group.children.Count, child.spineGroup));
        // Unbinding from a group the child no longer belongs to must leave its present membership
        // alone.
        child.UnBindGroup(_group);
        Assert.Equal([child], other.children);
        child.UnBindGroup(other);
        Assert.Equal((0, null), (other.children.Count, child.spineGroup));

        _group.RegistChild(second);
        _group.Play("jump");
        // The parent was also registered as a child. Had it received the command twice, a second
        // "jump" would be queued behind the current one.
        Assert.Null(second.GetCurrentTrackEntry()!.Next);
    }

    [Fact]
    public void An_authored_group_binds_its_members_and_raises_its_events()
    {
        var group = Instantiate("""
            {
              "components": [{ "$type": "SpineGroup", "parent": "#Body", "children": ["#Hat"],
                "aniPlayEvents": [{ "target": "#Body", "method": "Tag" }],
                "aniCompleteEvents": [{ "target": "#Hat", "method": "Tag" }],
                "childChangeEvent": [{ "target": "#Body", "method": "Tag", "argument": "swapped" }] }],
              "children": [
                { "name": "Body", "components": [
                  { "$type": "AnimatedSkeleton", "asset": "hero" }, { "$type": "SpineRenderHelper", "role": "PARENT" }] },
                { "name": "Hat", "components": [
                  { "$type": "AnimatedSkeleton", "asset": "hero" }, { "$type": "SpineRenderHelper", "role": "CHILD" }] }],
            }
            """, assets: (_, _) => Hero).GetComponent<SpineGroup>()!;
        var (body, hat) = (group.GetParent()!, group.GetChild("Hat")!);

        group.Play("walk");
        Step(1);
        // The event "right" raised during the walk set the body's tag, and the completed
        // animation's name set the hat's.
        Assert.Equal(("right", "walk", 100), (body.SceneObject.Tag, hat.SceneObject.Tag, RootOf(hat).X));

        var results = new List<(bool, string)>();
        group.SetChildSkeletonAsset("Boots", "rival", isAsync: false, Note, checkSameSpine: false);
        group.SetChildSkeletonAsset("Hat", "rival", isAsync: true, Note, checkSameSpine: false);
        Assert.Equal([(false, "right"), (true, "swapped")], results);

        // Records the body's tag at the moment of the callback, which shows that the change event
        // has run before a successful result is reported and does not run for the unknown child.
        void Note(bool isDone) => results.Add((isDone, body.SceneObject.Tag));
    }

    private SpineHelper Member(SpineRole role) =>
        Helper(isUI: true, helper => (helper.role, helper.registType) = (role, SpineGroupRegistType.AUTO), _group.Transform);
}
