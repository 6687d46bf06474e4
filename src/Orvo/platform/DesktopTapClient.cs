using System.Globalization;
using Engine;
using Orvo.Framework;
using Orvo.Shell;

namespace Orvo.Platform;

/// <summary>
/// The TapTap library of the desktop: a sign-in card whose accounts are kept in the data folder, and a
/// compliance model that checks a player's real name once (<see cref="StandInIdentity"/>) and then applies
/// the play-time rules for minors on the game's clock (<see cref="PlayTimeRules"/>): adults are let in at
/// once, minors only in the permitted hour, with a notice, and are stopped when it ends. It answers like
/// the library, a frame or more later on the main thread; <see cref="Force"/> makes it fail in each way
/// the wrapper handles.
/// </summary>
public sealed class DesktopTapClient : Component, ITapClient
{
    [Inject] private Localization Localization { get; set; } = null!;

    public TapTapSettings settings = new();

    /// <summary>The windows it shows; set in the scene.</summary>
    public TapTapCardUI? card;

    /// <summary>Where its file is kept; the data folder unless a test says otherwise.</summary>
    public string? folder;

    private readonly Queue<Action> replies = new();
    private readonly Queue<Action> running = new();
    private TapAccountStore? store;
    private PlayTimeRules rules = new([]);
    private TapOptions? options;
    private Action<int, string>? complianceCallback;
    private Action<TapAccount?, TapError?>? loginDone;

    // The user compliance runs for, from its start until it ends with a result; and, once a minor is in,
    // when the permitted hour is over.
    private string? complianceUser;
    private DateTime? noticeEnds;
    private DateTime? playEnds;

    public TapForce Force
    {
        get => settings.force;
        set => settings.force = value;
    }

    public bool Initialised => options != null;

    /// <summary>The user compliance is running for; null when none.</summary>
    public string? ComplianceUser => complianceUser;

    /// <summary>When a minor who is playing must stop (UTC); null for an adult or when no one is in.</summary>
    public DateTime? PlayEnds => playEnds;

    private TapAccountStore Store => store ??= TapAccountStore.Open(folder ?? Application.PersistentDataPath);

    protected override void Awake()
    {
        rules = new PlayTimeRules(settings.HolidayDates());
        if (card != null)
        {
            card.loginPressed = OnLoginPressed;
            card.cancelPressed = OnLoginCancelled;
            card.submitPressed = OnRealNameSubmitted;
            card.switchPressed = OnSwitchAccount;
            card.realClosePressed = OnRealNameClosed;
            card.noticeOkPressed = OnNoticeOk;
        }
    }

    public void Init(TapOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.options = options;
        Log.Info("TapTap stand-in started: region " + options.region + ", language " + options.preferredLanguage + ", client " + LogMask.Of(options.clientId));
    }

    public void GetCurrentAccount(Action<TapAccount?, TapError?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (NotStarted(e => done(null, e)))
        {
            return;
        }
        if (Force == TapForce.AccountQueryFailed)
        {
            Reply(() => done(null, new TapError("network error: the account service did not answer")));
            return;
        }
        var current = Store.Current;
        Reply(() => done(current, null));
    }

    public void Login(IReadOnlyList<string> scopes, Action<TapAccount?, TapError?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (NotStarted(e => done(null, e)))
        {
            return;
        }
        if (Force == TapForce.LoginFailed)
        {
            Reply(() => done(null, new TapError("network error: the login service did not answer")));
            return;
        }
        // One sign-in at a time, as on the phone: a second one takes the card over from the first.
        if (loginDone is { } earlier)
        {
            Reply(() => earlier(null, new TapError("another login was started")));
        }
        loginDone = done;
        card?.ShowLogin(Store.LastName);
    }

    public void Logout() => Store.SignOut();

    public void RegisterComplianceCallback(Action<int, string> callback) => complianceCallback = callback;

    public void StartupCompliance(string userId)
    {
        if (NotStarted(e => Result(1200, e.Message)))
        {
            return;
        }
        complianceUser = userId;
        playEnds = null;
        Reply(() => Begin(userId));
    }

    public void ExitCompliance()
    {
        if (complianceUser == null)
        {
            return;
        }
        complianceUser = null;
        playEnds = null;
        noticeEnds = null;
        CloseWindow();
        Result(1000, "exited");
    }

    public void CheckPaymentLimit(long amount, Action<TapPayLimit> result, Action<string> error)
    {
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(error);
        if (Force == TapForce.NetworkError)
        {
            Reply(() => error("network error: the payment service did not answer"));
            return;
        }
        if (complianceUser is not { } user || Store.BornOf(user) is not { } born)
        {
            Reply(() => error("no verified player is in compliance"));
            return;
        }
        var loc = Localization;
        var title = loc.GetString("tapPayTitle");
        var limit = PlayTimeRules.PaymentLimit(PlayTimeRules.Age(born.Year, born.Month, Today));
        TapPayLimit answer;
        if (limit is not { } l)
        {
            answer = new TapPayLimit(1, "", "");
        }
        else if (l.Single == 0)
        {
            answer = new TapPayLimit(0, title, loc.GetString("tapPayChild"));
        }
        else if (amount > l.Single)
        {
            answer = new TapPayLimit(0, title, loc.GetFormatString("tapPaySingle", Yuan(l.Single)));
        }
        else if (Store.PaidIn(user, Month) + amount > l.Month)
        {
            answer = new TapPayLimit(0, title, loc.GetFormatString("tapPayMonth", Yuan(l.Month)));
        }
        else
        {
            answer = new TapPayLimit(1, "", "");
        }
        Reply(() => result(answer));
    }

