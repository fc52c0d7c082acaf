using System.Collections.Concurrent;
using System.Threading.Channels;

namespace Game.Server;

/// <summary>One client, as a transport presents it: whole frames in and out.</summary>
internal interface IConnection
{
    /// <summary>The next frame, or null once the client has left.</summary>
    ValueTask<byte[]?> ReceiveAsync(CancellationToken stop);

    ValueTask SendAsync(byte[] frame, CancellationToken stop);
}

/// <summary>Everyone who is connected, over whichever transport.</summary>
public sealed class Lobby
{
    private readonly ConcurrentDictionary<IConnection, ChannelWriter<byte[]>> _outboxes = new();
    private readonly Commands _commands;

    internal Lobby() => _commands = new Commands(this);

    /// <summary>What the guide says in chat to each client that connects: the key of a text, which the client shows in the
    /// player's language.</summary>
    public static byte[] Greeting { get; } = """{ "avatar": 0, "key": "chat.welcome" }"""u8.ToArray();

    /// <summary>Whether each client that connects hears the <see cref="Greeting"/>.</summary>
    public bool Greets { get; internal set; }

    public int ClientCount => _outboxes.Count;

    public void Broadcast(int commandId, byte[] data)
    {
        var frame = ResponseFrame.Broadcast(commandId, data);
        foreach (var outbox in _outboxes.Values)
            outbox.TryWrite(frame);
    }

    /// <summary>Answers one client until it leaves or breaks the protocol, or the server stops.</summary>
    internal async Task ServeAsync(IConnection client, CancellationToken stop)
    {
        // Answers and other clients' broadcasts meet in a queue, so that only one task ever writes to the connection.
        var outbox = Channel.CreateUnbounded<byte[]>();
        var sending = SendAsync(outbox, client, stop);
        _outboxes[client] = outbox;
        if (Greets)
            outbox.Writer.TryWrite(ResponseFrame.Broadcast(Commands.Say, Greeting));
        try
        {
            while (await client.ReceiveAsync(stop) is { } frame)
                outbox.Writer.TryWrite(Answer(RequestFrame.Parse(frame)));
        }
        catch (Exception error)
        {
            if (!stop.IsCancellationRequested)
                Console.Error.WriteLine($"Dropped a client: {error.Message}");
        }

        _outboxes.TryRemove(client, out _);
        outbox.Writer.Complete();
        await sending.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
    }

    private static async Task SendAsync(ChannelReader<byte[]> outbox, IConnection client, CancellationToken stop)
    {
        await foreach (var frame in outbox.ReadAllAsync(stop))
            await client.SendAsync(frame, stop);
    }

    private byte[] Answer(RequestFrame request) =>
        request.Type == FrameType.Ping ? ResponseFrame.Pong(request) : ResponseFrame.Answer(request, _commands.Run(request));
}
