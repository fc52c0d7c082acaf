/*
 * Checks how a skeleton is posed, drawn, re-skinned and loaded, with the sample rig of
 * TestSkeleton. Posed loads that rig and plays one animation up to a given time; MeshOf turns the
 * resulting skeleton into vertices, which the tests compare with exact numbers. Faulty rigs are
 * made by replacing pieces of the sample JSON, so its wording and spacing matter here.
 */
using Game.Engine.Skeletal;

namespace Game.Engine.Tests;

public sealed class SkeletonTests : WorldTest
{
    [Fact]
    public void Bones_inherit_from_their_parents_and_follow_flips_and_changes_at_once()
    {
        var skeleton = Posed("raise", 1);
        var hand = skeleton.FindBone("hand")!;
        // The hand's own scale is 1, as the next check shows, so the 2 comes from the bones above
        // it.
        Assert.Equal(
            (new(10, 20), 90, new(2, 2)),
            (hand.WorldPosition.Rounded(), MathF.Round(hand.WorldRotation), hand.WorldScale.Rounded()));
        Assert.Equal(Vector2.One, hand.Local.Scale);

        skeleton.FlipX = true;
        Assert.Equal(new(-10, 20), skeleton.PositionOf("hand"));
        skeleton.FlipY = true;
        Assert.Equal(new(-10, -20), skeleton.PositionOf("hand"));
        // No step runs between change and check. The inherited scale 2 and 90 degree turn make 20
        // along the local x axis 40 upwards, which FlipY turns into -40.
        hand.Local = hand.Local with { Position = new(20, 0) };
        Assert.Equal(new(-10, -40), skeleton.PositionOf("hand"));
        Assert.Null(skeleton.FindBone("tail"));
    }

    /// <summary>
    /// A quarter of the way (t = 0.25) to a key at 90 degrees, Linear gives 22.5, In 90 x t² =
    /// 5.625, Out 90 x (1 - 0.75²) = 39.375 and Smooth 90 x t² x (3 - 2t) = 14.0625. Step holds the
    /// earlier key.
    /// </summary>
    [Theory]
    [InlineData("Linear", 22.5f)]
    [InlineData("Step", 0)]
    [InlineData("In", 5.625f)]
    [InlineData("Out", 39.375f)]
    [InlineData("Smooth", 14.0625f)]
    public void A_key_eases_the_way_to_the_next(string ease, float degrees)
    {
        var skeleton = Posed("raise", 0.25f, TestSkeleton.Json.Replace("Linear", ease));
        Assert.Equal(degrees, skeleton.FindBone("arm")!.Local.Rotation, 3);
    }

    [Fact]
    public void The_mesh_shows_each_slots_attachment_in_its_colour()
    {
        var open = MeshOf(Posed("grab", 0.25f));
        Assert.Equal(
            [new(10, -5, 0), new(10, 5, 0), new(30, 5, 0), new Vector3(30, -5, 0)], open.Select(vertex => vertex.Position));
        Assert.Equal((new(0, 0.5f), new(0.5f, 1)), (open[0].Uv, open[2].Uv));

        var skeleton = Posed("grab", 0.5f);
        skeleton.Alpha = 0.5f;
        var fist = MeshOf(skeleton);
        Assert.Equal((new(0, 0), new(0.25f, 0.5f), new Color32(255, 128, 128, 128)), (fist[0].Uv, fist[2].Uv, fist[0].Color));
        Assert.Empty(MeshOf(Posed("grab", 1)));

        // This pose drew a fist above, so the empty mesh comes from the lost texture alone.
        EngineObject.DestroyImmediate(skeleton.Texture);
        Assert.Empty(MeshOf(skeleton));
    }

    [Fact]
    public void A_skin_replaces_the_attachments_it_has_and_borrows_the_rest()
    {
        var skeleton = Posed("grab", 0.5f);
        var fist = MeshOf(skeleton);

        // A new skin leaves the slots showing what they showed until ResetSlots is called.
        skeleton.SetSkin("gloved");
        Assert.Equal(fist, MeshOf(skeleton));
        skeleton.ResetSlots();
        Assert.Equal((new(20, 0, 0), new(40, 20, 0)), (MeshOf(skeleton)[0].Position, MeshOf(skeleton)[2].Position));
        Assert.StartsWith("Skin not found: bare", Assert.Throws<ArgumentException>(() => skeleton.SetSkin("bare")).Message);
    }

    /// <summary>
    /// Replace does nothing when it finds no match; the valid text then loads and Assert.Throws
    /// fails. The parent case shows that a parent must be listed before its child: hand is
    /// bones[2], so bones[1] knows just root.
    /// </summary>
    [Theory]
    [InlineData("\"atlas\": \"Assets/Game/atlas.png\",", "", "atlas: the image")]
    [InlineData("\"parent\": \"root\"", "\"parent\": \"hand\"", "bones[1].parent: there is no bone 'hand'. Known here: root")]
    [InlineData("\"name\": \"hand\"", "\"name\": \"arm\"", "bones[2]: another bone is already called 'arm'")]
    [InlineData("{ \"name\": \"root\" }", "null", "bones[0]: expected an object")]
    [InlineData("\"name\": \"grip\",", "", "slots[0]: \"name\" is missing")]
    [InlineData("[20, 0, 20, 20]", "[30, 0, 20, 20]", "skins[1].attachments[0].region: (30, 0, 20 x 20) is not an area")]
    [InlineData("\"value\": \"fist\"", "\"value\": \"claw\"",
        "animations[4].slots[0].attachment[0].value: there is no attachment 'claw'")]
    [InlineData("\"time\": 0, \"name\"", "\"time\": 0.75, \"name\"", "animations[0].events[1].time: keys must be in order")]
    [InlineData("\"time\": 0.25", "\"time\": -0.5", "animations[2].events[0].time: expected a number of seconds")]
    [InlineData("\"duration\": 0.5", "\"duration\": 0.1", "animations[2].duration: the animation ends before its last key")]
    [InlineData("\"fade\": 0", "\"fades\": [{ \"to\": \"fly\" }]", "fades[0].to: there is no animation 'fly'")]
    public void A_mistake_names_its_file_and_place(string right, string wrong, string expected)
    {
        var message = Assert.Throws<ContentException>(() => TestSkeleton.Load(TestSkeleton.Json.Replace(right, wrong))).Message;

        Assert.StartsWith("Assets/Game/hero.asset: ", message);
        Assert.Contains(expected, message);
    }

    /// <summary>
    /// Looping is off so that a time at the animation's end keeps the last pose instead of wrapping
    /// to the start.
    /// </summary>
    private static Skeleton Posed(string animation, float time, string json = TestSkeleton.Json)
    {
        var rig = TestSkeleton.Load(json).Rig;
        var (skeleton, player) = (new Skeleton(rig), new MotionPlayer(rig));
        player.SetAnimation(0, animation, loop: false);
        player.Advance(skeleton, time);
        return skeleton;
    }

    private static Vertex[] MeshOf(Skeleton skeleton)
    {
        var mesh = new Mesh();
        skeleton.AddTo(mesh, Color.White);
        return mesh.Vertices.ToArray();
    }
}
