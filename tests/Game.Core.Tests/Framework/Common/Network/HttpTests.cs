/*
 * Sends real requests through Http to a local TestWebServer, then compares what the server was
 * asked with the state the Http object ends in. Complete ties the two together: it hooks the
 * completion callback to a task and lets Await run the world until that task is done. The server
 * records its questions in order, so a test can also prove that a request never went out.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class HttpTests : WorldTest
{
    private readonly TestWebServer _server = new();

    private string Url => _server.Serve("/", WebReply.Text("é"));

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_get_carries_its_headers_and_needs_no_scheme()
    {
        var http = Complete(Http.Create().SetHeader("X-Key", "1").SetContentType("text/plain").Get(Url["http://".Length..]));

        var asked = Assert.Single(_server.Questions);
        Assert.Equal(("GET", "1", "text/plain"), (asked.Method, asked.Headers["X-Key"], asked.Headers["Content-Type"]));
        Assert.Equal(
            (true, false, 200, "é", null), (http.isDone, http.hasError, http.responseCode, http.responseText, http.error));
    }

    [Theory]
    [InlineData(null, "C3A9")]
    [InlineData("utf8", "C3A9")]
    [InlineData("utf-16", "E900")]
    public void Text_is_posted_in_the_named_encoding(string? encoding, string body)
    {
        Complete(encoding is null ? Http.Create().Post(Url, "é") : Http.Create().Post(Url, "é", encoding));

        Assert.Equal(("POST", body), (_server.Questions[0].Method, Convert.ToHexString(_server.Questions[0].Body)));
    }

    [Fact]
    public void The_form_is_posted_unless_there_is_a_raw_body()
    {
        // One object is sent three times, which works because it is kept after completion. Its
        // settings add up: the form fields are still set at the second send, but the raw body wins
        // over them, and the third send replaces just the content type.
        var http = Http.Create(Http.HttpMode.Post, Url)
            .DontDestroyOnCompleted(true)
            .SetFormData("a", "1&2")
            .SetFormData("b", "é");
        Complete(http.Send());
        Complete(http.SetPostData("raw").Send());
        Complete(http.SetContentType("text/plain").Send());

        Assert.Equal(
            [
                ("a=1%262&b=%C3%A9", "application/x-www-form-urlencoded"),
                ("raw", "application/octet-stream"),
                ("raw", "text/plain"),
            ],
            _server.Questions.Select(asked => (asked.Text, asked.Headers["Content-Type"])));
    }

    [Fact]
    public void Only_a_failed_connection_counts_as_an_error()
    {
        using var untrusted = new TestWebServer(selfSigned: true);
        var missing = Complete(Http.Create().Get($"{_server.Address}/missing"));
        var insecure = Complete(Http.Create().Get(untrusted.Serve("/", [1])));
        // Time has to pass for the time-out of 2 to be reached, so this call alone asks for 0.1
        // seconds per step.
        var slow = Complete(Http.Create().SetTimeOut(2).Get(_server.Serve("/slow", WebReply.Stall([1, 2]))), secondsEach: 0.1);

        Assert.Equal((false, 404), (missing.hasError, missing.responseCode));
        Assert.Equal((true, 0), (insecure.hasError, insecure.responseCode));
        Assert.Equal((true, "The request timed out."), (slow.hasError, slow.error));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(2L << 30)]
    public void An_answer_longer_than_is_read_is_an_error_and_hung_up_on(long? declared)
    {
        var http = Complete(Http.Create().Get(_server.Serve("/flood", WebReply.Flood(new byte[64 << 10], declared))));

        // Whether the server declares 2 GiB or no length, reading ends at 32 MiB. The status stays
        // 200, but the part already read is not handed out.
        Assert.Equal((true, 200, 0), (http.hasError, http.responseCode, http.responseData.Length));
        Assert.EndsWith("/flood: the answer is longer than 33554432 bytes.", http.error);
        StepUntil(() => _server.Talking == 0);
    }

    [Fact]
    public void A_second_send_is_refused_while_the_first_runs()
    {
        // Get already starts the request, so the Post on the same object comes while it is in
        // progress.
        Complete(Http.Create().Get(Url).Post($"{_server.Address}/other", [1]));

        Logs.ExpectError("http in progress!");
        Assert.Equal("/", Assert.Single(_server.Questions).Path);
    }

    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, true, true)]
    public void Completion_destroys_what_the_request_brought(bool onOwner, bool keep, bool objectStays, bool componentStays)
    {
        var http = onOwner ? Http.Create(new SceneObject("Owner"), Http.HttpMode.Get, Url) : Http.Create(Http.HttpMode.Get, Url);
        // Taken before sending, because the component may be destroyed by the time the request has
        // completed.
        var sceneObject = http.SceneObject;

        Complete(http.DontDestroyOnCompleted(keep).Send());

        Assert.Equal((objectStays, componentStays), (sceneObject.IsAlive, http.IsAlive));
    }

    [Fact]
    public void Neither_a_removed_listener_nor_that_of_a_destroyed_request_is_called()
    {
        EngineObject.DestroyImmediate(Http.Create().OnCompleted(Fail).Get(Url));
        Complete(Http.Create().OnCompleted(Fail).OffCompleted(Fail).Get(Url));

        static void Fail(Http http) => Assert.Fail("The listener was called.");
    }

    private Http Complete(Http http, double secondsEach = 0)
    {
        // The request is already under way when the listener is added, so completion must not come
        // before Await starts stepping. The listener is removed again because a kept request may
        // be sent once more, and a second SetResult on the same task would throw.
        var completed = new TaskCompletionSource<Http>();
        http.OnCompleted(completed.SetResult);
        return Await(completed.Task, secondsEach).OffCompleted(completed.SetResult);
    }
}
