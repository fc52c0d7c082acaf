using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;

namespace Game.Server;

/// <summary>Where to open a session, each in the form that the client's session manager takes.</summary>
public sealed record SessionAddresses(string Tcp, string WebSocket, string Kcp);

/// <summary>Serves content over HTTP and game sessions over TCP, WebSocket and KCP, all on the loopback address.</summary>
public sealed class SampleServer : IAsyncDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private readonly WebApplication _web;
    private readonly TcpEndpoint _tcp;
    private readonly KcpEndpoint _kcp;

    private SampleServer(int port, string? contentFolder, string? dataFolder)
    {
        var builder = WebApplication.CreateEmptyBuilder(new());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(options => options.Listen(IPAddress.Loopback, port));
        builder.Services.AddRoutingCore();
        _web = builder.Build();

        // Bundles have no extension that a web server knows.
        if (contentFolder is not null)
        {
            var files = new PhysicalFileProvider(contentFolder);
            _web.UseStaticFiles(new StaticFileOptions { FileProvider = files, ServeUnknownFileTypes = true });
        }

        if (dataFolder is not null)
        {
            Reports = new Reports(Path.Combine(Directory.CreateDirectory(dataFolder).FullName, "reports.jsonl"));
            _web.MapPost("/reports", Reports.ReceiveAsync);
        }

        _web.UseWebSockets();
        _web.MapGet("/sessions", () => Sessions);
        _web.MapGet("/avatars/{number:int}.png", (int number) =>
            Avatars.Draw(number) is { } png ? Results.File(png, "image/png") : Results.NotFound());
        _web.Map("/ws", context => WebSocketEndpoint.ServeAsync(context, Lobby, _stop.Token));
        _tcp = new TcpEndpoint(Lobby);
        _kcp = new KcpEndpoint(Lobby);
    }

    public Lobby Lobby { get; } = new();

    /// <summary>What keeps the error reports posted to "/reports"; none, and no such address, without a data folder.</summary>
    public Reports? Reports { get; }

    /// <summary>The HTTP address, such as "http://127.0.0.1:8640".</summary>
    public string Address => _web.Urls.Single();

    /// <summary>Also served as JSON at "/sessions".</summary>
    public SessionAddresses Sessions => new($"{_tcp.Address}", $"ws://{new Uri(Address).Authority}/ws", $"{_kcp.Address}");

    /// <summary>Completes when all ports are open. Port 0 picks a free one, as TCP and KCP always do.</summary>
    /// <param name="port">The HTTP port.</param>
    /// <param name="contentFolder">What is served over HTTP; nothing without it.</param>
    /// <param name="news">How often news goes out to everyone. With it, each client is greeted in chat as it connects.</param>
    /// <param name="dataFolder">Where the server keeps what it receives, made when missing; nothing is kept without it.</param>
    /// <remarks>The server lives on the thread pool, so a game that starts it in its own process need not step for it.</remarks>
    public static Task<SampleServer> StartAsync(
        int port = 0, string? contentFolder = null, TimeSpan? news = null, string? dataFolder = null) => Task.Run(async () =>
    {
        var server = new SampleServer(port, contentFolder is null ? null : Path.GetFullPath(contentFolder), dataFolder);
        _ = server._tcp.RunAsync(server._stop.Token);
        _ = server._kcp.RunAsync(server._stop.Token);
        if (news is { } interval)
        {
            server.Lobby.Greets = true;
            _ = Newsroom.RunAsync(server.Lobby, interval, server._stop.Token);
        }

        try
        {
            await server._web.StartAsync();
            return server;
        }
        catch
        {
            await server.DisposeAsync();
            throw;
        }
    });

    public ValueTask DisposeAsync() => new(Task.Run(async () =>
    {
        await _stop.CancelAsync();
        await _web.StopAsync();
        await _web.DisposeAsync();
    }));
}
