/*
 * Checks pure helpers with fixed numbers: colour parsing, curves and gradients, smoothing, a
 * polygon test and the joining of file names to a folder. Nothing here needs a running world, so
 * the class stands without the WorldTest base.
 */
namespace Game.Engine.Tests;

public sealed class MathsTests
{
    /// <summary>
    /// A null expectation means that the text is refused. Short forms double each digit, so #f80
    /// becomes ff8800, and a missing alpha counts as ff.
    /// </summary>
    [Theory]
    [InlineData("#f80", "#ff8800ff")]
    [InlineData("#f808", "#ff880088")]
    [InlineData("#12AB34cd", "#12ab34cd")]
    [InlineData("red", "#ff0000ff")]
    [InlineData("#12345", null)]
    [InlineData("#gg0000", null)]
    [InlineData("ff0000", null)]
    [InlineData("", null)]
    public void Html_colours(string text, string? expected) =>
        Assert.Equal(expected, Color.TryParseHtml(text, out var color) ? ((Color32)color).ToString() : null);

    [Fact]
    public void Curves_and_gradients_blend_between_their_keys_and_hold_their_ends()
    {
        // The keys are given out of order and must be sorted. With flat ends, time 0.5 is a
        // quarter of the way: 3/16 - 2/64 = 0.15625, times 10 is 1.5625.
        var eased = new Curve(new(2, 10), new(0, 0));
        Assert.Equal([0, 1.5625f, 5, 10], new[] { -1, 0.5f, 1, 3 }.Select(eased.Evaluate));
        Assert.Equal(2.5f, new Curve(new(0, 2, 2, 2), new(1, 4, 2, 2)).Evaluate(0.25f), 1e-6);

        var fade = new Gradient(new(0.5f, Color.White), new(1, Color.Clear));
        Assert.Equal([1, 0.5f, 0], new[] { 0, 0.75f, 2 }.Select(time => fade.Evaluate(time).A));
    }

    [Fact]
    public void Smoothing_does_not_depend_on_the_frame_rate_and_never_overshoots()
    {
        float fine = 0, fineSpeed = 0, coarseSpeed = 0, thrownSpeed = 1000;
        for (var i = 0; i < 10; i++)
            fine = Maths.SmoothDamp(fine, 10, ref fineSpeed, 0.3f, 0.02f);

        Assert.Equal(fine, Maths.SmoothDamp(0, 10, ref coarseSpeed, 0.3f, 0.2f), 1e-4);
        // A starting speed of 1000 would carry the value far past 10 within the step, so it has to
        // stop exactly on the target.
        Assert.Equal(10, Maths.SmoothDamp(0, 10, ref thrownSpeed, 0.3f, 0.1f));
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2, 3, false)]
    [InlineData(-1, 2, false)]
    public void A_notch_is_outside_its_polygon(float x, float y, bool inside) =>
        Assert.Equal(inside, Maths.PolygonContains([new(0, 0), new(4, 0), new(4, 4), new(2, 2), new(0, 4)], new(x, y)));

    /// <summary>
    /// "../cache2/a.png" leads to a sibling whose path begins with the same characters as the
    /// folder, so comparing bare prefixes would let it through.
    /// </summary>
    [Theory]
    [InlineData("a.png", true)]
    [InlineData("sub/../a.png", true)]
    [InlineData("../a.png", false)]
    [InlineData("..\\a.png", false)]
    [InlineData("../cache2/a.png", false)]
    [InlineData(".", false)]
    public void Names_cannot_leave_their_folder(string name, bool allowed) =>
        Assert.Equal(allowed, SafePath.TryJoin("/data/cache", name, out _));
}
