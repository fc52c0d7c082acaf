/*
 * Checks how UIEffect changes the material and the mesh of a graphic, how UIEffectGroup drives the
 * effects below it, and how UIColorGradient colours a quad. The helpers Effect and Picture supply
 * a raw image of 100 by 50, and the expected coordinates are worked out from that size. Material
 * tests compare shader variants and shared instances, while mesh tests read back the vertex
 * stream.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class UIEffectTests : UITest
{
    [Fact]
    public void Effects_with_the_same_switches_share_a_material_and_the_last_one_sets_its_values()
    {
        var (first, second) = (Effect(), Effect());
        first.enableGrey = first.enableGlow = second.enableGrey = second.enableGlow = true;
        // The material is shared, so the value set last, 2, applies to both effects.
        second.glowFactor = 2;
        Step();

        var plain = Material.SharedFor("UI/Default");
        // The cache key joins the shader name, the switches in use and the id of the base
        // material. Sharing one material lets both images go out in a single draw call.
        var shared = GameMeterialCache.GetMaterial($"UI/Default-Advanced_UI_GLOW_UI_GREY_{plain.InstanceId}");
        Assert.All([first, second], effect => Assert.Same(shared, effect.Graphic!.MaterialForDrawing));
        Assert.Equal((2, "UI_GLOW UI_GREY", 1), (shared!.Properties.GetFloat("_GlowFactor"), shared.Variant, Drawing.DrawCalls));

        // Switching an effect off returns its graphic to the plain material.
        first.Enabled = false;
        Assert.Same(plain, first.Graphic!.MaterialForDrawing);
    }

    [Fact]
    public void Only_a_real_change_refreshes()
    {
        var (effect, refreshes) = (Effect(), 0);
        effect.onRefresh = () => refreshes++;

        // A difference of 1e-6 in a channel counts as equal, while 1e-4 below is a change. The
        // width of 6 is the value already held, so setting it refreshes nothing.
        effect.outlineColor = new Color(1, 1e-6f, 0);
        effect.outlineWidth = 6;
        Assert.Equal(0, refreshes);
        effect.outlineColor = new Color(1, 1e-4f, 0);
        Assert.Equal(1, refreshes);
    }

    [Fact]
    public void An_unknown_shader_is_reported_and_kept()
    {
        var effect = Effect();
        effect.Graphic!.Material = Material.SharedFor("UI/UI-Mask");
        effect.enableGrey = true;

        // The graphic goes on drawing with its own shader although an effect was switched on.
        Assert.Equal("UI/UI-Mask", effect.Graphic.MaterialForDrawing.Shader.Name);
        Logs.ExpectError("unsupport shader : UI/UI-Mask");
        Logs.ExpectError("Shader.Find[] == null");
    }

    [Fact]
    public void The_nearest_enabled_group_drives_an_effect()
    {
        var outer = Spawn<UIEffectGroup>(Canvas.Transform);
        var inner = Spawn<UIEffectGroup>(outer.Transform);
        // "near" sits directly under the outer group and "far" under the inner one, so each has a
        // different nearest group.
        var (near, far) = (Effect(outer.Transform), Effect(inner.Transform));
        string Variants() => $"{near.Graphic!.MaterialForDrawing.Variant}|{far.Graphic!.MaterialForDrawing.Variant}";

        // Grey stops at the inner group: "far" is driven by that one and stays plain.
        outer.enableGrey = true;
        Assert.Equal("UI_GREY|", Variants());

        (outer.syncAllChildGroup, outer.syncAllChildGlowFactor) = (true, true);
        (outer.enableGlow, outer.glowFactor) = (true, 3);
        // The glow switch, set once syncing is on, passes to the inner group and so to "far", but
        // the grey set earlier does not. The factor of "far" reads 1.3, not the outer group's 3.
        Assert.Equal(("UI_GLOW UI_GREY|UI_GLOW", 3, 1.3f), (Variants(), near.glowFactor, far.glowFactor));

        // Disabling the inner group leaves "far" plain and does not hand it to the outer one. That
        // happens once the inner group is destroyed, below.
        inner.Enabled = false;
        Assert.Equal("UI_GLOW UI_GREY|", Variants());

        // Outside any group, "near" loses both switches.
        near.Transform.SetParent(Canvas.Transform);
        EngineObject.DestroyImmediate(inner);
        Assert.Equal("|UI_GLOW UI_GREY", Variants());
    }

    [Fact]
    public void An_outline_puts_copies_of_the_whole_graphic_all_round_beneath_it()
    {
        var effect = Effect();
        (effect.enableOutline, effect.outlineWidth, effect.enableCover) = (true, 25, true);
        Step();

        List<Vertex> plain = [], drawn = [];
        var quad = new Mesh();
        // The same quad as the picture's, centred on the origin, serves as the graphic without an
        // outline.
        quad.AddQuad(new Rect(-50, -25, 100, 50), Color.White, Rect.Unit);
        quad.GetStream(plain);
        effect.Graphic!.Mesh.GetStream(drawn);
        // The drawn stream is a row of whole copies, so cutting it at the plain vertex count gives
        // one chunk a copy.
        var copies = drawn.Chunk(plain.Count).ToList();

        // The graphic comes last, as it is; each copy is shifted as a whole, and marked for the outline's colour.
        Assert.Equal(plain, copies[^1]);
        Assert.All(copies[..^1], copy =>
        {
            var shift = copy[0].Position - plain[0].Position;
            Assert.Equal(plain.Select(vertex => vertex with { Uv2 = new Vector4(1, 0, 0, 25) }), copy.Select((vertex, i) =>
            {
                // Positions are compared with a tolerance because of rounding. The position is
                // then replaced by the plain one so that the rest of the vertex can be compared
                // exactly.
                Assert.True((vertex.Position - plain[i].Position - shift).Length() < 1e-3);
                return vertex with { Position = plain[i].Position };
            }));
            // The copies lie at the full width of 25 and at half of it, 12.5.
            Assert.True(Math.Abs(shift.Length() - 25) < 1e-3 || Math.Abs(shift.Length() - 12.5f) < 1e-3, $"{shift}");
        });
        var reach = drawn.Aggregate((Min: Vector3.Zero, Max: Vector3.Zero), (bounds, vertex) =>
            (Vector3.Min(bounds.Min, vertex.Position), Vector3.Max(bounds.Max, vertex.Position)));
        // The outline reaches 25 beyond each edge: -50 - 25 = -75 and -25 - 25 = -50.
        Assert.Equal((new Vector3(-75, -50, 0), new Vector3(75, 50, 0)), reach);

        // The step that grows each triangle on its own is still there for those who call it.
        Assert.True(effect.ExpandUIVertexs3(plain));
        // The call changed the list itself, so "plain" is no longer the untouched graphic from
        // here on.
        Assert.Equal((new Vector3(-75, -50, 0), new Vector3(75, 50, 0)), (plain[0].Position, plain[2].Position));
        // The texture coordinates grow in step with the positions: 25 / 100 = 0.25 across and 25 /
        // 50 = 0.5 upwards.
        Assert.Equal((new Vector2(-0.25f, -0.5f), new Vector2(1.25f, 1.5f)), (plain[0].Uv, plain[2].Uv));
        Assert.Equal(new Vector4(0, 0, 1, 1), plain[4].Uv1);

        // Two corners coincide, so the triangle has no area and no direction to grow in. It must
        // come back unchanged, without NaN values.
        List<Vertex> flat = [new() { Position = Vector3.UnitX }, default, default];
        Assert.True(effect.ExpandUIVertexs3(flat));
        Assert.Equal([new() { Position = Vector3.UnitX }, default, default], flat);
    }

    /// <summary>
    /// The key at 0.25 cuts a quarter of the way along: upwards at -25 + 0.25 * 50 = -12.5, across
    /// at -50 + 0.25 * 100 = -25. The texture coordinate at the cut is 0.25 too.
    /// </summary>
    [Theory]
    [InlineData(false, -50, -12.5, 0, 0.25)]
    [InlineData(true, -25, -25, 0.25, 0)]
    public void A_gradient_cuts_the_quad_at_a_middle_key(bool horizontal, float x, float y, float u, float v)
    {
        var gradient = Picture(null).AddComponent<UIColorGradient>();
        gradient.gradientColor = new Gradient(new(0, Color.Black), new(0.25f, new Color(1, 0, 0)), new(1, Color.White));
        gradient.isHorizontal = horizontal;
        Step();

        List<Vertex> stream = [];
        gradient.Graphic!.Mesh.GetStream(stream);
        // The twelve vertices form two quads of two triangles each, the first black to red, the
        // second red to white. The slice [1..7] keeps the six colour digits and drops the alpha.
        Assert.Equal("000000 000000 ff0000 ff0000 ff0000 000000 ff0000 ff0000 ffffff ffffff ffffff ff0000",
            string.Join(' ', stream.Select(vertex => vertex.Color.ToString()[1..7])));
        // Vertex 6 is the first of the second quad, so it lies on the cut.
        Assert.Equal((new Vector3(x, y, 0), new Vector2(u, v)), (stream[6].Position, stream[6].Uv));
    }

    private UIEffect Effect(Transform? parent = null) => Picture(parent).AddComponent<UIEffect>();

    private SceneObject Picture(Transform? parent)
    {
        // Without a parent the picture goes straight onto the test canvas, outside any effect
        // group.
        var image = Spawn<RawImage>(parent ?? Canvas.Transform);
        image.RectTransform.Size = new Vector2(100, 50);
        return image.SceneObject;
    }
}
