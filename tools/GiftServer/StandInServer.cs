using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace GiftServer;

/// <summary>
/// The stand-in running on this machine's loopback address only: the gift-code redemption path and the
/// two HYKB paths over one SQLite file. Port 0 takes a free port; <see cref="Address"/> says which.
/// </summary>
public sealed class StandInServer : IAsyncDisposable
{
    public const int MaxFormBytes = 16 * 1024;

    private readonly WebApplication app;

    private StandInServer(WebApplication app, Uri address, CodeStore codes, StandInOptions options, GiftRedemption gifts)
    {
        this.app = app;
        Address = address;
        Codes = codes;
        Options = options;
        Gifts = gifts;
    }

    /// <summary>The server's base address, "http://127.0.0.1:PORT/".</summary>
    public Uri Address { get; }

    public CodeStore Codes { get; }

    public StandInOptions Options { get; }

    /// <summary>The gift-code path, with what it remembers of past requests (rate counts, signatures).</summary>
    public GiftRedemption Gifts { get; }

    public static async Task<StandInServer> StartAsync(StandInOptions options, int port = 0)
    {
        ArgumentNullException.ThrowIfNull(options);
        var codes = new CodeStore(options.DatabasePath);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory, Args = [] });
        builder.Logging.ClearProviders();
        if (options.LogRequests)
        {
            builder.Logging.AddSimpleConsole(c => c.SingleLine = true);
        }
        if (options.LogTo is { } lines)
        {
            // Made by the container, which disposes it with the server.
            builder.Services.AddSingleton<ILoggerProvider>(_ => new LineLogger(lines));
        }
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = MaxFormBytes;
            k.Listen(IPAddress.Loopback, port);
        });
        var app = builder.Build();
        // Cast to Delegate, so the handlers' results are written as the answer.
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("GiftServer");
        var gifts = new GiftRedemption(options, codes, log);
        app.MapPost(GiftRedemption.Path, (Delegate)((HttpContext http) => gifts.HandleAsync(http)));
        app.MapPost(HykbServices.UpdatePath, (Delegate)((HttpContext http) => HykbServices.UpdateAsync(http, options, codes, log)));
        app.MapPost(HykbServices.KeyPath, (Delegate)((HttpContext http) => HykbServices.KeyAsync(http, options, codes, log)));
        await app.StartAsync().ConfigureAwait(false);
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new StandInServer(app, new Uri(bound.EndsWith('/') ? bound : bound + "/"), codes, options, gifts);
    }

    /// <summary>Waits until the process is asked to stop (Ctrl+C).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }
}
