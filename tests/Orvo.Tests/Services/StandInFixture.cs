using Engine;
using Engine.Tests.Storage;
using GiftServer;

namespace Orvo.Tests.Services;

/// <summary>
/// The stand-in server on a free loopback port with a SQLite file of its own, speaking with the values of
/// the desktop build. Its clock is the game's (tests set <see cref="Clock"/>), so time stamps agree.
/// </summary>
#pragma warning disable CA1001 // xunit ends a fixture through IAsyncLifetime.DisposeAsync, which disposes the folder.
public sealed class StandInFixture : IAsyncLifetime
#pragma warning restore CA1001
{
    private readonly TempFolder folder = new();

    public StandInServer Server { get; private set; } = null!;

    public CodeStore Codes => Server.Codes;

    /// <summary>The server's idea of now; the start of every test host's clock unless a test says otherwise.</summary>
    public Func<DateTime> Clock { get; set; } = static () => new ManualClock().UtcNow;

    public string Url(string path) => new Uri(Server.Address, path.TrimStart('/')).AbsoluteUri;

    /// <summary>
    /// The service as a test finds it: nothing remembered of earlier tests' requests. Every test's game starts
    /// at the same time on its clock, so its signatures are the earlier tests' ones, and would read as replays.
    /// </summary>
    public void Fresh() => Server.Gifts.Forget();

    public async Task InitializeAsync()
    {
        var options = StandInOptions.LoadDefaults();
        options.DatabasePath = folder.File("codes.db");
        options.UtcNow = () => Clock();
        // Limits far above what the tests send; the test of the limits sets its own.
        options.addressRequestsPerWindow = int.MaxValue;
        options.playerRequestsPerWindow = int.MaxValue;
        Server = await StandInServer.StartAsync(options);
    }

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Dispose();
    }
}
