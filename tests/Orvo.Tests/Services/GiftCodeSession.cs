using Engine.Net;
using Engine.Platform;
using Engine.Tests.Net;
using Engine.UI;
using Orvo.Framework;
using Orvo.Shell;
using Orvo.Tests.Screens;

namespace Orvo.Tests.Services;

/// <summary>
/// The real game with the settings screen open and its gift codes sent to <c>giftUrl</c>: open the panel,
/// type a code, press OK, wait for the answer (the request really goes over a socket; the game's clock
/// stands still meanwhile, so its time limit is never what ends it), and read what the player sees.
/// </summary>
internal sealed class GiftCodeSession : IDisposable
{
    public const string CardPath = "GiftCodeUI/Root/Card/";

    public GiftCodeSession(string saveFolder, string giftUrl, SystemLanguage language = SystemLanguage.English, params string[] args)
    {
        Settings = new SettingsGame(saveFolder, language, args: args);
        Manager.giftUrl = giftUrl;
        // TapTap greets the first play of a day with the check-in; the player puts it off.
        if (Session.IsShown("OrvoQianDaoPanel/Root/Card/btnClose"))
        {
            Game.Click("OrvoQianDaoPanel/Root/Card/btnClose");
        }
        Settings.Open();
    }

    public SettingsGame Settings { get; }

    public PlaySession Session => Settings.Session;

    public Engine.Hosting.HeadlessHost Game => Settings.Game;

    public GiftCodeManager Manager => GiftCodeManager.Instance;

    public GiftCodeUI Panel => InScene.Screen<GiftCodeUI>();

    public int Hints => Session.Store.tipCount;

    public string Input => Panel.inputField!.text;

    public bool PanelShown => Panel.IsShow();

    public bool LoadingShown => Session.Dialogs.loadingPanel!.IsShow();

    public void OpenPanel()
    {
        if (!PanelShown)
        {
            Settings.Press("Links/giftCodeBtn");
        }
    }

    /// <summary>Opens the panel if needed, types the code into the input as it stands and presses OK.</summary>
    public void Send(string code)
    {
        OpenPanel();
        Game.Click(CardPath + "inputField");
        // As a player clears what is left of the last try.
        while (Input.Length > 0)
        {
            Game.Key(Engine.Key.Backspace);
        }
        Game.Type(code);
        Game.Click(CardPath + "okBtn");
    }

    /// <summary>Sends the code and steps frames until its answer has been handled.</summary>
    public void Redeem(string code)
    {
        Send(code);
        WaitForAnswer();
    }

    public void WaitForAnswer()
    {
        HangGuard.Wait(Web.ClientOf(Game.Host).WhenIdle(), "the gift-code answer");
        Game.Until(() => !Manager.IsBusy, what: "the gift-code answer handled");
        Game.Frames(1);
    }

    public List<string> FlyTips() => Settings.FlyTips();

    public void Dispose() => Settings.Dispose();
}
