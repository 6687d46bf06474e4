using Engine.Net;
using Engine.Platform;
using Engine.Tests.Net;
using Orvo.Framework;
using Orvo.Platform;
using Orvo.Shell;
using Orvo.Tests.Screens;

namespace Orvo.Tests.Services;

/// <summary>
/// The HYKB build from its start-up screen, its two services pointed at the stand-in, with the ids of a
/// title that has HYKB rows (this game has none of its own).
/// </summary>
internal sealed class HykbSession : IDisposable
{
    public HykbSession(StandInFixture standIn, string saveFolder, EGameType title = EGameType.LanternPuzzle, bool offline = false,
        SystemLanguage language = SystemLanguage.English, bool debug = false)
    {
        var args = debug ? new[] { "--channel", "HYKB", "--debug" } : ["--channel", "HYKB"];
        Session = new PlaySession(language, offline: offline, start: false, saveFolder: saveFolder, args: args);
        Manager.checkUpdateUrl = standIn.Url(HYKBManager.CheckUpdatePath);
        Manager.activityKeyUrl = standIn.Url(HYKBManager.ActivityKeyPath);
        Manager.gameType = title;
        var clock = Session.Game.Clock;
        standIn.Clock = () => clock.UtcNow;
    }

    public PlaySession Session { get; }

    public Engine.Hosting.HeadlessHost Game => Session.Game;

    public HYKBManager Manager => HYKBManager.Instance;

    public bool ScreenUp => Manager.uiRoot!.ActiveSelf;

    public bool NoticeUp => ScreenUp && Manager.noticeRoot!.ActiveSelf;

    /// <summary>Through the intro and the update check, until the screen steps aside or shows its notice.</summary>
    public void UntilScreenDecides()
    {
        Until(() => !ScreenUp || (Manager.isInit && !Manager.IsChecking), "the start-up screen to step aside or show its notice");
        Game.Frames(1);
    }

    /// <summary>Redeems a gift package and returns what the player is told.</summary>
    public string Redeem(string code, bool havePermission, Action? redeemed)
    {
        string? told = null;
        Manager.UseActivityKey(code, havePermission, redeemed, message => told = message);
        Until(() => told != null, "the gift-package answer");
        return told!;
    }

    /// <summary>
    /// Steps frames until the condition holds, within a minute of the game's clock. While a request is out,
    /// the clock stands still until its exchange has ended, so a slow machine never looks like a slow server.
    /// </summary>
    public void Until(Func<bool> condition, string what)
    {
        var web = Web.ClientOf(Game.Host);
        var until = Game.Host.Clock.GameTime + 60;
        while (!condition())
        {
            if (Game.Host.Clock.GameTime > until)
            {
                throw new TimeoutException("Not reached within a minute of the game's clock: " + what);
            }
            HangGuard.Wait(web.WhenIdle(), what);
            Game.Frames(1);
        }
    }

    public void Dispose() => Session.Dispose();
}
