using System.Globalization;
using System.Net;

namespace Game.Engine;

internal sealed record WebAnswer(WebCallState State, int StatusCode, string? Error, byte[] Data);

/// <summary>
/// One sending of a <see cref="WebCall"/>. The bytes move on the thread pool, at a pace that frames do not set.
/// </summary>
internal sealed class WebTransfer(
    string url, HttpMethod method, KeyValuePair<string, string>[] headers, byte[]? body, long maxLength, bool webOnly)
{
    // More than a site that moves its pages needs; a longer chain is a loop.
    private const int MaxRedirects = 10;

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

    public float Progress =>
        Volatile.Read(ref _expected) is > 0 and var expected ? (float)Volatile.Read(ref _received) / expected : 0;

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
        new(new SocketsHttpHandler
        {
            UseProxy = useProxy,
            UseCookies = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),

            // Redirects are followed by hand: the handler would speak HTTP to whatever scheme the server names.
            AllowAutoRedirect = false,
        })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };

    private WebAnswer Failure(string reason) => new(WebCallState.ConnectionFailed, _status, reason, []);

    private async Task<WebAnswer> Fetch()
    {
        if (webOnly && !WebCall.IsWebAddress(url))
            return Failure($"{url}: only http and https addresses are fetched.");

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
        var local = File.Exists(path) ? path : new Uri(url).LocalPath;
        await using var file = new FileStream(local, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
        return await Read(file, WebCallState.Succeeded, 200, null);
    }

    private async Task<WebAnswer> AskServer()
    {
        var (address, verb, sendsBody) = (new Uri(url), method, method != HttpMethod.Get);
        for (var redirects = 0; ; redirects++)
        {
            using var request = CreateRequest(address, verb, sendsBody);
            var client = address.IsLoopback ? LoopbackClient : RemoteClient;
            using var response = await client.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, _ended.Token);
            _status = (int)response.StatusCode;
            if (RedirectOf(response, address) is not { } next)
                return await Answer(response);

            if (!WebCall.IsWebAddress(next.AbsoluteUri))
                return Failure($"{url} leads to {next.OriginalString}: only http and https addresses are followed.");
            if (redirects == MaxRedirects)
                return Failure($"{url}: more than {MaxRedirects} redirects.");

            // As browsers do: 303 asks for a GET, and a POST moved by 301 or 302 becomes one.
            if (_status == 303 || (_status is 301 or 302 && verb == HttpMethod.Post))
                (verb, sendsBody) = (verb == HttpMethod.Head ? verb : HttpMethod.Get, false);
            address = next;
        }
    }

    private static Uri? RedirectOf(HttpResponseMessage response, Uri address) =>
        response.StatusCode is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect
        && response.Headers.Location is { } location
            ? new Uri(address, location)
            : null;

    private async Task<WebAnswer> Answer(HttpResponseMessage response)
    {
        if (!TryGetLength(response, out var length))
            return Failure($"{url}: the answer declares more than one length.");
        if (response.IsSuccessStatusCode && maxLength > 0 && length > maxLength)
            return TooLong();

        Volatile.Write(ref _expected, length);
        await using var stream = await response.Content.ReadAsStreamAsync(_ended.Token);
        return response.IsSuccessStatusCode
            ? await Read(stream, WebCallState.Succeeded, _status, null)
            : await Read(stream, WebCallState.Refused, _status, $"HTTP {_status} {response.ReasonPhrase}");
    }

    // Two lengths leave the end of the body to the reader's guess, so none is taken; a repeated one is only a repetition.
    private static bool TryGetLength(HttpResponseMessage response, out long length)
    {
        length = 0;
        if (!response.Content.Headers.NonValidated.TryGetValues("Content-Length", out var lines))
            return true;

        var lengths = lines.SelectMany(line => line.Split(',', StringSplitOptions.TrimEntries)).Distinct().ToArray();
        return lengths is [var only] && long.TryParse(only, NumberStyles.None, CultureInfo.InvariantCulture, out length);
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

    private HttpRequestMessage CreateRequest(Uri address, HttpMethod verb, bool sendsBody)
    {
        var request = new HttpRequestMessage(verb, address);
        if (sendsBody)
            request.Content = new ByteArrayContent(body ?? []) { Headers = { ContentType = new("application/octet-stream") } };

        // Credentials are the first address's; another host that it sends the call to does not get them.
        var sameOrigin = Uri.Compare(address, new Uri(url), UriComponents.SchemeAndServer, UriFormat.Unescaped,
            StringComparison.OrdinalIgnoreCase) == 0;
        foreach (var (name, value) in headers)
        {
            if (value.AsSpan().ContainsAny('\r', '\n'))
                throw new FormatException($"The header '{name}' holds a line break.");
            if (!sameOrigin && name.Equals("Authorization", StringComparison.OrdinalIgnoreCase))
                continue;
            if (request.Headers.TryAddWithoutValidation(name, value))
                continue;

            // A header that describes the body needs one to travel with, even in a GET; unless the body was dropped.
            if (!sendsBody && verb != method)
                continue;
            request.Content ??= new ByteArrayContent([]);
            request.Content.Headers.Remove(name);
            request.Content.Headers.TryAddWithoutValidation(name, value);
        }

        return request;
    }
}
