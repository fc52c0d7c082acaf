/*
 * Checks what EngineLog hands to its two receivers, the host's LogOutput and the listeners of
 * Logged. The constructor points the host at _written, so a test logs a line and then compares the
 * text gathered there, while _heard or a local collects what listeners read. Some tests replace
 * LogOutput with their own to reuse a writer or to keep entries. The expected text shows the
 * prefix that each level gets and the order in which the receivers are called.
 */
using System.Globalization;
using System.Text;

namespace Game.Engine.Tests;

public sealed class EngineLogTests : WorldTest
{
    private readonly StringBuilder _written = new(4096);
    private readonly List<string> _heard = [];

    public EngineLogTests() => Host.LogOutput = entry => entry.WriteLine(new StringWriter(_written));

    [Fact]
    public void An_interpolated_line_reaches_a_host_that_writes_it_and_a_listener_that_reads_it_without_allocating()
    {
        // The values are variables and not constants, so that the interpolation has to format them
        // at run time.
        var (messageId, commandId, length) = (41, 7, 58);
        var (requested, sent) = ("MessageId[41]CommandId[7]Data[58] requested", "Tcp sent data[58]/[58]");
        // One writer is made before measuring, because the constructor's LogOutput makes a new one
        // for each entry and would itself count as allocation.
        var output = new StringWriter(_written);
        Host.LogOutput = entry => entry.WriteLine(output);
        var charactersHeard = 0;
        Action<LogEntry> listener = entry => charactersHeard += entry.Chars.Length;
        EngineLog.Logged += listener;

        var allocated = BytesAllocatedBy(() =>
        {
            // Clearing keeps the builder's room, so the appends need no new memory, and leaves
            // only the last run's two lines to compare.
            _written.Clear();
            EngineLog.Info($"MessageId[{messageId}]CommandId[{commandId}]Data[{length}] requested");
            EngineLog.Warning($"Tcp sent data[{length}]/[{length}]");
        });

        EngineLog.Logged -= listener;
        Assert.Equal(0, allocated);
        Assert.Equal($"[Log] {requested}{Environment.NewLine}[Warning] {sent}{Environment.NewLine}", _written.ToString());
        // The factor 4 is the number of times BytesAllocatedBy runs its action; the listener's
        // count adds up over the runs, unlike _written, which each run clears.
        Assert.Equal(4 * (requested.Length + sent.Length), charactersHeard);
    }

    [Fact]
    public void Values_are_written_in_the_invariant_culture_with_their_formats_and_alignments_and_in_bounded_room()
    {
        // With a comma as the current culture's decimal separator, a value formatted in that
        // culture would show as 1,5 and fail the comparison.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = comma;
        try
        {
            var (ratio, count, kind, name, address) = (1.5, 42, LogKind.Warning, (string?)null, new Uri("http://a/"));
            // A null takes no room, or just its padding: {name,3} gives three spaces. A value
            // longer than its alignment, such as "long word" in 4, is written uncut.
            EngineLog.Info($"{ratio}|{ratio:F2}|{count,5}|{count,-4}|{count:X}|{kind}|{name}|{name,3}|{"long word",4}|{address}");
            // These test the limits of the room: a value that never fits falls back to its
            // ToString, and 70 decimals need a long stretch of buffer.
            EngineLog.Info($"{new Unwritable()}|{Math.PI:F70}|{long.MinValue:N0}|{double.NaN}");
        }
        finally
        {
            // The culture belongs to the thread, which later tests may share, so it is put back
            // even when logging throws.
            CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal(
            [
                "[Log] 1.5|1.50|   42|42  |2A|Warning||   |long word|http://a/",
                $"[Log] as a string|{Math.PI.ToString("F70", CultureInfo.InvariantCulture)}|-9,223,372,036,854,775,808|NaN",
            ],
            _written.ToString().Split(Environment.NewLine)[..^1]);
    }

    [Fact]
    public void A_line_that_a_listener_writes_on_its_way_leaves_the_line_being_written_as_it_was()
    {
        // This listener logs from inside a log call. Its own lines reach the host but no listener,
        // or it would call itself without end and _heard would hold the inner lines too.
        EngineLog.Logged += entry => EngineLog.Info($"inner {entry.Chars.Length}");
        EngineLog.Logged += entry => _heard.Add(entry.Text);
        var longText = new string('x', 10_000);

        EngineLog.Info($"outer {1}");
        EngineLog.Error($"long {longText}");
        EngineLog.Info($"outer {2}");

        Assert.Equal(["outer 1", $"long {longText}", "outer 2"], _heard);
        // The host gets a line before the listeners do, so each outer line precedes its inner one.
        // The numbers are lengths: "outer 1" has 7 characters, and "long " with 10,000 more has
        // 10,005.
        Assert.Equal(
            ["[Log] outer 1", "[Log] inner 7", $"[Error] long {longText}", "[Log] inner 10005", "[Log] outer 2", "[Log] inner 7"],
            _written.ToString().Split(Environment.NewLine)[..^1]);
    }

    [Fact]
    public void A_kept_line_stays_as_it_was_written_and_an_exception_is_written_with_its_full_text()
    {
        var kept = new List<LogRecord>();
        Host.LogOutput = entry =>
        {
            // Keep must give a record that later lines cannot alter, which is why three lines are
            // logged before the first is read back.
            kept.Add(entry.Keep());
            entry.WriteLine(new StringWriter(_written));
        };
        var error = new IOException("broken");

        for (var i = 0; i < 3; i++)
            EngineLog.Info($"line {i}");
        EngineLog.Exception(error);

        // Text holds the short form of an exception, its type and message, while ToString and
        // WriteLine give the full text behind the prefix.
        Assert.Equal(["line 0", "line 1", "line 2", "IOException: broken"], kept.ConvertAll(record => record.Text));
        Assert.Equal($"[Exception] {error}", kept[^1].ToString());
        Assert.EndsWith($"[Exception] {error}{Environment.NewLine}", _written.ToString(), StringComparison.Ordinal);
    }

    // A value whose formatting never finds room enough.
    private readonly struct Unwritable : ISpanFormattable
    {
        public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
        {
            charsWritten = 0;
            return false;
        }

        public string ToString(string? format, IFormatProvider? formatProvider) => "as a string";
    }
}
