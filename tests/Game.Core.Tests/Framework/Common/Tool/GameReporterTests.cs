/*
 * Checks the error reporter against a local web server: when a repeated text is held back, what is
 * stored about each sending, which fields a report carries and where it goes. The constructor
 * brings the main thread dispatcher to life and sets the common address, since reports are sent
 * while frames are stepped. Tests then call Report, move the clock with StepSeconds, and read the
 * requests through Sent and the stored entries through Stored.
 */
using System.Collections.Specialized;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Web;
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class GameReporterTests : WorldTest
{
    private const string Text = "[Log.Exception]\r\nboom";

    /// <summary>
    /// Stored entries name a text by this hash, followed by an underscore and a time stamp in
    /// milliseconds.
    /// </summary>
    private static readonly string Digest = GameSecurity.ComputeStringMd5(Text);

    private readonly TestWebServer _server = new();

    public GameReporterTests()
    {
        GameMainThread.Initialize();
        Step();
        GameReporter.HttpReportUrl = Endpoint;
    }

    private string Endpoint => _server.Serve("/report", WebReply.Text("ok"));

    private static GameLocalStorage Store => GameLocalStorage.INSTANCE;

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_text_is_sent_again_only_after_its_interval_and_each_sending_is_stored()
    {
        GameReporter.Report(Text, "d", 1000);
        GameReporter.Report(Text, "d", 1000);
        // The second call falls within the interval, so it neither sends nor adds an entry.
        Assert.Equal(("1", ""), (Stored("ReportCacheSize"), Stored("ReportCache_2")));
        var first = StampIn(Stored("ReportCache_1"));

        // At 0.9 seconds the interval of 1000 ms still holds the text back; after 0.2 more, 1.1
        // seconds have passed since the first sending and it goes out again.
        StepSeconds(0.9);
        GameReporter.Report(Text, "d", 1000);
        StepSeconds(0.2);
        GameReporter.Report(Text, "d", 1000);
        // An interval of 0 sends regardless of the sending just before it.
        GameReporter.Report(Text, "d", 0);
        GameReporter.Report("other", "d", 1000);

        // Each report is a request of its own, so they may arrive in any order.
        Assert.Equal([Text, Text, Text, "other"], Sent(4).Select(form => form["stack"]).Order(StringComparer.Ordinal));
        // Four requests but three entries: the sending with interval 0 is not stored. Entry 2 is
        // therefore the repeat made 1100 ms after the first, with a millisecond of tolerance
        // either way.
        Assert.Equal("3", Stored("ReportCacheSize"));
        Assert.InRange(StampIn(Stored("ReportCache_2")) - first, 1099, 1101);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void After_a_restart_the_latest_stored_sending_of_a_text_counts(bool isOldestLast, int sent)
    {
        // The count of milliseconds since year 1 is far too large for an int, so the unchecked
        // cast keeps its low 32 bits. Such stamps may be negative and only their differences mean
        // anything.
        var now = unchecked((int)(DateTime.UtcNow.Ticks / TimeSpan.TicksPerMillisecond));
        // One sending is a day old and the other is from now. With the interval of one hour used
        // below, only the old one permits another sending.
        string[] entries = [$"{Digest}_{now - 86_400_000}", $"{Digest}_{now}"];
        if (isOldestLast)
            Array.Reverse(entries);
        // The last two entries do not have the form of a digest and one stamp; they must be passed
        // over without spoiling the valid ones.
        string[] stored = [.. entries, "torn", $"{Digest}_1_2"];
        for (var i = 0; i < stored.Length; i++)
            Store.SetValue($"ReportCache_{i + 1}", stored[i]);
        Store.SetValue("ReportCacheSize", "4");
        Restart();
        GameMainThread.Initialize();
        Step();

        GameReporter.Report(Text, "d", 3_600_000, Endpoint);

        Assert.Equal(sent, Sent(sent, afterMarker: true).Length);
        // The position decides, not the stamp. With the old entry last, the text is sent and
        // becomes entry 5; with the fresh entry last, it is held back and the size stays 4.
        Assert.Equal(
            (isOldestLast ? "5" : "4", isOldestLast), (Stored("ReportCacheSize"), Stored("ReportCache_5").StartsWith(Digest)));
    }

    [Fact]
    public void A_report_carries_the_device_and_the_build_and_comes_from_any_thread()
    {
        TestContent.InstallPackage("1.2.3.4");
        // The report below passes an empty device, and the stored id is used in its place.
        Store.SetValue("DeviceId", "stored-device");
        GameReporter.HttpReportUrl = "";

        // Called from a worker, the report reaches the server only once Sent steps the frames. The
        // common address is empty, so the one given here must be used.
        Worker.Run(() => GameReporter.Report(Text, "", httpUrl: Endpoint));
        Assert.Empty(_server.Questions);

        var form = Assert.Single(Sent(1));
        var device = Host.Device;
        var megabytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
        Assert.Equal(["device", "stack", "md5", "version", "os", "info", "package"], form.AllKeys);
        Assert.Equal(
            ["stored-device", Text, Digest, "1.2.3.4", RuntimeInformation.RuntimeIdentifier,
                $"{device.Model}_{device.OperatingSystem}_{megabytes}MB", App.Settings.Identifier],
            form.AllKeys.Select(key => form[key]));
        // No interval was given, so nothing is written about this sending.
        Assert.Equal("", Stored("ReportCacheSize"));
    }

    [Fact]
    public void Fields_go_as_they_are_to_the_address_of_the_call_or_else_the_common_one()
    {
        GameReporter.Report([new("b", "2"), new("a", "1")], "");
        GameReporter.Report([new("c", "3")], _server.Serve("/own", WebReply.Text("ok")));
        // An empty list of fields sends nothing; the extra frames below give a wrongly sent third
        // request time to show up.
        GameReporter.Report([]);

        StepUntil(() => _server.Questions.Count == 2);
        StepFrames(5);
        Assert.Equal(
            ["/own c=3", "/report b=2&a=1"], _server.Questions.Select(question => $"{question.Path} {question.Text}").Order());
    }

    [Fact]
    public void A_server_that_keeps_a_report_waiting_is_hung_up_on_after_thirty_seconds()
    {
        GameReporter.INSTANCE.ReportHttp([new("stack", "boom")], _server.Serve("/stalled", WebReply.Stall(new byte[100])));
        // The request must have reached the server before the clock moves, so that the waiting is
        // measured on an open connection.
        StepUntil(() => _server.Questions.Count == 1);

        // The two steps land on either side of the limit: 29.9 seconds is still waiting, 30.1 is
        // not.
        StepSeconds(29.9);
        Assert.Equal(1, _server.Talking);
        StepSeconds(0.2);
        StepUntil(() => _server.Talking == 0);
    }

    [Fact]
    public void Without_an_address_nothing_is_sent_or_stored()
    {
        GameReporter.HttpReportUrl = "";
        GameReporter.Report(Text, "d", 1000);
        GameReporter.Report([new("a", "1")]);

        // The local storage has not even been created, so the missing address is noticed before
        // the cache is touched.
        Assert.False(GameLocalStorage.IsActive());
        Assert.Empty(Sent(0, afterMarker: true));
    }

    /// <summary>
    /// Takes an entry apart into exactly a digest and a stamp. Anything else throws, so a malformed
    /// entry fails the test instead of passing as a number.
    /// </summary>
    private static int StampIn(string entry) =>
        entry.Split('_') is [var digest, var stamp] && digest == Digest
            ? int.Parse(stamp, CultureInfo.InvariantCulture)
            : throw new FormatException(entry);

    private string Stored(string key) => Store.GetValue(key);

    // With afterMarker, it also waits for a report sent after them, so that a form that should not come has had its chance.
    private NameValueCollection[] Sent(int count, bool afterMarker = false)
    {
        if (afterMarker)
        {
            GameReporter.INSTANCE.ReportHttp([new("marker", "1")], _server.Serve("/marker", WebReply.Text("ok")));
            StepUntil(() => _server.Questions.Any(question => question.Path == "/marker"));
            StepFrames(5);
        }

        // More reports than asked for are returned too, so callers catch a surplus by checking the
        // length or contents of the result.
        StepUntil(() => _server.Questions.Count(question => question.Path == "/report") >= count);
        return
        [
            .. _server.Questions
                .Where(question => question.Path == "/report")
                .Select(question => HttpUtility.ParseQueryString(question.Text)),
        ];
    }
}
