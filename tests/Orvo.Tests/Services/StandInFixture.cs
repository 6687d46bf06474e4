using Engine;
using Engine.Tests.Storage;
using GiftServer;

namespace Orvo.Tests.Services;

/// <summary>
/// The stand-in server on a free loopback port with a SQLite file of its own, speaking with the values of
/// the desktop build. Its clock is the game's (tests set <see cref="Clock"/>), so time stamps agree.
/// </summary>
public sealed class StandInFixture : IAsyncLifetime
{
    private readonly TempFolder folder = new();

    public StandInServer Server { get; private set; } = null!;

    public CodeStore Codes => Server.Codes;

    /// <summary>The server's idea of now; the start of every test host's clock unless a test says otherwise.</summary>
    public Func<DateTime> Clock { get; set; } = static () => new ManualClock().UtcNow;

    public string Url(string path) => new Uri(Server.Address, path.TrimStart('/')).AbsoluteUri;

    public async Task InitializeAsync()
    {
        var options = StandInOptions.LoadDefaults();
        options.DatabasePath = folder.File("codes.db");
        options.UtcNow = () => Clock();
        Server = await StandInServer.StartAsync(options);
    }

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Dispose();
    }
}
