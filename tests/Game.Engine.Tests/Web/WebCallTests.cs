namespace Game.Engine.Tests;

public sealed class WebCallTests : WorldTest
{
    private readonly TestWebServer _server = new();

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_call_carries_its_headers_and_body_and_can_be_sent_again_as_a_form()
    {
        using var call = new WebCall(_server.Serve("/echo", WebReply.Text("\uFEFFgrüß"), WebReply.Text("again")))
        {
            Method = HttpMethod.Post,
            Body = [0, 255, 10],
            Headers = { ["X-Token"] = "abc", ["content-type"] = "application/x-thing" },
        };
        Await(call.Send());
        Assert.Equal((WebCallState.Succeeded, 200, null, "grüß"), (call.State, call.StatusCode, call.Error, call.Text));

        call.SetForm([new("a b", "1&2=é"), new("empty", "")]);
        Await(call.Send());

        var (raw, form) = (_server.Questions[0], _server.Questions[1]);
        Assert.Equal([0, 255, 10], raw.Body);
        Assert.Equal(("POST", "abc", "application/x-thing"), (raw.Method, raw.Headers["X-Token"], raw.Headers["Content-Type"]));
        Assert.Equal(("a%20b=1%262%3D%C3%A9&empty=", "abc", "again"), (form.Text, form.Headers["X-Token"], call.Text));
    }

    [Fact]
    public void An_error_status_is_a_refusal_that_keeps_the_body()
    {
        using var call = new WebCall(_server.Serve("/a", WebReply.Text("broken", 500)));
        Await(call.Send());
        Assert.Equal((WebCallState.Refused, 500, "broken"), (call.State, call.StatusCode, call.Text));
        Assert.Contains("500", call.Error);
    }

    [Fact]
    public void Whatever_keeps_a_whole_answer_from_arriving_is_a_failed_connection()
    {
        using var untrusted = new TestWebServer(selfSigned: true);
        using var gone = new TestWebServer();
        gone.Dispose();
        WebCall[] calls =
        [
            new(_server.Serve("/cut", WebReply.Cut(new byte[100]))),
            new(untrusted.Serve("/", [1])),
            new(gone.Address),
            new("no address"),
            new("ftp://127.0.0.1/a"),
            new($"file://{Folder}/missing"),
            new(_server.Serve("/ok", [1])) { Headers = { ["A"] = "b\r\nInjected: c" } },
        ];

        Await(Task.WhenAll(calls.Select(call => call.Send())));

        Assert.All(calls, call => Assert.True(call is { State: WebCallState.ConnectionFailed, Error.Length: > 0, Data: [] }, call.Url));
        Assert.Contains("certificate", calls[1].Error);
    }

    [Theory]
    [InlineData("limit", "timed out")]
    [InlineData("stall", "stopped sending")]
    [InlineData("dispose", "aborted")]
    public void A_stalled_call_shows_its_progress_until_something_ends_it(string ending, string error)
    {
        // The stall counts from the first half's arrival, not from the end of a period that began before it.
        var call = new WebCall(_server.Serve("/a", WebReply.Stall(new byte[100])))
        {
            TimeOut = ending == "limit" ? 2 : 0,
            StallTimeOut = ending == "stall" ? 2 : 0,
        };
        var sent = call.Send();
        StepUntil(() => call.Progress == 0.5f);
        StepSeconds(1.9);
        Assert.Equal(WebCallState.Running, call.State);

        if (ending == "dispose")
            call.Dispose();
        StepSeconds(1.2);
        Await(sent);

        Assert.Equal(WebCallState.ConnectionFailed, call.State);
        Assert.Contains(error, call.Error);
    }

    [Fact]
    public void An_answer_longer_than_the_limit_is_read_no_further()
    {
        var file = Path.Combine(Folder, "eleven");
        File.WriteAllBytes(file, new byte[11]);
        var calls = new (WebCall Call, WebCallState State, int Length)[]
        {
            (new(_server.Serve("/exact", new byte[10])), WebCallState.Succeeded, 10),
            (new(_server.Serve("/endless", WebReply.Flood(new byte[4096]))), WebCallState.BadData, 0),
            (new(_server.Serve("/declared", WebReply.Flood(new byte[4096], length: 1L << 40))), WebCallState.BadData, 0),
            (new(_server.Serve("/refused", WebReply.Flood(new byte[4096], status: 500))), WebCallState.Refused, 10),
            (new($"file://{file}"), WebCallState.BadData, 0),
        };
        foreach (var (call, _, _) in calls)
            call.MaxLength = 10;

        Await(Task.WhenAll(calls.Select(entry => entry.Call.Send())));

        Assert.All(calls, entry => Assert.Equal((entry.State, entry.Length), (entry.Call.State, entry.Call.Data.Length)));
        Assert.EndsWith("/endless: the answer is longer than 10 bytes.", calls[1].Call.Error);
        Assert.Contains("500", calls[3].Call.Error);
    }

    [Fact]
    public void A_texture_download_decodes_images_and_rejects_the_rest()
    {
        using var image = new TextureDownload(_server.Serve("/image", new PixelTexture(3, 2).EncodePng()));
        using var page = new TextureDownload(_server.Serve("/page", WebReply.Text("<html>")));
        Await(Task.WhenAll(image.Send(), page.Send()));

        Assert.Equal(new Vector2(3, 2), image.Texture!.Size);
        Assert.Equal((WebCallState.BadData, null, $"{page.Url}: this is not an image"), (page.State, page.Texture, page.Error));
    }

    [Fact]
    public void A_file_is_read_by_its_plain_or_escaped_path()
    {
        var file = Path.Combine(Folder, "50% #1");
        File.WriteAllText(file, "local");
        foreach (var url in new[] { $"file://{file}", $"file://{Folder}/50%25%20%231" })
        {
            using var call = new WebCall(url);
            Await(call.Send());
            Assert.Equal("local", call.Text);
        }
    }
}
