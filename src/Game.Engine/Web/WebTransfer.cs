namespace Game.Engine;

internal sealed record WebAnswer(WebCallState State, int StatusCode, string? Error, byte[] Data);

/// <summary>One sending of a <see cref="WebCall"/>. The bytes move on the thread pool, at a pace that frames do not set.</summary>
internal sealed class WebTransfer(
    string url, HttpMethod method, KeyValuePair<string, string>[] headers, byte[]? body, long maxLength)
{
    private static readonly Lazy<HttpClient> RemoteClient = new(() => CreateClient(useProxy: true));
    private static readonly Lazy<HttpClient> LoopbackClient = new(() => CreateClient(useProxy: false));
    private static readonly HashSet<WebTransfer> Running = [];

    private readonly CancellationTokenSource _ended = new();
    private string? _abortReason;
    private int _status;
    private long _expected;
    private long _received;

    static WebTransfer() => StaticState.OnReset(() =>
    {
        foreach (var transfer in Running.ToArray())
            transfer.Abort("The application quit.");
        Running.Clear();
    });

    public float Progress => Volatile.Read(ref _expected) is > 0 and var expected ? (float)Volatile.Read(ref _received) / expected : 0;

    public async Task<WebAnswer> Run()
    {
        Running.Add(this);
        var answer = await Task.Run(Fetch)
            .ConfigureAwait(ConfigureAwaitOptions.ContinueOnCapturedContext | ConfigureAwaitOptions.ForceYielding);
        Running.Remove(this);
        _ended.Cancel();
        return _abortReason is null ? answer : Failure(_abortReason);
    }

    public void Abort(string reason)
    {
        _abortReason ??= reason;
        _ended.Cancel();
    }

    public async Task AbortAfter(double seconds)
    {
        await Frames.Delay(seconds, unscaled: true, _ended.Token);
        Abort("The request timed out.");
    }

    /// <summary>Looks once a frame, so that the time counts from the last data seen, not from the start of a period.</summary>
    public async Task AbortWhenStalled(double seconds)
    {
        var (seen, since) = (Volatile.Read(ref _received), Time.Unscaled);
        while (Time.Unscaled - since < seconds)
        {
            await Frames.Next(_ended.Token);
            if (Volatile.Read(ref _received) is var received && received != seen)
                (seen, since) = (received, Time.Unscaled);
        }

        Abort("The request timed out: the server stopped sending.");
    }

    private static HttpClient CreateClient(bool useProxy) =>
        new(new SocketsHttpHandler { UseProxy = useProxy, UseCookies = false, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };

    private WebAnswer Failure(string reason) => new(WebCallState.ConnectionFailed, _status, reason, []);

    private async Task<WebAnswer> Fetch()
    {
        try
        {
            return url.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? await ReadFile() : await AskServer();
        }
        catch (Exception error)
        {
            return Failure(error.GetBaseException().Message);
        }
    }

    private async Task<WebAnswer> ReadFile()
    {
        // Callers often put a plain path behind the scheme, in which '#' and '%' are part of a name.
        var path = url["file://".Length..];
        await using var file = new FileStream(
            File.Exists(path) ? path : new Uri(url).LocalPath, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
        return await Read(file, WebCallState.Succeeded, 200, null);
    }

    private async Task<WebAnswer> AskServer()
    {
        using var request = CreateRequest();
        var client = request.RequestUri!.IsLoopback ? LoopbackClient : RemoteClient;
        using var response = await client.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, _ended.Token);
        _status = (int)response.StatusCode;
        var length = response.Content.Headers.ContentLength ?? 0;
        if (response.IsSuccessStatusCode && maxLength > 0 && length > maxLength)
            return TooLong();

        Volatile.Write(ref _expected, length);
        await using var stream = await response.Content.ReadAsStreamAsync(_ended.Token);
        return response.IsSuccessStatusCode
            ? await Read(stream, WebCallState.Succeeded, _status, null)
            : await Read(stream, WebCallState.Refused, _status, $"HTTP {_status} {response.ReasonPhrase}");
    }

    // A success that goes past the limit is refused whole; of any other answer, what fits is kept.
    private async Task<WebAnswer> Read(Stream stream, WebCallState state, int status, string? error)
    {
        var limit = maxLength > 0 ? maxLength : long.MaxValue;
        using var data = new MemoryStream();
        var buffer = new byte[64 * 1024];
        while (await stream.ReadAsync(buffer, _ended.Token) is > 0 and var count)
        {
            if (count > limit - data.Length)
            {
                if (state == WebCallState.Succeeded)
                    return TooLong();
                data.Write(buffer, 0, (int)(limit - data.Length));
                break;
            }

            data.Write(buffer, 0, count);
            Volatile.Write(ref _received, data.Length);
        }

        return new WebAnswer(state, status, error, data.ToArray());
    }

    private WebAnswer TooLong() => new(WebCallState.BadData, _status, $"{url}: the answer is longer than {maxLength} bytes.", []);

    private HttpRequestMessage CreateRequest()
    {
        var request = new HttpRequestMessage(method, new Uri(url));
        if (method != HttpMethod.Get)
            request.Content = new ByteArrayContent(body ?? []) { Headers = { ContentType = new("application/octet-stream") } };

        foreach (var (name, value) in headers)
        {
            if (value.AsSpan().ContainsAny('\r', '\n'))
                throw new FormatException($"The header '{name}' holds a line break.");
            if (request.Headers.TryAddWithoutValidation(name, value))
                continue;

            // A header that describes the body needs one to travel with, even in a GET.
            request.Content ??= new ByteArrayContent([]);
            request.Content.Headers.Remove(name);
            request.Content.Headers.TryAddWithoutValidation(name, value);
        }

        return request;
    }
}
