using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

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

    // Connections opened before the calls that will need them, by host and port: each is taken by the first call there.
    private static readonly ConcurrentDictionary<(string Host, int Port), Task<Opened?>> OpenedAhead = new();

    // A server may close a connection that stays idle, and an older one is not taken for a call.
    private static readonly TimeSpan OpenedFor = TimeSpan.FromSeconds(1);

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
        foreach (var endPoint in OpenedAhead.Keys)
        {
            if (OpenedAhead.TryRemove(endPoint, out var opening))
                CloseWhenOpen(opening).Forget();
        }
    });

    /// <inheritdoc cref="WebCall.ConnectAhead"/>
    public static void ConnectAhead(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || !WebCall.IsWebAddress(url))
            return;

        // Through a proxy, the call connects to the proxy and not to the address's server.
        var client = address.IsLoopback ? LoopbackClient : RemoteClient;
        if (client == RemoteClient && !HttpClient.DefaultProxy.IsBypassed(address))
            return;

        var endPoint = new DnsEndPoint(address.IdnHost, address.Port);
        if (!OpenedAhead.ContainsKey((endPoint.Host, endPoint.Port)))
            OpenedAhead[(endPoint.Host, endPoint.Port)] = Task.Run(() => OpenAhead(client, endPoint));
    }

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
            ConnectCallback = Connect,
        })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };

    private static async Task<Opened?> OpenAhead(Lazy<HttpClient> client, DnsEndPoint endPoint)
    {
        _ = client.Value;
        try
        {
            return new Opened(await Open(endPoint, CancellationToken.None), Stopwatch.GetTimestamp());
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            return null;
        }
    }

    private static async Task CloseWhenOpen(Task<Opened?> opening)
    {
        if (await opening.ConfigureAwait(false) is { } opened)
            opened.Socket.Dispose();
    }

    // The handler's own way, but that a connection opened ahead is taken when there is one. One that failed to open, that
    // waited too long or that the server has closed meanwhile is no connection: the call opens its own, which fails, if
    // it does, as it would have without.
    private static async ValueTask<Stream> Connect(SocketsHttpConnectionContext context, CancellationToken cancellation)
    {
        var endPoint = context.DnsEndPoint;
        if (OpenedAhead.TryRemove((endPoint.Host, endPoint.Port), out var opening)
            && await opening.ConfigureAwait(false) is { } opened)
        {
            var socket = opened.Socket;
            var isClosed = socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0;
            if (Stopwatch.GetElapsedTime(opened.At) <= OpenedFor && !isClosed)
                return new NetworkStream(socket, ownsSocket: true);
            socket.Dispose();
        }

        return new NetworkStream(await Open(endPoint, cancellation), ownsSocket: true);
    }

    private static async Task<Socket> Open(DnsEndPoint endPoint, CancellationToken cancellation)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(endPoint, cancellation);
            return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private sealed record Opened(Socket Socket, long At);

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
