using Engine.Hosting;
using Engine.Platform;
using Orvo.Game.Rules;
using Orvo.Game.Screens;
using Orvo.Platform;
using Orvo.Shell;

namespace Orvo.Tests.Platform;

/// <summary>
/// One launch of the TapTap build on the real scene, at a chosen moment of China's clock (the play-time
/// rules read the game's clock), with or without a player the desktop's TapTap library remembers. It
/// offers what the player does in the library's windows and reads what the player sees.
/// </summary>
internal sealed class TapTapSession : IDisposable
{
    public const string Card = "TapTapCardUI/Root/Stage/";
    public const string Login = Card + "Login/Column/";
    public const string RealName = Card + "RealName/";
    public const string Box = "MessageBoxUI/Root/Card/";
    public const string LoginPanel = "TapLoginUI/Root/Stage/";

    /// <summary>Friday 9 January 2026, 20:30 in China: inside the hour minors may play.</summary>
    public static readonly DateTime FridayEvening = new(2026, 1, 9, 12, 30, 0, DateTimeKind.Utc);

    /// <summary>Thursday 8 January 2026, 20:30 in China: a school night.</summary>
    public static readonly DateTime ThursdayEvening = new(2026, 1, 8, 12, 30, 0, DateTimeKind.Utc);

    /// <summary>A well-formed identity number of an adult (born March 1990).</summary>
    public static readonly string AdultId = StandInIdentity.Sample(new DateOnly(1990, 3, 15));

    /// <param name="signedInBorn">The birth month of a player the library remembers signed in and checked; null for nobody.</param>
    /// <param name="autoLogin">The build's value; false shows the login panel first.</param>
    public TapTapSession(string saveFolder, DateTime? utc = null, SystemLanguage language = SystemLanguage.English,
        (int Year, int Month)? signedInBorn = null, bool autoLogin = true, TapForce force = TapForce.None, bool debug = true,
        (int Width, int Height)? window = null)
    {
        Session = new PlaySession(language, saveFolder: saveFolder, window: window, channel: "TapTap", debug: debug,
            at: utc ?? FridayEvening, tapSignedIn: signedInBorn != null, tapBorn: signedInBorn, start: false);
        // The build's values, as another TapTap build would set them; the library reads them when it starts.
        Sdk.autoLogin = autoLogin;
        Client.Force = force;
    }

    /// <summary>The launch itself.</summary>
    public PlaySession Session { get; }

    public HeadlessHost Game => Session.Game;

    /// <summary>The player remembered before the launch, if any.</summary>
    public TapAccount? Account => Session.TapPlayer;

    public VelkTapSDK Sdk => (VelkTapSDK)SDKManagerV2.Instance.tapSDK!;

    public TapFcm Fcm => Sdk.tapFcm!;

    public DesktopTapClient Client => (DesktopTapClient)Sdk.client!;

    public TapWindow Window => Client.card is { } card && card.IsShow() ? card.Showing : TapWindow.None;

    public IReadOnlyList<string> Log => Session.Log;

    /// <summary>Anything of the game logic: the database's load, which the first panel follows.</summary>
    public bool GameLogicStarted => DataManager.Instance.loadState != DataLoadState.Pending;

    public bool FirstPanelShown => InScene.Screen<FirstPanel>().IsShow();

    public bool BoxShown => Shown(Box + "contentText");

    public string BoxText => Game.ReadText(Box + "contentText");

    public string BoxButton => Game.ReadText(Box + "Buttons/okButton/Text");

    /// <summary>The box offers its OK button alone.</summary>
    public bool BoxHasOneButton => Shown(Box + "Buttons/okButton") && !Shown(Box + "Buttons/cancelButton");

    public bool Quit => Game.Host.QuitRequested;

    public bool Shown(string path) => Game.Find(path) is { ActiveInHierarchy: true };

    public void Seconds(double s) => Game.Seconds(s);

    public void Click(string path) => Game.Click(path);

    /// <summary>Runs until the library's window or a box shows, or the first panel: what the player meets next.</summary>
    public void UntilSomethingToDo() =>
        Game.Until(() => Window != TapWindow.None || BoxShown || FirstPanelShown || Shown(LoginPanel + "tapLoginBtn"), what: "a window, a box or the first panel");

    public void LogIn(string name)
    {
        Click(Login + "nameInput");
        Game.Type(name);
        Click(Login + "loginBtn");
        Game.Frames(2);
    }

    public void CheckRealName(string name, string number)
    {
        Click(RealName + "realNameInput");
        Game.Type(name);
        Click(RealName + "realIdInput");
        Game.Type(number);
        Click(RealName + "submitBtn");
        Game.Frames(2);
    }

    public void PressBoxOk()
    {
        Click(Box + "Buttons/okButton");
        Game.Frames(1);
    }

    public void Dispose() => Session.Dispose();
}
