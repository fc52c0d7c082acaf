using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Game.Testing;

/// <summary>What a <see cref="TestWebServer"/> was asked.</summary>
public sealed record WebQuestion(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string Text => Encoding.UTF8.GetString(Body);
}

/// <summary>What a <see cref="TestWebServer"/> answers.</summary>
public sealed record WebReply(byte[] Body, int Status = 200)
{
    /// <summary>
    /// When set, half of the body is sent and the rest waits for this task. If it fails, the connection is cut.
    /// </summary>
    public Task? Halfway { get; init; }

    /// <summary>When set, the body is sent again and again until the client goes away.</summary>
    public bool Endless { get; init; }

    /// <summary>The length that the head declares in place of the body's; none for an endless reply unless set.</summary>
    public long? Length { get; init; }

    /// <summary>Lines that the head carries after the declared length, such as a "Location" or a second length.</summary>
    public string[] Head { get; init; } = [];

    public static WebReply Text(string text, int status = 200) => new(Encoding.UTF8.GetBytes(text), status);

    /// <summary>A body that never ends: the bytes over and over, under a head that declares the length given, or none.</summary>
    public static WebReply Flood(byte[] bytes, long? length = null, int status = 200) =>
        new(bytes, status) { Endless = true, Length = length };

    public static WebReply Stall(byte[] body) => new(body) { Halfway = new TaskCompletionSource().Task };

    public static WebReply Cut(byte[] body) => new(body) { Halfway = Task.FromCanceled(new CancellationToken(canceled: true)) };

    public static WebReply Redirect(string location, int status = 302) => new([], status) { Head = [$"Location: {location}"] };
}

/// <summary>A real HTTP server on a free loopback port that can be told to misbehave. Unknown paths get a 404.</summary>
public sealed class TestWebServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stopped = new();
    private readonly ConcurrentDictionary<string, WebReply[]> _replies = new();
    private readonly ConcurrentQueue<WebQuestion> _questions = new();
    private readonly X509Certificate2? _certificate;
    private int _talking;

    /// <param name="selfSigned">Speaks HTTPS, with a certificate that nobody trusts.</param>
    public TestWebServer(bool selfSigned = false)
    {
        _certificate = selfSigned ? CreateCertificate() : null;
        _listener.Start();
        Address = $"{(selfSigned ? "https" : "http")}://{_listener.LocalEndpoint}";
        _ = Task.Run(AcceptClients);
    }

    /// <summary>Scheme, host and port, without a closing slash.</summary>
    public string Address { get; }

    public IReadOnlyList<WebQuestion> Questions => [.. _questions];

    /// <summary>The connections that are open: being answered, or held by a reply that waits.</summary>
    public int Talking => Volatile.Read(ref _talking);

    /// <summary>
    /// Answers a path such as "/a" with these replies in turn, the last one from then on. Returns its address.
    /// </summary>
    public string Serve(string path, params WebReply[] replies)
    {
        _replies[path] = replies;
        return Address + path;
    }

    public string Serve(string path, byte[] body) => Serve(path, new WebReply(body));

    public void Dispose()
    {
        _stopped.Cancel();
        _listener.Dispose();
    }

    private static X509Certificate2 CreateCertificate()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
        return request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
    }

    private async Task AcceptClients()
    {
        while (true)
            _ = Converse(await _listener.AcceptTcpClientAsync(_stopped.Token));
    }

    // Any failure just closes the connection, which is what the client under test then has to deal with.
    private async Task Converse(TcpClient client)
    {
        Interlocked.Increment(ref _talking);
        try
        {
            await Answer(client);
        }
        finally
        {
            Interlocked.Decrement(ref _talking);
        }
    }

    private async Task Answer(TcpClient client)
    {
        using var connection = client;
        Stream stream = connection.GetStream();
        if (_certificate is not null)
        {
            var secured = new SslStream(stream);
            await secured.AuthenticateAsServerAsync(_certificate);
            stream = secured;
        }

        var question = await ReadQuestion(stream);
        var reply = NextReply(question.Path);
        _questions.Enqueue(question);

        var length = reply.Length ?? (reply.Endless ? null : reply.Body.Length);
        var head = $"HTTP/1.1 {reply.Status} {(HttpStatusCode)reply.Status}\r\n"
            + (length is null ? "" : $"Content-Length: {length}\r\n")
            + string.Concat(reply.Head.Select(line => line + "\r\n")) + "Connection: close\r\n\r\n";
        if (reply.Endless)
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stopped.Token);
            while (true)
                await stream.WriteAsync(reply.Body, _stopped.Token);
        }

        var half = reply.Body.Length / 2;
        await stream.WriteAsync((byte[])[.. Encoding.ASCII.GetBytes(head), .. reply.Body.AsSpan(..half)]);
        var halfway = reply.Halfway ?? Task.CompletedTask;
        if (await Task.WhenAny(halfway, HangUp(stream)).WaitAsync(_stopped.Token) != halfway)
            return;
        await halfway;
        await stream.WriteAsync(reply.Body.AsMemory(half));
    }

    // The client says nothing more after its question, so its stream ends only when it hangs up.
    private async Task HangUp(Stream stream)
    {
        try
        {
            _ = await stream.ReadAsync(new byte[1], _stopped.Token);
        }
        catch (Exception error) when (error is IOException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }

    private async Task<WebQuestion> ReadQuestion(Stream stream)
    {
        // Latin-1 maps bytes to characters one to one, so the same reader serves for the body.
        using var reader = new StreamReader(stream, Encoding.Latin1, detectEncodingFromByteOrderMarks: false, leaveOpen: true);
        var words = (await reader.ReadLineAsync(_stopped.Token))!.Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        while ((await reader.ReadLineAsync(_stopped.Token))?.Split(": ", 2) is [var name, var value])
            headers[name] = value;

        var body = new char[int.Parse(headers.GetValueOrDefault("Content-Length", "0"), CultureInfo.InvariantCulture)];
        if (body.Length > 0)
            await reader.ReadBlockAsync(body, _stopped.Token);
        return new WebQuestion(words[0], words[1], headers, Encoding.Latin1.GetBytes(body));
    }

    private WebReply NextReply(string path)
    {
        lock (_replies)
        {
            if (!_replies.TryGetValue(path, out var replies))
                return WebReply.Text("Nothing here.", 404);
            if (replies.Length > 1)
                _replies[path] = replies[1..];
            return replies[0];
        }
    }
}
