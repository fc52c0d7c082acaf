/*
 * Holds the Format extension against string.Format, including nested calls and input that it hands
 * over to the standard formatting. A handover logs a warning, so the log shows which way a call
 * went.
 */
using System.Globalization;
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class StringExtensionTests : WorldTest
{
    [Theory]
    [InlineData("{0}-{1}")]
    [InlineData("{3}{2}{2}{0}")]
    [InlineData("{{{0}}} }}{{")]
    [InlineData("[{0,5:X2}] [{1,-3}] [{2:F1}] [{0:00:00}]")]
    public void It_agrees_with_the_standard_formatting(string format)
    {
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, format, 30, "x", 1.25, null), format.Format(30, "x", 1.25, (object?)null));
        Assert.Empty(Logs.Entries);
    }

    /// <summary>
    /// Nested calls Format from ToString while the outer call is still being built, so the two must
    /// not share their text.
    /// </summary>
    [Fact]
    public void An_argument_may_itself_format() => Assert.Equal("(<1>)", "({0})".Format(new Nested()));

    [Fact]
    public void What_the_builder_cannot_do_goes_to_the_standard_formatting_with_a_warning()
    {
        var longText = new string('x', 5000);

        Assert.Equal($"1{longText}", "{0}{1}".Format(1, longText));
        Assert.Throws<FormatException>(() => "{0}{1}".Format(1));
        Assert.Throws<FormatException>(() => "{0".Format(1));

        // Each of the three calls above warned once, and the last one shows that formatting still
        // works after the failures.
        Assert.Equal((3, "2"), (Logs.Take(LogKind.Warning).Count, "{0}".Format(2)));
    }

    private sealed class Nested
    {
        public override string ToString() => "<{0}>".Format(1);
    }
}
