/*
 * Checks WebCall and TextureDownload against small servers that the tests run themselves. Serve
 * sets the replies for a path and returns its address; a test builds a call from it, sends it
 * under Await and compares the call's state, status, error and data. Questions holds the requests
 * a server received and shows what was really sent, or that nothing was. Failures are read from
 * the call: Send is expected to finish for a refused, broken or aborted call just as for a
 * successful one.
 */
using System.Globalization;
using System.Text;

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
        // The two replies answer the two sends in turn. The first starts with a byte order mark,
        // which must not show up in Text.
        using var call = new WebCall(_server.Serve("/echo", WebReply.Text("\uFEFFgrüß"), WebReply.Text("again")))
        {
            Method = HttpMethod.Post,
            Body = [0, 255, 10],
            Headers = { ["X-Token"] = "abc", ["content-type"] = "application/x-thing" },
        };
        Await(call.Send());
        Assert.Equal((WebCallState.Succeeded, 200, null, "grüß"), (call.State, call.StatusCode, call.Error, call.Text));

        // The form takes the place of the raw body while X-Token stays. In it é becomes its UTF-8
        // bytes %C3%A9, a space is %20 rather than a plus sign, and an empty value keeps its
        // equals sign.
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
        // A 500 still arrives whole, so its state differs from that of a broken connection, and
        // Error names the status while Text keeps the server's words.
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
        // Disposing the server at once leaves an address at which nothing listens.
        gone.Dispose();
        // Some of these can't even be asked: an address without a scheme, a scheme that isn't
        // supported, a missing file, and a header value whose line break would start a second
        // header. Others get an answer that breaks off or contradicts itself: a body shorter than
        // its declared length, or lengths of 10 and 5 for the same body.
        WebCall[] calls =
        [
            new(_server.Serve("/cut", WebReply.Cut(new byte[100]))),
            new(untrusted.Serve("/", [1])),
            new(gone.Address),
            new("no address"),
            new("ftp://127.0.0.1/a"),
            new($"file://{Folder}/missing"),
            new(_server.Serve("/ok", [1])) { Headers = { ["A"] = "b\r\nInjected: c" } },
            new(_server.Serve("/short", new WebReply(new byte[10]) { Length = 20 })),
            new(_server.Serve("/lengths", new WebReply(new byte[10]) { Head = ["Content-Length: 5"] })),
            new(_server.Serve("/listed", new WebReply(new byte[10]) { Length = 0, Head = ["Content-Length: 10, 5"] })),
        ];

        Await(Task.WhenAll(calls.Select(call => call.Send())));

        // Data has to be empty even where part of the body came in, so that a caller can't take
        // half an answer for a whole one.
        Assert.All(calls, call =>
            Assert.True(call is { State: WebCallState.ConnectionFailed, Error.Length: > 0, Data: [] }, call.Url));
        Assert.Contains("certificate", calls[1].Error);
        Assert.EndsWith("/lengths: the answer declares more than one length.", calls[^2].Error);
    }

    [Fact]
    public void A_connection_opened_ahead_is_what_the_next_call_there_is_sent_on_and_one_that_failed_changes_nothing()
    {
        // These three must lead to one connection: the second names the same server with another
        // path, and the third has a scheme other than http.
        WebCall.ConnectAhead(_server.Address);
        WebCall.ConnectAhead(_server.Address + "/another/path");
        WebCall.ConnectAhead("ftp://" + _server.Address["http://".Length..]);
        WaitUntil(() => _server.Talking == 1);
        using var call = new WebCall(_server.Serve("/a", WebReply.Text("one")));
        Await(call.Send());
        Assert.Equal((WebCallState.Succeeded, "one"), (call.State, call.Text));
        // Had the call opened a connection of its own, the one opened ahead would still be waiting for a question.
        WaitUntil(() => _server.Talking == 0);
        Assert.Single(_server.Questions);

        using var gone = new TestWebServer();
        gone.Dispose();
        // This call, made without connecting ahead, gives the error that the later one must match.
        using var plain = new WebCall(gone.Address + "/a");
        Await(plain.Send());
        WebCall.ConnectAhead(gone.Address);
        using var after = new WebCall(gone.Address + "/a");
        Await(after.Send());
        Assert.Equal((WebCallState.ConnectionFailed, plain.Error), (after.State, after.Error));
    }

    [Fact]
    public void A_length_that_is_only_repeated_is_one_and_bytes_beyond_it_are_not_read()
    {
        // "3, 3" names one length twice and is accepted, unlike the "10, 5" above.
        using var repeated = new WebCall(_server.Serve("/a", new WebReply([1, 2, 3]) { Head = ["Content-Length: 3, 3"] }));
        using var longer = new WebCall(_server.Serve("/b", new WebReply([1, 2, 3]) { Length = 2 }));
        Await(Task.WhenAll(repeated.Send(), longer.Send()));

        Assert.Equal((WebCallState.Succeeded, "010203"), (repeated.State, Convert.ToHexString(repeated.Data)));
        Assert.Equal((WebCallState.Succeeded, "0102"), (longer.State, Convert.ToHexString(longer.Data)));
    }

    [Theory]
    [InlineData("gopher://{0}/elsewhere")]
    [InlineData("ftp://{0}/elsewhere")]
    [InlineData("file:///etc/hostname")]
    [InlineData("mailto:someone@{0}")]
    public void A_redirect_to_another_scheme_is_not_followed(string location)
    {
        using var other = new TestWebServer();
        other.Serve("/elsewhere", WebReply.Text("followed"));
        // The placeholder becomes the host and port of a second server, whose empty Questions
        // shows that the redirect was not followed. The file address has no placeholder and passes
        // through unchanged.
        var target = string.Format(CultureInfo.InvariantCulture, location, other.Address["http://".Length..]);
        using var call = new WebCall(_server.Serve("/a", WebReply.Redirect(target)));
        Await(call.Send());

        Assert.Equal((WebCallState.ConnectionFailed, 302, ""), (call.State, call.StatusCode, call.Text));
        Assert.EndsWith($"/a leads to {target}: only http and https addresses are followed.", call.Error);
        Assert.Empty(other.Questions);
    }

    /// <summary>
    /// 301, 302 and 303 turn the POST into a GET without a body; 307 and 308 repeat both method and
    /// body.
    /// </summary>
    [Theory]
    [InlineData(301, "GET", "")]
    [InlineData(302, "GET", "")]
    [InlineData(303, "GET", "")]
    [InlineData(307, "POST", "body")]
    [InlineData(308, "POST", "body")]
    public void A_redirected_post_goes_on_as_a_browser_would(int status, string method, string body)
    {
        using var call = new WebCall(_server.Serve("/a", WebReply.Redirect("/b", status)))
        {
            Method = HttpMethod.Post,
            Body = "body"u8.ToArray(),
            Headers = { ["Content-Type"] = "text/plain" },
        };
        _server.Serve("/b", WebReply.Text("moved"));
        Await(call.Send());

        var asked = _server.Questions[^1];
        Assert.Equal((WebCallState.Succeeded, "moved"), (call.State, call.Text));
        Assert.Equal(("/b", method, body), (asked.Path, asked.Method, asked.Text));
        // Content-Type describes the body, so it has to be dropped along with it.
        Assert.Equal(body.Length > 0, asked.Headers.ContainsKey("Content-Type"));
    }

    [Fact]
    public void Credentials_stay_with_their_host_and_a_loop_of_redirects_fails()
    {
        using var other = new TestWebServer();
        // The chain runs from /away to /near on one server and then to /far on another.
        // Authorization must survive the first hop and be gone after the second, while X-Key goes
        // all the way.
        _server.Serve("/near", WebReply.Redirect(other.Serve("/far", WebReply.Text("there"))));
        using var away = new WebCall(_server.Serve("/away", WebReply.Redirect("/near")))
        {
            Headers = { ["Authorization"] = "secret", ["X-Key"] = "1" },
        };
        using var loop = new WebCall(_server.Serve("/loop", WebReply.Redirect("/loop")));
        // Both calls run at once, so the questions are looked up by path, not by position.
        Await(Task.WhenAll(away.Send(), loop.Send()));

        Assert.Equal("there", away.Text);
        var (near, far) = (_server.Questions.Single(asked => asked.Path == "/near"), other.Questions.Single());
        Assert.Equal(("secret", "1"), (near.Headers["Authorization"], near.Headers["X-Key"]));
        Assert.Equal((false, "1"), (far.Headers.ContainsKey("Authorization"), far.Headers["X-Key"]));

        Assert.Equal(WebCallState.ConnectionFailed, loop.State);
        Assert.EndsWith("/loop: more than 10 redirects.", loop.Error);
        // The first request and ten followed redirects make 11.
        Assert.Equal(11, _server.Questions.Count(asked => asked.Path == "/loop"));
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
        // Half of the 100 bytes arrive and then nothing more. The call must still run 1.9 seconds
        // later, and the next 1.2 seconds pass the limit of 2, whichever of the two is set. A
        // limit of 0 ends nothing, which leaves the dispose case to Dispose alone.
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
        // The limit of 10 is inclusive. Beyond it a successful answer turns into BadData with
        // nothing kept, whether the excess shows in the bytes, in a declared length of 2^40 or in
        // a chunk size; the size "10" is hexadecimal, so 16 bytes. An error status stays Refused
        // and keeps 10 bytes.
        var calls = new (WebCall Call, WebCallState State, int Length)[]
        {
            (new(_server.Serve("/exact", new byte[10])), WebCallState.Succeeded, 10),
            (new(_server.Serve("/endless", WebReply.Flood(new byte[4096]))), WebCallState.BadData, 0),
            (new(_server.Serve("/declared", WebReply.Flood(new byte[4096], length: 1L << 40))), WebCallState.BadData, 0),
            (new(_server.Serve("/chunks", Chunked("10\r\n0123456789abcdef\r\n"))), WebCallState.BadData, 0),
            (new(_server.Serve("/chunk", Chunked("4000000000000000\r\n0123456789abcdef"))), WebCallState.BadData, 0),
            (new(_server.Serve("/refused", WebReply.Flood(new byte[4096], status: 500))), WebCallState.Refused, 10),
            (new($"file://{file}"), WebCallState.BadData, 0),
        };
        foreach (var (call, _, _) in calls)
            call.MaxLength = 10;

        Await(Task.WhenAll(calls.Select(entry => entry.Call.Send())));

        Assert.All(calls, entry => Assert.Equal((entry.State, entry.Length), (entry.Call.State, entry.Call.Data.Length)));
        Assert.EndsWith("/endless: the answer is longer than 10 bytes.", calls[1].Call.Error);
        Assert.Contains("500", calls[5].Call.Error);

        // Chunks without end; or, since all that follows its size line is its data, one chunk that claims 2^62 bytes.
        static WebReply Chunked(string repeated) =>
            WebReply.Flood(Encoding.ASCII.GetBytes(repeated)) with { Head = ["Transfer-Encoding: chunked"] };
    }

    [Fact]
    public void A_texture_download_decodes_images_and_rejects_the_rest()
    {
        using var image = new TextureDownload(_server.Serve("/image", new PixelTexture(3, 2).EncodePng()));
        using var page = new TextureDownload(_server.Serve("/page", WebReply.Text("<html>")));
        // 4096 x 1024 is 4194304 pixels, exactly the limit, while 2049 x 2048 is 4196352, just
        // over it.
        using var largest = new TextureDownload(_server.Serve("/largest", new PixelTexture(4096, 1024).EncodePng()));
        using var huge = new TextureDownload(_server.Serve("/huge", TestImage.Claiming(2049, 2048)));
        Await(Task.WhenAll(image.Send(), page.Send(), largest.Send(), huge.Send()));

        Assert.Equal((new Vector2(3, 2), new Vector2(4096, 1024)), (image.Texture!.Size, largest.Texture!.Size));
        Assert.Equal((WebCallState.BadData, null, $"{page.Url}: this is not an image"), (page.State, page.Texture, page.Error));

        // Judged from the header: had the pixels been decoded, the file would have been found damaged.
        Assert.Equal(
            (WebCallState.BadData, null, $"{huge.Url}: the image is 2049 x 2048, more than 4194304 pixels"),
            (huge.State, huge.Texture, huge.Error));
    }

    [Fact]
    public void A_call_for_web_addresses_only_reads_no_file()
    {
        var file = Path.Combine(Folder, "local");
        File.WriteAllText(file, "local");
        string[] urls = [$"file://{file}", "file:///dev/zero", file, "ftp://127.0.0.1/a", "local"];
        // The served address goes last: it shows that WebOnly lets http through, and the calls
        // before it are the ones to be turned away. Reading /dev/zero would have no end.
        WebCall[] calls = [.. urls.Append(_server.Serve("/a", [1])).Select(url => new WebCall(url) { WebOnly = true })];
        Await(Task.WhenAll(calls.Select(call => call.Send())));

        Assert.All(calls[..^1], call => Assert.Equal(
            (WebCallState.ConnectionFailed, $"{call.Url}: only http and https addresses are fetched."),
            (call.State, call.Error)));
        Assert.Equal(WebCallState.Succeeded, calls[^1].State);
    }

    [Fact]
    public void A_file_is_read_by_its_plain_or_escaped_path()
    {
        var file = Path.Combine(Folder, "50% #1");
        File.WriteAllText(file, "local");
        // The file name holds characters with a meaning in addresses. Written plainly, # must not
        // start a fragment and % must not start an escape; in the second form %25, %20 and %23
        // stand for %, space and #.
        foreach (var url in new[] { $"file://{file}", $"file://{Folder}/50%25%20%231" })
        {
            using var call = new WebCall(url);
            Await(call.Send());
            Assert.Equal("local", call.Text);
        }
    }
}
