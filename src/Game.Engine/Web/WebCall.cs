using System.Text;

namespace Game.Engine;

public enum WebCallState
{
    NotSent,
    Running,
    Succeeded,

    /// <summary>No whole answer came: a bad address or certificate, a refused or cut connection, a time-out, an abort.</summary>
    ConnectionFailed,

    /// <summary>The server answered with a status that is not a success. The body of its answer is kept.</summary>
    Refused,

    /// <summary>
    /// The answer is not the texture or bundle that was asked for, or is longer than <see cref="WebCall.MaxLength"/>.
    /// </summary>
    BadData,
}

/// <summary>A request to an http, https or file address. Use it on the main thread; its state changes only there.</summary>
/// <remarks>
/// It may be changed and sent again once it has ended. Time-outs are counted in unscaled frame time. Redirects are followed
/// to http and https addresses only.
/// </remarks>
public class WebCall(string url = "") : IDisposable
{
    /// <summary>The <see cref="MaxLength"/> of a new call, 32 MiB: far more than an answer to a game's question needs.</summary>
    public const long DefaultMaxLength = 32 << 20;

    private WebTransfer? _transfer;
    private bool _isDisposed;

    public string Url { get; set; } = url;

    public HttpMethod Method { get; set; } = HttpMethod.Get;

    /// <summary>When set, only an http or https address is asked: any other ends the call as a failed connection.</summary>
    /// <remarks>For an address that comes from outside, which must not have the client read its own files.</remarks>
    public bool WebOnly { get; set; }

    /// <summary>Request headers, "Content-Type" among them.</summary>
    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Sent as it is, with any method but GET.</summary>
    public byte[]? Body { get; set; }

    /// <summary>Seconds that the whole call may take; 0 for no limit.</summary>
    public double TimeOut { get; set; }

    /// <summary>The call fails once this many seconds have passed without new data; 0 for never.</summary>
    public double StallTimeOut { get; set; }

    /// <summary>The most bytes that a successful answer may bring; 0 for no limit. A longer one is read no further.</summary>
    /// <remarks>The body of an answer that is not a success is kept up to this length.</remarks>
    public long MaxLength { get; set; } = DefaultMaxLength;

    public WebCallState State { get; private set; }

    public bool IsDone => State > WebCallState.Running;

    /// <summary>The task of the last <see cref="Send"/>.</summary>
    public Task Completion { get; private set; } = Task.CompletedTask;

    /// <summary>The HTTP status once the call has ended; 0 when none came, and 200 for a file that was read.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Why the call failed; null unless it did.</summary>
    public string? Error { get; private set; }

    /// <summary>
    /// The share of the answer that has arrived, from 0 to 1. Stays 0 until the end when its length is not known.
    /// </summary>
    public float Progress => _transfer?.Progress ?? (IsDone ? 1 : 0);

    /// <summary>The body of the answer; empty until it has arrived whole.</summary>
    public byte[] Data { get; private set; } = [];

    /// <summary><see cref="Data"/> as UTF-8, without a byte-order mark.</summary>
    public string Text => TextAsset.Decode(Data);

    /// <summary>Whether the address is an absolute http or https one: the only kind to ask for one from outside.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme is "http" or "https";

    /// <summary>
    /// Opens a connection to the server of an http or https address on the pool, for the next call there to take up: a
    /// call sent soon after goes out at once, without waiting to connect. Anything else, or a failure, does nothing.
    /// </summary>
    /// <remarks>One waits at most a second for its call; the call opens one of its own if the server has closed it.</remarks>
    public static void ConnectAhead(string url) => WebTransfer.ConnectAhead(url);

    /// <summary>A POST of URL-encoded fields in the given order, not yet sent.</summary>
    public static WebCall ForForm(string url, IEnumerable<KeyValuePair<string, string>> fields)
    {
        var call = new WebCall(url) { Method = HttpMethod.Post };
        call.SetForm(fields);
        return call;
    }

    /// <summary>Makes URL-encoded fields the body, and sets the content type to match.</summary>
    public void SetForm(IEnumerable<KeyValuePair<string, string>> fields)
    {
        Body = Encoding.ASCII.GetBytes(string.Join('&', fields.Select(field => $"{Escape(field.Key)}={Escape(field.Value)}")));
        Headers["Content-Type"] = "application/x-www-form-urlencoded";

        static string Escape(string? text) => Uri.EscapeDataString(text ?? "");
    }

    /// <summary>Starts the call. The task completes in a later frame and does not fail: read <see cref="State"/>.</summary>
    public Task Send()
    {
        ObjectDisposedException.ThrowIf(_isDisposed, this);
        if (State == WebCallState.Running)
            throw new InvalidOperationException($"The call to {Url} is still running.");

        (State, StatusCode, Error, Data) = (WebCallState.Running, 0, null, []);
        return Completion = Run();
    }

    /// <summary>Makes a running call end as <see cref="WebCallState.ConnectionFailed"/>.</summary>
    public void Abort() => _transfer?.Abort("The request was aborted.");

    /// <summary>Aborts the call for good. The results of one that had ended can still be read.</summary>
    public void Dispose()
    {
        GC.SuppressFinalize(this);
        _isDisposed = true;
        Abort();
    }

    /// <summary>
    /// Takes a successful answer, and throws a <see cref="ContentException"/> when it is not what was asked for.
    /// </summary>
    private protected virtual Task Accept(byte[] data) => Task.CompletedTask;

    private async Task Run()
    {
        var transfer = _transfer = new WebTransfer(Url, Method, [.. Headers], Body, MaxLength, WebOnly);
        if (TimeOut > 0)
            transfer.AbortAfter(TimeOut).Forget();
        if (StallTimeOut > 0)
            transfer.AbortWhenStalled(StallTimeOut).Forget();

        var answer = await transfer.Run();
        if (answer.State == WebCallState.Succeeded)
        {
            try
            {
                await Accept(answer.Data);
            }
            catch (ContentException error)
            {
                answer = answer with { State = WebCallState.BadData, Error = error.Message };
            }
        }

        _transfer = null;
        (State, StatusCode, Error, Data) = answer;
    }
}
