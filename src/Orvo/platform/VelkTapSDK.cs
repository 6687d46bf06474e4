using System.Globalization;
using Engine;
using Orvo.Framework;
using Orvo.Game.Screens;

namespace Orvo.Platform;

/// <summary>
/// The TapTap login wrapper: starts the library with the build's client id and token, signs the player
/// in (by itself, or from the login panel's button), and starts compliance for the signed-in account,
/// whose result lets the game begin (<see cref="TapFcm"/>). A failed or cancelled sign-in asks again,
/// without end. Nothing sets the character id, so gift-code requests name the player by the device's id.
/// </summary>
public sealed class VelkTapSDK : Singleton<VelkTapSDK>, ISdkWrapper, ITapCharacter, IChannelAccount
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;
    [Inject] private SDKManagerV2 SDKManagerV2 { get; set; } = null!;
    [Inject] private IBuildIdentity? Identity { get; set; }

    public static readonly IReadOnlyList<string> Scopes = ["public_profile"];

    public bool autoLogin;
    public string clientId = "";

    /// <summary>A credential: never logged.</summary>
    public string clientToken = "";
    public string serverUrl = "";
    public string userName = "";
    public TapFcm? tapFcm;

    /// <summary>The TapTap client library; set in the scene.</summary>
    public ITapClient? client;

    /// <summary>The login panel the scene made for this wrapper; the scene hands it to the shared dialogs.</summary>
    public TapLoginUI? LoginPanel { get; set; }

    // From a sign-in question until it has led to compliance or to the retry box: a second press would
    // start a second flow and a second compliance check.
    private bool flowWaiting;

    /// <summary>The character id offered to gift-code requests; nothing in this game sets it.</summary>
    public string characterId { get; set; } = "";

    /// <summary>The signed-in account's id, which compliance checks; empty while nobody is signed in.</summary>
    public string AccountId { get; private set; } = "";

    /// <summary>True between the player's log-out and the end of the game it brings.</summary>
    public bool LoggingOut { get; private set; }

    string IChannelAccount.AccountName => userName;

    bool IChannelAccount.SignedIn => AccountId.Length > 0;

    protected override void Awake()
    {
        StoreAsInstance();
        Host.Services.Set<IChannelAccount>(this);
    }

    public void Initialise() => InitTap();

    public void InitTap()
    {
        Log.Info("Init Tap --------------1");
        InitId();
        InitSDK();
        if (tapFcm != null)
        {
            tapFcm.GameObject.SetActive(true);
            tapFcm.InitFCM(false);
        }
        if (autoLogin)
        {
            CheckLogin();
        }
        else if (UIManager.tapLoginPanel is { } panel)
        {
            panel.Show();
        }
        else
        {
            Log.Error("No TapTap login panel in the scene; signing in at once");
            CheckLogin();
        }
        Log.Info("Init Tap --------------2");
    }

    public void InitId()
    {
        var data = SDKManagerV2.SdkData;
        if (data == null)
        {
            return;
        }
        clientId = data.tapClientId;
        clientToken = data.tapClientToken;
        serverUrl = data.tapServerUrl;
    }

    public void InitSDK()
    {
        InitId();
        if (client == null)
        {
            Log.Error("VelkTapSDK has no TapTap client to start");
            return;
        }
        client.Init(new TapOptions
        {
            clientId = clientId,
            clientToken = clientToken,
            region = TapOptions.RegionChina,
            // The library's own windows speak the player's language.
            preferredLanguage = LibraryLanguage(Localization.curLanguage),
            enableLog = Identity.Debug(),
            showSwitchAccount = true,
            useAgeRange = false,
        });
    }

    public static string LibraryLanguage(LanguageId language) => language switch
    {
        LanguageId.ChineseTraditional => "zh_Hant",
        LanguageId.English => "en",
        LanguageId.Spanish => "es",
        _ => "zh_Hans",
    };

    /// <summary>Asks for the signed-in account; with one, compliance starts, otherwise the sign-in does.</summary>
    public void CheckLogin()
    {
        if (client == null)
        {
            Log.Error("VelkTapSDK has no TapTap client");
            return;
        }
        if (flowWaiting || (tapFcm?.Checking ?? false))
        {
            Log.Info("TapTap sign-in already under way");
            return;
        }
        flowWaiting = true;
        // The game waits for TapTap here: the player sees that it does.
        var waiting = UIManager.loadingPanel;
        waiting?.Show(Localization.GetString("tapChecking"));
        client.GetCurrentAccount((account, error) =>
        {
            flowWaiting = false;
            waiting?.Hide();
            if (error != null)
            {
                Log.Info("获取用户信息失败 " + error.Message);
                // Nothing else happens (the game does not start), but the player is told and may ask again.
                var loc = Localization;
                UIManager.ShowOneBtnBox(loc.GetString("tapQueryFail"), loc.GetString("tapRetry"), CheckLogin);
                return;
            }
            if (account == null)
            {
                Login();
                return;
            }
            Log.Error("user Id : " + LogMask.Of(account.unionId));
            Log.Error(" user Name:    " + account.name);
            userName = account.name;
            AccountId = account.unionId;
            tapFcm?.CallFcm(account.unionId, false);
        });
    }

    /// <summary>The sign-in; a cancel or a failure shows the box whose button signs in again.</summary>
    public void Login()
    {
        if (client == null)
        {
            Log.Error("VelkTapSDK has no TapTap client");
            return;
        }
        flowWaiting = true;
        client.Login(Scopes, (account, error) =>
        {
            flowWaiting = false;
            if (account != null)
            {
                Log.Info("登录成功，当前用户 ID：" + LogMask.Of(account.unionId));
                userName = account.name;
                Log.Error(" user Name:    " + account.name);
                CheckLogin();
                return;
            }
            if (error is { IsCancel: true })
            {
                Log.Info("用户取消登录");
            }
            else
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "登录失败，出现异常：{0}", error));
            }
            var loc = Localization;
            UIManager.ShowOneBtnBox(loc.GetString("tapLoginFail"), loc.GetString("tapOk"), Login);
        });
    }

    /// <summary>Ends compliance and signs out; the game closes once compliance has said so.</summary>
    public void Logout()
    {
        try
        {
            LoggingOut = true;
            tapFcm?.Exit();
            client?.Logout();
            AccountId = "";
            userName = "";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Info("TapLogout error：" + ex.Message);
        }
    }

    /// <summary>
    /// Asks compliance whether the player may pay <paramref name="amount"/> fen; answers at once that the
    /// question was sent. <paramref name="cb"/> hears true when allowed (and the payment is then reported),
    /// false when refused or when the question failed.
    /// </summary>
    public bool CheckPaymentLimit(long amount, Action<bool>? cb)
    {
        if (client == null)
        {
            cb?.Invoke(false);
            return false;
        }
        client.CheckPaymentLimit(amount, result =>
        {
            if (result.status == 1)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "title: {0} desc: {1}", result.title, result.description));
                cb?.Invoke(true);
                SubmitPayment(amount);
                return;
            }
            // A refusal must reach the caller too, or it would wait for an answer that never comes.
            Log.Info(string.Format(CultureInfo.InvariantCulture, "title: {0} desc: {1}", result.title, result.description));
            cb?.Invoke(false);
        }, error =>
        {
            Log.Info("充值异常" + error);
            cb?.Invoke(false);
        });
        return true;
    }

    public void SubmitPayment(long amount) =>
        client?.SubmitPayment(amount, static () => Log.Info("上报成功"), static error => Log.Info("上报异常" + error));
}