    public void SubmitPayment(long amount, Action success, Action<string> error)
    {
        ArgumentNullException.ThrowIfNull(success);
        ArgumentNullException.ThrowIfNull(error);
        if (Force == TapForce.NetworkError || complianceUser is not { } user)
        {
            Reply(() => error(Force == TapForce.NetworkError ? "network error: the payment service did not answer" : "no player is in compliance"));
            return;
        }
        Store.AddPayment(user, Month, amount);
        Reply(success);
    }

    /// <summary>Developer key: fills the real-name window with a made-up identity of the given age.</summary>
    public void FillSample(int age)
    {
        if (card is not { Showing: TapWindow.RealName })
        {
            return;
        }
        var today = Today;
        var born = new DateOnly(today.Year - age - 1, 1, 15);
        card.Fill("测试玩家", StandInIdentity.Sample(born, 100 + age));
    }

    // Replies go out on the next frame, all that were made before it, in order.
    protected override void Update()
    {
        if (replies.Count > 0)
        {
            while (replies.Count > 0)
            {
                running.Enqueue(replies.Dequeue());
            }
            while (running.Count > 0)
            {
                running.Dequeue()();
            }
        }
        var now = Time.UtcNow;
        if (noticeEnds is { } n && now >= n)
        {
            // The hour ran out while the notice was still up.
            noticeEnds = null;
            CloseWindow();
            Stop(1030, "the permitted hour is over");
        }
        if (playEnds is { } end && now >= end)
        {
            playEnds = null;
            Stop(1030, "the permitted hour is over");
        }
    }

    private void Begin(string userId)
    {
        if (complianceUser != userId)
        {
            return;
        }
        switch (Force)
        {
            case TapForce.NetworkError:
                Stop(1200, "network error: the compliance service did not answer");
                return;
            case TapForce.RealNameClosed:
                Stop(9002, "the real-name window was closed");
                return;
        }
        if (Store.BornOf(userId) is { } born)
        {
            Decide(born);
            return;
        }
        card?.ShowRealName(options?.showSwitchAccount ?? true);
    }

    private void Decide((int Year, int Month) born)
    {
        var age = PlayTimeRules.Age(born.Year, born.Month, Today);
        if (age < settings.ageLimit)
        {
            Stop(1100, "under the app's age limit");
            return;
        }
        if (age >= PlayTimeRules.AdultAge)
        {
            Result(500, "adult");
            return;
        }
        if (rules.SessionEnd(Time.UtcNow) is not { } end)
        {
            Stop(1030, "minors may play only from 20:00 to 21:00 on Fridays, weekends and holidays");
            return;
        }
        var left = (int)Math.Ceiling((end - Time.UtcNow).TotalMinutes);
        var until = PlayTimeRules.ChinaTime(end).ToString("HH:mm", CultureInfo.InvariantCulture);
        noticeEnds = end;
        card?.ShowNotice(Localization.GetFormatString("tapMinorText", until, left));
        Result(1095, "minor allowed to play: notice shown");
    }

    private void OnLoginPressed(string name)
    {
        if (loginDone is not { } done)
        {
            return;
        }
        if (name.Length is 0 or > 20)
        {
            card?.ShowError(Localization.GetString("tapCardNameError"));
            return;
        }
        loginDone = null;
        var account = Store.SignIn(name);
        CloseWindow();
        Reply(() => done(account, null));
    }

    private void OnLoginCancelled()
    {
        CloseWindow();
        if (loginDone is { } done)
        {
            loginDone = null;
            Reply(() => done(null, TapError.Cancelled));
        }
    }

    private void OnRealNameSubmitted(string name, string number)
    {
        if (complianceUser is not { } user)
        {
            return;
        }
        var loc = Localization;
        if (!StandInIdentity.IsName(name))
        {
            card?.ShowError(loc.GetString("tapRealBadName"));
            return;
        }
        if (StandInIdentity.BirthMonth(number, Today) is not { } born)
        {
            card?.ShowError(loc.GetString("tapRealBadId"));
            return;
        }
        // Only the birth month is kept: the name and the number go with the window.
        Store.Verify(user, born.Year, born.Month);
        CloseWindow();
        Decide(born);
    }

    private void OnSwitchAccount()
    {
        CloseWindow();
        complianceUser = null;
        Result(1001, "switch account");
    }

    private void OnRealNameClosed()
    {
        CloseWindow();
        Stop(9002, "the real-name window was closed");
    }

    private void OnNoticeOk()
    {
        CloseWindow();
        if (noticeEnds is not { } end)
        {
            return;
        }
        noticeEnds = null;
        playEnds = end;
        Result(500, "minor in the permitted hour");
    }

    // A result that ends compliance for the user.
    private void Stop(int code, string message)
    {
        complianceUser = null;
        Result(code, message);
    }

    private void Result(int code, string message)
    {
        var callback = complianceCallback;
        if (callback == null)
        {
            Log.Error("TapTap stand-in: compliance result " + code.ToString(CultureInfo.InvariantCulture) + " with no callback registered");
            return;
        }
        Reply(() => callback(code, message));
    }

    private bool NotStarted(Action<TapError> fail)
    {
        if (options != null)
        {
            return false;
        }
        Reply(() => fail(new TapError("the TapTap library was not initialised")));
        return true;
    }

    private void CloseWindow()
    {
        if (card != null && card.IsShow())
        {
            card.Hide();
        }
    }

    private void Reply(Action reply)
    {
        replies.Enqueue(reply);
        // The answer comes in the next frame, which must run.
        Host.StayAwake();
    }

    private static DateOnly Today => PlayTimeRules.ChinaDate(Time.UtcNow);

    private static string Month => Today.ToString("yyyy-MM", CultureInfo.InvariantCulture);

    private static string Yuan(long fen) => (fen / 100).ToString(CultureInfo.InvariantCulture);
}
