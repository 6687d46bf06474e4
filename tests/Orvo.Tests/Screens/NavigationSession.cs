using System.Net.NetworkInformation;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>
/// One launch of the real game over the shipped data in a headless host, as a player starts it: a channel,
/// a system language, online or not, a day. Launches over the same save folder see each other's progress.
/// </summary>
internal sealed class NavigationSession : IDisposable
{
    public static readonly string ShippedData = Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>The headless clock's first day, at 09:00 UTC.</summary>
    public static readonly DateTime FirstDay = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc);

    public NavigationSession(string saveFolder, string? channel = null, SystemLanguage language = SystemLanguage.English,
        bool offline = false, int day = 0, bool debug = false, bool tapSignedIn = true)
    {
        Game = new HeadlessHost(contentDirectory: ShippedData, dataDirectory: saveFolder, clock: new ManualClock(FirstDay.AddDays(day)), options: GameOptions.Create());
        Game.Host.Device.LanguageOverride = language;
        Game.Host.Device.ForceOffline = offline;
        // The machine's own network links must not decide a test.
        Game.Host.Device.Links = static () => [new NetworkLink("test0", false, OperationalStatus.Up, true)];
        var args = new List<string>();
        if (channel != null)
        {
            args.AddRange(["--channel", channel]);
        }
        if (debug)
        {
            // The platform log is on only in a debug build.
            args.Add("--debug");
        }
        if (channel == "TapTap" && tapSignedIn)
        {
            // A TapTap player who signed in and passed the real-name check at an earlier launch goes straight on.
            Platform.TapTapAccounts.SignedIn(saveFolder);
        }
        OrvoGame.Boot(Game.Host, LaunchOptions.Parse(args));
    }

    public HeadlessHost Game { get; }

    public OrvoManager Store => OrvoManager.Instance;

    public FirstPanel First => InScene.Screen<FirstPanel>();

    public BottomBtn Bar => InScene.Screen<BottomBtn>();

    public OrvoQianDaoPanel QianDao => InScene.Screen<OrvoQianDaoPanel>();

    /// <summary>Runs until the first panel is up: the data and the progress have loaded.</summary>
    public NavigationSession UntilFirstPanel()
    {
        Game.Until(() => First.IsShow(), what: "the first panel shows");
        return this;
    }

    public void PressPlay() => Game.Click("FirstPanel/Root/Breath/firstBtn");

    public IReadOnlyList<string> Log => Game.Host.Log.Recent;

    public void Dispose()
    {
        Game.Host.Quit();
        Game.Dispose();
    }
}
