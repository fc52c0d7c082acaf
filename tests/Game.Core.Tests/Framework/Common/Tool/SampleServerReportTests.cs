/*
 * Runs the sample server for real and posts to its reports address, first through the game's
 * reporter and then with a plain HTTP client that can send malformed forms. Accepted reports end
 * up as lines of JSON in a file under the test folder, which Kept reads back. The reporter needs
 * the main thread dispatcher, so the constructor starts it after the server.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Game.Core.Framework;
using Game.Server;

namespace Game.Core.Tests;

/// <summary>
/// The sample's server keeps what the reporter posts to it, and refuses, without keeping, what is not a report.
/// </summary>
public sealed class SampleServerReportTests : WorldTest
{
    private readonly SampleServer _server;
    private readonly HttpClient _client = new();

    public SampleServerReportTests()
    {
        // A constructor cannot be asynchronous, so the start is waited for here.
        _server = Await(SampleServer.StartAsync(dataFolder: Path.Combine(Folder, "server")));
        GameMainThread.Initialize();
        Step();
    }

    private string Address => $"{_server.Address}/reports";

    /// <summary>
    /// Reads the file anew at each use, so it can be polled; until a first report is kept there may
    /// be no file, which counts as no lines.
    /// </summary>
    private string[] Kept => File.Exists(_server.Reports!.File) ? File.ReadAllLines(_server.Reports.File) : [];

    public override void Dispose()
    {
        _client.Dispose();
        // The server is stopped before the base class cleans up, because its data folder lies
        // inside the base's Folder.
        Await(_server.DisposeAsync().AsTask());
        base.Dispose();
    }

    [Fact]
    public void A_report_is_kept_as_one_line_with_every_field_as_it_was_sent()
    {
        // The line break would split a one-line record if stored raw, and the other signs have a
        // meaning in a form body, so each must be escaped and restored.
        const string Text = "[Log.Exception]\r\nNullReferenceException: é & = %";
        GameReporter.HttpReportUrl = Address;

        GameReporter.Report(Text, "device-1", 1000);
        // A report made of fields goes out as given, without the device, hash or version that the
        // call above adds.
        GameReporter.Report([new("stack", "second"), new("note", "a field report")]);
        StepUntil(() => Kept.Length == 2);

        // The two requests may arrive in either order; sorting by the number of fields puts the
        // one with two before the one with seven.
        var entries = Kept
            .Select(line => JsonSerializer.Deserialize<Reports.Entry>(line)!)
            .OrderBy(entry => entry.Fields.Count)
            .ToList();
        Assert.Equal(["second", "a field report"], entries[0].Fields.Values);
        Assert.Equal(["device", "stack", "md5", "version", "os", "info", "package"], entries[1].Fields.Keys);
        Assert.Equal(("device-1", Text, GameSecurity.ComputeStringMd5(Text)),
            (entries[1].Fields["device"], entries[1].Fields["stack"], entries[1].Fields["md5"]));
        Assert.All(entries, entry => Assert.InRange(DateTime.UtcNow - entry.Received, TimeSpan.Zero, TimeSpan.FromMinutes(1)));
    }

    [Theory]
    [InlineData("text", HttpStatusCode.UnsupportedMediaType, "is a form post")]
    [InlineData("no stack", HttpStatusCode.BadRequest, "no field 'stack'")]
    [InlineData("blank stack", HttpStatusCode.BadRequest, "no field 'stack'")]
    [InlineData("twice", HttpStatusCode.BadRequest, "'stack' more than once")]
    [InlineData("file", HttpStatusCode.BadRequest, "'dump' is a file")]
    [InlineData("too many fields", HttpStatusCode.RequestEntityTooLarge, "too large")]
    [InlineData("too long", HttpStatusCode.RequestEntityTooLarge, "too large")]
    [InlineData("too long, chunked", HttpStatusCode.RequestEntityTooLarge, "too large")]
    public void A_post_that_is_not_a_small_form_of_text_fields_is_refused_and_not_kept(
        string post, HttpStatusCode status, string reason)
    {
        // With the field name in front, the body is longer than MaxBytes by the six characters of
        // "stack=".
        var tooLong = new string('x', Reports.MaxBytes);
        // Apart from the two cases about a missing or blank stack, each post does hold a stack
        // text, so it is refused for the one thing it gets wrong. In "too many fields" the stack
        // comes on top of MaxFields others, one over the limit.
        HttpContent content = post switch
        {
            "text" => new StringContent("stack=boom", Encoding.UTF8, "text/plain"),
            "no stack" => Form(("device", "d")),
            "blank stack" => Form(("stack", " ")),
            "twice" => Form(("stack", "a"), ("stack", "b")),
            "file" => new MultipartFormDataContent
            {
                { new StringContent("boom"), "stack" },
                { new ByteArrayContent([1, 2, 3]), "dump", "dump.bin" },
            },
            "too many fields" => Form([.. Enumerable.Range(0, Reports.MaxFields).Select(i => ($"f{i}", "v")), ("stack", "boom")]),
            "too long" => Form(("stack", tooLong)),
            _ => new StreamContent(new MemoryStream(Encoding.ASCII.GetBytes($"stack={tooLong}"))),
        };
        using var request = new HttpRequestMessage(HttpMethod.Post, Address) { Content = content };
        if (post == "too long, chunked")
        {
            // Without a length, the limit can only be met while the body is read.
            content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
            // The length of a memory stream is known and would be sent as a header; asking for
            // chunks keeps it out.
            request.Headers.TransferEncodingChunked = true;
        }

        using var answer = Await(_client.SendAsync(request));

        Assert.Equal(status, answer.StatusCode);
        Assert.Contains(reason, Await(answer.Content.ReadAsStringAsync()), StringComparison.Ordinal);
        // A good post after the refusal shows that the server still works, and its being the
        // single line kept shows that the refused one left nothing behind.
        using var good = Await(_client.PostAsync(Address, Form(("stack", "boom"))));
        Assert.Equal(HttpStatusCode.NoContent, good.StatusCode);
        Assert.Equal("boom", JsonSerializer.Deserialize<Reports.Entry>(Assert.Single(Kept))!.Fields["stack"]);
    }

    [Fact]
    public void Without_a_data_folder_the_server_takes_no_reports()
    {
        var bare = Await(SampleServer.StartAsync());
        using var answer = Await(_client.PostAsync($"{bare.Address}/reports", Form(("stack", "boom"))));
        // Stopped before the checks, so that a failing one does not leave the server running.
        Await(bare.DisposeAsync().AsTask());

        Assert.Null(bare.Reports);
        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
    }

    /// <summary>
    /// Takes pairs and not a dictionary, because the "twice" case needs the same name two times.
    /// </summary>
    private static FormUrlEncodedContent Form(params (string Name, string Value)[] fields) =>
        new(fields.Select(field => KeyValuePair.Create(field.Name, field.Value)));
}
