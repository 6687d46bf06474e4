using System.Globalization;
using Engine;
using Orvo.Framework;
using Orvo.Shell;

namespace Orvo.Platform;

/// <summary>
/// Hears TapTap's compliance results: the one that admits the player starts the game logic; a refusal
/// shows a box whose only button quits; a switch of account starts the check again for a fresh device
/// id. Nothing of the game starts any other way on a TapTap build.
/// </summary>
public sealed class TapFcm : Component
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;
    [Inject] private Main Main { get; set; } = null!;
    [Inject] private VelkTapSDK? VelkTapSDK { get; set; }

    public string clientId = "";
    public bool tapLogin;
    public bool tapUser;
    public string uId = "";

    /// <summary>The TapTap client library; set in the scene.</summary>
    public ITapClient? client;

    /// <summary>The permitted hours for minors, with the build's holidays, for a refusal to name; set in the scene.</summary>
    public PlayTimeRules playTime = new([]);

    private bool admitted;
    private bool blocked;

    /// <summary>From a compliance start until its answer: a check is running.</summary>
    public bool Checking { get; private set; }

    /// <summary>Whether compliance has let the player in this run.</summary>
    public bool Admitted => admitted;

    /// <summary>The refusal box is up: nothing more is heard.</summary>
    public bool Blocked => blocked;

    public void InitFCM(bool tap)
    {
        _ = tap;
        if (client == null)
        {
            Log.Error("TapFcm has no TapTap client");
            return;
        }
        client.RegisterComplianceCallback(OnResult);
    }

    public void CallFcm(string uid, bool tUser)
    {
        _ = tUser;
        if (client == null)
        {
            Log.Error("TapFcm has no TapTap client");
            return;
        }
        Checking = true;
        client.StartupCompliance(uid);
        Log.Info("调用防沉迷噜啦啦  call fcm : " + LogMask.Of(uid));
    }

    public void Exit() => client?.ExitCompliance();

    /// <summary>One compliance result; the codes are TapTap's.</summary>
    public void OnResult(int code, string message)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "code: {0} error Message: {1}", code, message));
        if (blocked)
        {
            // The box that ends the game is up; nothing may open the game behind it.
            return;
        }
        if (code != 1095)
        {
            Checking = false;
        }
        var loc = Localization;
        switch (code)
        {
            case 500:
                Log.Info("AntiAddiction： 玩家登录后判断当前玩家可以进行游戏");
                Admit();
                break;
            case 1000:
                Log.Info("AntiAddiction： 退出账号   ");
                if (VelkTapSDK is { LoggingOut: true })
                {
                    // The player logged out from the settings and agreed that the game closes.
                    Log.Info("logged out: closing the game");
                    blocked = true;
                    Application.Quit();
                    break;
                }
                DoExitGame(loc.GetString("tapFcm1000"));
                break;
            case 1001:
                Log.Info("AntiAddiction： 点击切换账号按钮");
                // The player switched account: compliance starts again for a fresh device id, which
                // stands for the player from now on.
                Main.ResetUtid();
                uId = Main.utid;
                CallFcm(uId, false);
                break;
            case 1030:
                Log.Info("AntiAddiction： 未成年玩家当前无法进行游戏");
                DoExitGame(MinorRefusal());
                break;
            case 1095:
                Log.Info("AntiAddiction： 未成年允许游戏弹窗  ");
                break;
            case 1100:
                Log.Info("AntiAddiction： 当前用户因触发应用设置的年龄限制无法进入游戏");
                DoExitGame(loc.GetString("tapFcm1100"));
                break;
            case 1200:
                Log.Info("AntiAddiction： 数据请求失败，游戏需检查当前设置的应用信息是否正确及判断当前网络连接是否正常");
                DoExitGame(loc.GetString("tapFcm1200"));
                break;
            case 9002:
                Log.Info("AntiAddiction： 实名过程中点击了关闭实名窗");
                DoExitGame(loc.GetString("tapFcm9002"));
                break;
        }
    }

    /// <summary>
    /// The blocking box: its only button ends compliance and quits. Before the game started it says the
    /// game cannot start; once it runs, that the game must close.
    /// </summary>
    public void DoExitGame(string tip)
    {
        blocked = true;
        var loc = Localization;
        var heading = loc.GetString(admitted ? "tapFcmEnd" : "tapFcmFail");
        UIManager.ShowOneBtnBox(heading + tip, loc.GetString("tapOk"), () =>
        {
            Exit();
            Application.Quit();
        });
    }

    // A minor outside the permitted hour (at the start, or when the hour ends mid-game): why, the hours
    // minors may play, and when the next one begins.
    private string MinorRefusal()
    {
        var loc = Localization;
        var now = Time.UtcNow;
        var next = playTime.NextSession(now);
        var days = (PlayTimeRules.ChinaDate(next).DayNumber - PlayTimeRules.ChinaDate(now).DayNumber) switch
        {
            0 => loc.GetString("today"),
            1 => loc.GetString("tomorrow"),
            _ => WeekDay(PlayTimeRules.ChinaDate(next).DayOfWeek),
        };
        var open = HourText(PlayTimeRules.OpenHour);
        var close = HourText(PlayTimeRules.CloseHour);
        return loc.GetString(admitted ? "tapFcm1030Over" : "tapFcm1030") + "\n\n" + loc.GetFormatString("tapPlayHours", open, close)
            + "\n" + loc.GetFormatString("tapPlayNext", days, open, close);
    }

    private static string HourText(int hour) => string.Create(CultureInfo.InvariantCulture, $"{hour:00}:00");

    private string WeekDay(DayOfWeek day)
    {
        var names = Localization.GetString("weekDays").Split(',', StringSplitOptions.TrimEntries);
        return names.Length == 7 ? names[(int)day] : day.ToString();
    }

    private void Admit()
    {
        VelkToast.Toast.ShowToast(Localization.GetString("tapAdmitToast"), false);
        if (VelkTapSDK is { autoLogin: false })
        {
            UIManager.tapLoginPanel?.Hide();
        }
        if (admitted)
        {
            // Once per run: the game logic is already going.
            Log.Info("compliance admitted the player again; the game is already running");
            return;
        }
        admitted = true;
        Main.CallGameLogicCB();
    }
}
