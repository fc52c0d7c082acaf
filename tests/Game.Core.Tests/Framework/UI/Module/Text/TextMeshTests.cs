/*
 * Compares the vertices of a label before and after the outline and spacing effects are attached.
 * Each test sets the text, draws it plain or with a first set of effects, changes the effects and
 * draws again. The expected mesh is computed from the earlier one, so no font measurements are
 * written down.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class TextMeshTests : TextTest
{
    [Fact]
    public void An_outline_is_a_ring_of_coloured_copies_under_the_untouched_text()
    {
        Label.Value = "ab";
        var plain = Draw();
        Attach<UITextOutline>(outline => outline.outlineCount = 4).SetOutlineColor(new Color(1, 0, 0));

        Vector3[] offsets = [new(2, 0, 0), new(0, 2, 0), new(-2, 0, 0), new(0, -2, 0)];
        var copies = offsets.SelectMany(offset =>
            plain.Select(v => v with { Position = v.Position + offset, Color = new(255, 0, 0) }));
        // The copies come first in the stream, so the plain text is drawn over them.
        Assert.Equal([.. copies, .. plain], Draw());
    }

    [Fact]
    public void An_outline_follows_the_fade_of_its_group_without_allocating()
    {
        Label.Value = "a";
        var group = Attach<CanvasGroup>(group => group.Alpha = 0.2f);
        Attach<UITextSpacing>();
        Attach<UITextOutline>(outline => outline.canvasGroup = group);
        Assert.Equal(51, Draw()[0].Color.A);

        Assert.Equal(0, BytesAllocatedBy(() =>
        {
            group.Alpha += 0.1f;
            Step();
        }));
        // 153 is 0.6 of 255, four steps of 0.1 above the starting 0.2, so the measured action has
        // run four times.
        Assert.Equal(153, Draw()[0].Color.A);
    }

    [Theory]
    [InlineData("abc", Alignment.LowerLeft, new float[] { 0, 2, 4 })]
    [InlineData("abc", Alignment.MiddleCenter, new float[] { -2, 0, 2 })]
    [InlineData("abc", Alignment.UpperRight, new float[] { -4, -2, 0 })]
    [InlineData("ab\n\ncde\n", Alignment.UpperCenter, new float[] { -1, 1, 3, 1, -2, 0, 2, 4 })]
    public void Spacing_spreads_each_line_away_from_its_alignment(string text, Alignment alignment, float[] shifts)
    {
        (Label.Value, Label.Alignment) = (text, alignment);
        var plain = Draw();
        Attach<UITextSpacing>().Spacing = 2;

        // Six vertices share one shift, and a line break uses up a shift too. Centred abc with
        // spacing 2 grows by 4 in all, so it starts 2 further left.
        Assert.Equal(plain.Select((v, i) => v with { Position = v.Position + new Vector3(shifts[i / 6], 0, 0) }), Draw());
    }

    [Fact]
    public void Spacing_and_an_outline_give_the_same_mesh_in_either_order()
    {
        Label.Value = "ab\ncd";
        var first = Attach<UITextSpacing>();
        Attach<UITextOutline>(outline => outline.outlineCount = 4);
        var spacedFirst = Draw();

        // The new spacing is attached behind the outline, which turns the order of the two effects
        // round.
        first.Enabled = false;
        Attach<UITextSpacing>();

        Assert.Equal(spacedFirst, Draw());
    }
}
