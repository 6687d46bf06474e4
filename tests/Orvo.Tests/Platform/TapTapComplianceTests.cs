/*
 * Plays the TapTap build through its compliance flow on the real scene, from sign-in through the
 * real-name check to admission or refusal, and then the payment limits. A TapTapSession launches
 * the game over a save folder at a chosen UTC moment, and may start with an account already signed
 * in and verified. Tests advance it until a window or box needs an answer, press what a player
 * would press, and check whether the game logic has started. Failures are staged by setting Force
 * on the library's client; it stays in effect until set back to None. Launches within one test
 * share the save folder, so the later one finds what the earlier one left.
 */
using Engine;
using Engine.Platform;
using Engine.Tests.Storage;
using Orvo.Framework;
using Orvo.Platform;
using Orvo.Shell;

namespace Orvo.Tests.Platform;

/// <summary>
/// The TapTap build on the real scene: the game logic starts only when compliance admits the player;
/// adults at once, minors in the permitted hour until it ends; every refusal is a box whose only button
/// quits; a cancelled or failed sign-in asks again.
/// </summary>
public sealed class TapTapComplianceTests : IDisposable
{
    /// <summary>
    /// Birth year and month, without a day. A year of age counts from the month after the birthday,
    /// so on 9 January 2026 these three are 35, 14 and 5.
    /// </summary>
    private static readonly (int, int) Adult = (1990, 3);
    private static readonly (int, int) Minor = (2011, 5);
    private static readonly (int, int) Child = (2020, 1);

    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so accounts
    /// stored here do not reach another test.
    /// </summary>
    private readonly TempFolder saves = new();

    public void Dispose() => saves.Dispose();

    [Fact]
    public void A_remembered_adult_is_signed_in_and_admitted_at_once_with_no_window_and_the_toast()
    {
        // Thursday evening is a time when a minor would be refused, so getting in here rests on
        // the stored birth month.
        using var s = new TapTapSession(saves.Path, TapTapSession.ThursdayEvening, signedInBorn: Adult);
        var windows = new HashSet<TapWindow>();

        // The condition doubles as a sampler: every time it is polled it records the current
        // window, so one that opened and closed again on the way would still be in the set.
        s.Game.Until(() =>
        {
            windows.Add(s.Window);
            return s.FirstPanelShown;
        }, what: "the first panel");

        Assert.Equal([TapWindow.None], windows);
        Assert.False(s.Shown(TapTapSession.LoginPanel + "tapLoginBtn"));
        Assert.Equal("Identity confirmed. Enjoy the game!", s.Game.ReadText("VelkToast"));
        Assert.Equal(s.Account!.unionId, s.Sdk.AccountId);
        Assert.Equal(s.Account.name, s.Sdk.userName);
    }

    [Fact]
    public void A_new_player_signs_in_passes_the_real_name_check_and_nothing_of_the_game_starts_before()
    {
        // No account is stored in the folder, so the flow has to begin at the login window.
        using var s = new TapTapSession(saves.Path);

        s.UntilSomethingToDo();
        Assert.Equal(TapWindow.Login, s.Window);
        Assert.False(s.GameLogicStarted);

        s.LogIn("Mei");
        s.UntilSomethingToDo();
        Assert.Equal(TapWindow.RealName, s.Window);
        Assert.False(s.GameLogicStarted);

        s.CheckRealName("Li Mei", TapTapSession.AdultId);
        s.Game.Until(() => s.FirstPanelShown, what: "the first panel");

        Assert.True(s.Fcm.Admitted);
        // The store is opened anew from the folder, which shows that the account was written to
        // disk and is not just held in memory.
        Assert.Equal(s.Sdk.AccountId, TapAccountStore.Open(saves.Path).Current!.unionId);
        // The check keeps nothing it was told: neither the name nor the number is in any file or the log.
        var files = string.Join("\n", Directory.GetFiles(saves.Path, "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(".db", StringComparison.Ordinal) && !f.Contains(".db-", StringComparison.Ordinal)).Select(File.ReadAllText));
        // The text searched leaves out files whose names end in ".db" or contain ".db-", so this
        // check speaks for the remaining files and the log.
        foreach (var told in new[] { TapTapSession.AdultId, "Li Mei" })
        {
            Assert.DoesNotContain(told, files, StringComparison.Ordinal);
            Assert.DoesNotContain(s.Log, l => l.Contains(told, StringComparison.Ordinal));
        }
        // The account id is stored on disk, as shown above, but neither it nor the client token
        // may appear in the log.
        Assert.DoesNotContain(s.Log, l => l.Contains(s.Sdk.AccountId, StringComparison.Ordinal) || l.Contains(s.Sdk.clientToken, StringComparison.Ordinal));
    }

    [Fact]
    public void A_minor_in_the_permitted_hour_is_told_how_long_plays_and_is_stopped_when_the_hour_ends()
    {
        using var s = new TapTapSession(saves.Path, TapTapSession.FridayEvening, signedInBorn: Minor);

        s.UntilSomethingToDo();
        Assert.Equal(TapWindow.Notice, s.Window);
        Assert.Equal("You are under 18. You can play today until 21:00 (30 minutes left). Have fun, and take breaks!",
            s.Game.ReadText(TapTapSession.Card + "Notice/noticeText"));
        // The notice is shown before admission takes effect: the game logic waits until its button
        // is pressed.
        Assert.False(s.GameLogicStarted);

        s.Click(TapTapSession.Card + "Notice/noticeOkBtn");
        s.Game.Until(() => s.FirstPanelShown, what: "the first panel");
        s.Seconds(1);
        Assert.False(s.BoxShown);

        // 21:00 comes while the player is in the game.
        s.Game.Clock.WallOffset = TimeSpan.FromMinutes(30);
        // The clock read 20:30 at launch, so thirty minutes more puts it just past 21:00. The game
        // needs some frames to run before it notices the change.
        s.Seconds(0.2);

        // Said for the moment: the game ran and must close now, and when the player may come back.
        Assert.True(s.BoxShown);
        // The opening line differs from that of a refusal at launch, which says the game cannot
        // start. It is Friday, so the next permitted hour is tomorrow's.
        Assert.Equal("The game has to close now.\n\nThe hour players under 18 may play is over\n\n"
            + "Players under 18 may play from 20:00 to 21:00 (China time) on Fridays, Saturdays, Sundays and public holidays.\n"
            + "Next time: tomorrow, 20:00 to 21:00.", s.BoxText);
        Assert.True(s.BoxHasOneButton);
        s.PressBoxOk();
        Assert.True(s.Quit);
    }

    /// <summary>
    /// The moments are UTC, eight hours behind China: 07:00 is 15:00 there, with that Friday's hour
    /// still ahead, hence "today". Saturday 13:00 is exactly 21:00, which already counts as over,
    /// so Sunday is next. After Sunday's hour the next one is five days off and is named by its
    /// weekday.
    /// </summary>
    public static TheoryData<DateTime, string, string> OutsideTheHour => new()
    {
        // China time: a school night, a Friday afternoon, Saturday after 21:00, Sunday night
        { TapTapSession.ThursdayEvening, "Thursday 20:30", "tomorrow" },
        { new DateTime(2026, 1, 9, 7, 0, 0, DateTimeKind.Utc), "Friday 15:00", "today" },
        { new DateTime(2026, 1, 10, 13, 0, 0, DateTimeKind.Utc), "Saturday 21:00", "tomorrow" },
        { new DateTime(2026, 1, 11, 13, 30, 0, DateTimeKind.Utc), "Sunday 21:30", "Friday" },
    };

    [Theory]
    [MemberData(nameof(OutsideTheHour))]
    public void A_minor_outside_the_permitted_hour_gets_the_blocking_box_with_the_next_hour_and_the_game_never_starts(DateTime utc, string when, string next)
    {
        using var s = new TapTapSession(saves.Path, utc, signedInBorn: Minor);

        s.UntilSomethingToDo();
        // A further second of play, so that a game logic that started late would be caught by the
        // last check.
        s.Seconds(1);

        // The China time is only the failure message; the launch itself uses the UTC value.
        Assert.True(s.BoxShown, when);
        Assert.Equal("Play-time check failed.\nThe game cannot start.\n\nPlayers under 18 cannot play at this time\n\n"
            + "Players under 18 may play from 20:00 to 21:00 (China time) on Fridays, Saturdays, Sundays and public holidays.\n"
            + $"Next time: {next}, 20:00 to 21:00.", s.BoxText);
        Assert.False(s.GameLogicStarted);
    }

    [Fact]
    public void On_a_public_holiday_a_minor_may_play_in_the_evening_hour_even_on_a_weekday()
    {
        // Thursday 1 October 2026, 20:10 in China: National Day.
        using var s = new TapTapSession(saves.Path, new DateTime(2026, 10, 1, 12, 10, 0, DateTimeKind.Utc), signedInBorn: Minor);

        // 12:10 UTC is 20:10 in China, which leaves 50 minutes of the hour. An ordinary Thursday
        // would bring the blocking box here, not the notice.
        s.UntilSomethingToDo();

        Assert.Equal(TapWindow.Notice, s.Window);
        Assert.Contains("50 minutes left", s.Game.ReadText(TapTapSession.Card + "Notice/noticeText"), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first value is more than a label: the test looks for the code in it to choose the birth
    /// month, the clock, the staged failure and the steps to play. A new row needs a code the test
    /// handles, or an ordinary adult is admitted and no box ever comes.
    /// </summary>
    public static TheoryData<string, SystemLanguage, string> Refusals => new()
    {
        // how the refusal comes about, language -> the box's whole text
        { "network error (1200)", SystemLanguage.English, "Play-time check failed.\nThe game cannot start.\n\nThe check could not reach its server. Check your network connection" },
        { "real-name window closed (9002)", SystemLanguage.English, "Play-time check failed.\nThe game cannot start.\n\nThe real-name window was closed before the check was done" },
        { "real-name window closed (9002)", SystemLanguage.ChineseSimplified, "\n\n防沉迷认证失败\n无法进入游戏\n\n实名过程中点击了关闭实名窗" },
        { "under the age limit (1100)", SystemLanguage.ChineseSimplified, "\n\n防沉迷认证失败\n无法进入游戏\n\n当前用户因触发应用设置的年龄限制无法进入游戏" },
        { "minor on a school night (1030)", SystemLanguage.ChineseTraditional,
            "\n\n防沉迷認證失敗\n無法進入遊戲\n\n未成年玩家目前無法進行遊戲\n\n未成年玩家僅可在週五、週六、週日和法定節假日的 20:00 至 21:00（北京時間）遊戲。\n下次可玩：明天 20:00–21:00" },
        { "minor on a school night (1030)", SystemLanguage.Spanish,
            "La verificación de tiempo de juego falló.\nEl juego no puede empezar.\n\nLos menores de 18 años no pueden jugar ahora\n\n"
            + "Los menores de 18 años pueden jugar de 20:00 a 21:00 (hora de China) los viernes, sábados, domingos y festivos.\nPróxima vez: mañana, de 20:00 a 21:00." },
        // While the game runs, the box says it has to close, not that it cannot start.
        { "logged out elsewhere (1000)", SystemLanguage.Spanish, "El juego tiene que cerrarse ahora.\n\nSe cerró la sesión de tu cuenta" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Each_refusal_shows_its_text_and_the_only_button_ends_compliance_and_quits(string how, SystemLanguage language, string text)
    {
        var born = how.Contains("1100", StringComparison.Ordinal) ? Child : how.Contains("1030", StringComparison.Ordinal) ? Minor : Adult;
        var force = how.Contains("1200", StringComparison.Ordinal) ? TapForce.NetworkError : TapForce.None;
        // Only the 1030 case runs on a school night. The child of the 1100 case gets the Friday
        // hour, so the refusal comes from the age limit and not from the time of day.
        var utc = how.Contains("1030", StringComparison.Ordinal) ? TapTapSession.ThursdayEvening : TapTapSession.FridayEvening;
        // The 9002 case starts without an account, because a player whose real name is already
        // checked is not shown the window that has to be closed.
        using var s = new TapTapSession(saves.Path, utc, language, signedInBorn: how.Contains("9002", StringComparison.Ordinal) ? null : born, force: force);
        s.UntilSomethingToDo();
        if (how.Contains("9002", StringComparison.Ordinal))
        {
            s.LogIn("Mei");
            s.UntilSomethingToDo();
            s.Click(TapTapSession.RealName + "realCloseBtn");
        }
        else if (how.Contains("1000", StringComparison.Ordinal))
        {
            // Compliance ends for the player from the library's side, while the game is running.
            s.Game.Until(() => s.FirstPanelShown, what: "the first panel");
            // Called on the library's client and not on the game's own compliance object, so the
            // game has to learn of it through the reported result.
            s.Client.ExitCompliance();
        }
        s.Game.Until(() => s.BoxShown, what: "the refusal box");

        Assert.Equal(text, s.BoxText);
        Assert.True(s.BoxHasOneButton);
        // The box alone does not end the game; quitting and clearing the compliance user both wait
        // for its button.
        Assert.False(s.Quit);
        s.PressBoxOk();
        Assert.True(s.Quit);
        Assert.Null(s.Client.ComplianceUser);
        // The 1000 case is left out because there the game was already running when the refusal
        // came.
        if (!how.Contains("1000", StringComparison.Ordinal))
        {
            Assert.False(s.GameLogicStarted);
        }
    }

    [Fact]
    public void The_forced_real_name_close_of_the_debug_key_refuses_like_the_players_own()
    {
        using var s = new TapTapSession(saves.Path, signedInBorn: Adult);
        // Set before the session is advanced, so the check meets it on its first run. This adult's
        // real name is already verified, so without the forced close there would be no window and
        // no refusal.
        s.Client.Force = TapForce.RealNameClosed;

        s.UntilSomethingToDo();

        Assert.EndsWith("The real-name window was closed before the check was done", s.BoxText, StringComparison.Ordinal);
        Assert.False(s.GameLogicStarted);
    }

    /// <summary>
    /// None stands for the cancelled sign-in, where the test presses the cancel button itself;
    /// LoginFailed makes the library fail with no press at all.
    /// </summary>
    public static TheoryData<TapForce> SignInFailures => new() { TapForce.None, TapForce.LoginFailed };

    [Theory]
    [MemberData(nameof(SignInFailures))]
    public void A_cancelled_or_failed_sign_in_shows_the_retry_box_whose_button_asks_again(TapForce force)
    {
        using var s = new TapTapSession(saves.Path, force: force);
        s.UntilSomethingToDo();
        if (force == TapForce.None)
        {
            Assert.Equal(TapWindow.Login, s.Window);
            s.Click(TapTapSession.Login + "cancelBtn");
        }
        s.Game.Until(() => s.BoxShown, what: "the retry box");

        Assert.Equal("Login failed.\nPlease log in to TapTap first.", s.BoxText);
        Assert.Equal("OK", s.BoxButton);
        Assert.True(s.BoxHasOneButton);
        Assert.False(s.GameLogicStarted);

        // Must come before the press, because the button asks for the sign-in at once and a
        // failure still in force would bring the box back in place of the login window.
        s.Client.Force = TapForce.None;
        s.PressBoxOk();
        s.UntilSomethingToDo();
        Assert.Equal(TapWindow.Login, s.Window);
        Assert.False(s.Quit);
        // The box is the same for both causes, so only the log tells a cancelled sign-in from a
        // failed one.
        Assert.Contains(force == TapForce.None ? "I 用户取消登录" : "I 登录失败，出现异常：network error: the login service did not answer", s.Log);
    }

    [Fact]
    public void Without_automatic_login_the_panel_waits_for_the_press_and_admission_hides_it()
    {
        // The stored account is not enough by itself here: with automatic login off, the flow
        // stops at the panel until its button is pressed.
        using var s = new TapTapSession(saves.Path, signedInBorn: Adult, autoLogin: false);
        s.UntilSomethingToDo();
        Assert.True(s.Shown(TapTapSession.LoginPanel + "tapLoginBtn"));
        Assert.Equal("Log in with TapTap", s.Game.ReadText(TapTapSession.LoginPanel + "tapLoginBtn/Text"));
        // Two seconds with no press, to show that waiting alone does not start the game.
        s.Seconds(2);
        Assert.False(s.GameLogicStarted);

        s.Click(TapTapSession.LoginPanel + "tapLoginBtn");
        s.Game.Until(() => s.FirstPanelShown, what: "the first panel");

        Assert.False(s.Shown(TapTapSession.LoginPanel + "tapLoginBtn"));
        Assert.Contains("I tap login btn click", s.Log);
    }

    [Fact]
    public void A_failed_account_question_starts_nothing_says_the_game_waits_and_offers_to_ask_again()
    {
        // The failure is in the question of who is signed in, not in the sign-in, and it leads to
        // a box of its own with a "Try Again" button.
        using var s = new TapTapSession(saves.Path, signedInBorn: Adult, autoLogin: false, force: TapForce.AccountQueryFailed);
        s.UntilSomethingToDo();

        s.Click(TapTapSession.LoginPanel + "tapLoginBtn");
        s.Seconds(1);
        Assert.Contains("I 获取用户信息失败 network error: the account service did not answer", s.Log);
        Assert.False(s.GameLogicStarted);
        Assert.True(s.BoxShown);
        Assert.Equal("TapTap did not answer when the game asked who is signed in, so the game is waiting.\nCheck your network connection and try again.", s.BoxText);
        Assert.Equal("Try Again", s.BoxButton);

        // Asked again while TapTap still does not answer: the same, and still nothing starts.
        s.PressBoxOk();
        s.Seconds(1);
        Assert.True(s.BoxShown);
        Assert.False(s.GameLogicStarted);

        // Once the service answers again, the same button carries the flow through to admission,
        // with no second press on the panel.
        s.Client.Force = TapForce.None;
        s.PressBoxOk();
        s.Game.Until(() => s.FirstPanelShown, what: "the first panel");
        // A button that cannot be found counts as hidden, just like an inactive one.
        Assert.False(s.Game.Find(TapTapSession.LoginPanel + "tapLoginBtn")?.ActiveInHierarchy ?? false);
    }

    [Fact]
    public void Switching_account_in_the_real_name_window_checks_again_for_a_fresh_device_id_that_replaces_the_stored_one()
    {
        using var s = new TapTapSession(saves.Path);
        s.UntilSomethingToDo();
        s.LogIn("First");
        s.UntilSomethingToDo();
        // Both ids are read before the switch so they can be compared after it. At first
        // compliance runs under the account id; after the switch it runs under the game's device
        // id.
        var account = s.Sdk.AccountId;
        var utid = Main.Instance.utid;
        Assert.Equal(account, s.Client.ComplianceUser);

        s.Click(TapTapSession.RealName + "switchBtn");
        s.UntilSomethingToDo();

        // Compliance runs again, now for the new device id, and asks for the real name once more.
        Assert.Equal(TapWindow.RealName, s.Window);
        // The new device id has to match in four places: Main, the stored preference, the game's
        // compliance object and the library's client. If the preference were left behind, the next
        // launch could read the old id.
        Assert.NotEqual(utid, Main.Instance.utid);
        Assert.Equal(Main.Instance.utid, PlayerPrefs.GetString(UConst.Key_UTID, ""));
        Assert.Equal(Main.Instance.utid, s.Fcm.uId);
        Assert.Equal(Main.Instance.utid, s.Client.ComplianceUser);
        Assert.False(s.GameLogicStarted);

        s.CheckRealName("Li Mei", TapTapSession.AdultId);
        s.Game.Until(() => s.FirstPanelShown, what: "the first panel");
        Assert.True(s.Fcm.Admitted);
    }

    /// <summary>
    /// In these rows 500 admits, 1095 is the minor's notice, 1030 and 1200 refuse, and 4242 is a
    /// code the game does not know.
    /// </summary>
    public static TheoryData<string, int[], bool> ResultOrders => new()
    {
        // what the library reports, in order -> whether the game logic starts
        { "admission twice starts the game once", [500, 500], true },
        { "the minor's notice alone lets nothing in", [1095], false },
        { "a code the game does not know changes nothing", [4242, 1095], false },
        { "an admission after a refusal is not heard", [1200, 500], false },
        { "a refusal after the admission still blocks", [500, 1030], true },
    };

    [Theory]
    [MemberData(nameof(ResultOrders))]
    public void Results_in_any_order_start_the_game_once_and_never_past_a_refusal(string what, int[] codes, bool starts)
    {
        // With automatic login off and no press on the panel, the sign-in does not run, so the
        // results handled are the ones the test reports.
        using var s = new TapTapSession(saves.Path, signedInBorn: Adult, autoLogin: false);
        s.UntilSomethingToDo();
        var started = 0;
        // Added before the first code is reported, so that every start is counted; two admissions
        // must still give one.
        Main.Instance.gameLogicCB!.AddListener(() => started++);

        foreach (var code in codes)
        {
            s.Fcm.OnResult(code, "reported");
            s.Seconds(0.5);
        }

        // For 500 followed by 1030 the game has started and the box is up as well: a late refusal
        // does not undo the start but blocks what is running.
        Assert.True((starts ? 1 : 0) == started, what);
        Assert.True(starts == s.GameLogicStarted, what);
        // The box is expected whenever a refusal is among the codes, whatever its place in the
        // order.
        Assert.True(codes.Any(c => c is 1030 or 1200) == s.BoxShown, what);
    }

    [Fact]
    public void Logging_out_from_the_settings_asks_first_closes_the_game_and_the_next_launch_offers_the_account_again()
    {
        // The block ends the first session before the second one opens the same save folder.
        using (var s = new TapTapSession(saves.Path, signedInBorn: Adult, debug: false))
        {
            s.Game.Until(() => s.FirstPanelShown, what: "the first panel");
            // The way to the settings: enter the game, close the panel that comes up, then press
            // the settings button in the bottom bar.
            s.Click("FirstPanel/Root/Breath/firstBtn");
            s.Seconds(1);
            s.Click("OrvoQianDaoPanel/Root/Card/btnClose");
            s.Click("BottomBtn/Root/Buttons/settingBtn");
            s.Seconds(0.5);
            var settings = InScene.Screen<Orvo.Game.Screens.OrvoSetPanel>();
            Assert.Equal(TapTapAccounts.ReturningName + " · Log Out", settings.tapAccountLineText!.text);

            settings.tapAccountBtn!.Press();
            s.Seconds(0.2);
            Assert.Equal("Log out of TapTap as Returning Player?\nThe game will close, and you log in again at the next start.", s.BoxText);
            // Unlike the refusals, this is a question the player can back out of, so the box has a
            // second button.
            Assert.False(s.BoxHasOneButton);
            s.PressBoxOk();
            s.Seconds(0.2);
            Assert.True(s.Quit);
        }

        // No account is passed in, so the name on the button can only come from what the first
        // launch left in the folder. Logging out ends the sign-in but keeps the account and its
        // checked real name.
        using var again = new TapTapSession(saves.Path);
        again.UntilSomethingToDo();
        Assert.Equal(TapWindow.Login, again.Window);
        Assert.Equal("Continue as " + TapTapAccounts.ReturningName, again.Game.ReadText(TapTapSession.Login + "rememberedBtn"));
        again.Click(TapTapSession.Login + "rememberedBtn");
        // The account's real name was checked before: no window this time.
        again.Game.Until(() => again.FirstPanelShown, what: "the first panel");
    }

    /// <summary>
    /// Both rows press the same keys in the same place, so the debug flag is the only thing that
    /// can account for the difference.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void F6_steps_the_librarys_failures_and_F12_fills_the_real_name_window_in_debug_builds_only(bool debug)
    {
        using var s = new TapTapSession(saves.Path, debug: debug);
        s.UntilSomethingToDo();
        s.LogIn("Mei");
        s.UntilSomethingToDo();

        // One press of F6 steps from None to the first failure, NetworkError. The real-name window
        // must already be open for F12 to have fields to fill.
        s.Game.Key(Key.F6);
        s.Game.Key(Key.F12);

        Assert.Equal(debug ? TapForce.NetworkError : TapForce.None, s.Client.Force);
        var card = s.Client.card!;
        Assert.Equal(debug ? "测试玩家" : "", card.realNameInput!.text);
        if (debug)
        {
            var tips = new List<MessageTipUI>();
            UIManager.Instance.rootCanvas!.GetComponentsInChildren(tips);
            Assert.Contains("TapTap test: NetworkError", tips.Where(t => t.IsShow()).Select(t => t.content!.text));
            // The sample is an adult whose number passes the check.
            s.Client.Force = TapForce.None;
            s.Click(TapTapSession.RealName + "submitBtn");
            s.Game.Until(() => s.FirstPanelShown, what: "the first panel");
        }
    }

    [Fact]
    public void The_real_name_window_refuses_a_wrong_name_or_number_in_place_and_keeps_asking()
    {
        using var s = new TapTapSession(saves.Path, language: SystemLanguage.ChineseSimplified);
        s.UntilSomethingToDo();
        s.LogIn("小明");
        s.UntilSomethingToDo();

        // Replaces only the last of the 18 characters, with 1 if it was 0 and with 0 otherwise, so
        // the result differs whatever the sample ends in. Region and birth date stay valid, and
        // the check character alone is wrong.
        var wrong = TapTapSession.AdultId[..17] + (TapTapSession.AdultId[17] == '0' ? '1' : '0');
        s.CheckRealName("王小明", wrong);
        Assert.Equal("身份证号码不正确，请检查后重新输入", s.Game.ReadText(TapTapSession.RealName + "realError"));
        // Both fields are wrong here, yet the message is about the name: the name is reported
        // ahead of the number.
        s.CheckRealName("7", "");
        Assert.Equal("请输入证件上的姓名", s.Game.ReadText(TapTapSession.RealName + "realError"));
        Assert.Equal(TapWindow.RealName, s.Window);
        Assert.False(s.GameLogicStarted);
    }
}

/// <summary>Payments asked of compliance on the real scene: adults freely, minors within the single and monthly limits.</summary>
public sealed class TapTapPaymentTests : IDisposable
{
    private readonly TempFolder saves = new();

    public void Dispose() => saves.Dispose();

    /// <summary>
    /// Brings a player with the given birth month into the running game on a Friday evening, when a
    /// minor can be admitted too.
    /// </summary>
    private static TapTapSession Admitted(string folder, (int, int) born, TapForce force = TapForce.None)
    {
        var s = new TapTapSession(folder, TapTapSession.FridayEvening, signedInBorn: born);
        s.UntilSomethingToDo();
        // A minor is held at the notice until it is confirmed; an adult does not get one.
        if (s.Window == TapWindow.Notice)
        {
            s.Click(TapTapSession.Card + "Notice/noticeOkBtn");
        }
        s.Game.Until(() => s.FirstPanelShown, what: "the first panel");
        // Set only after admission, because a network failure in force earlier would refuse the
        // launch and the first panel would not come.
        s.Client.Force = force;
        return s;
    }

    /// <summary>
    /// Amounts are in fen, a hundredth of a yuan, so 100_00 is 100 yuan. Answers come back in the
    /// order asked.
    /// </summary>
    private static List<bool> Pay(TapTapSession s, params long[] amounts)
    {
        var answers = new List<bool>();
        foreach (var fen in amounts)
        {
            // The returned true says only that the question was taken; the verdict comes through
            // the callback within the next frames. Waiting before the next amount lets each
            // payment count towards the month before another is asked.
            Assert.True(s.Sdk.CheckPaymentLimit(fen, answers.Add));
            s.Game.Frames(3);
        }
        return answers;
    }

    [Fact]
    public void An_adult_may_pay_any_amount_and_each_payment_is_reported()
    {
        using var s = Admitted(saves.Path, (1990, 3));

        // Either amount would break a minor's limits, and both go through.
        Assert.Equal([true, true], Pay(s, 100_00, 5000_00));
        Assert.Equal(2, s.Log.Count(l => l == "I 上报成功"));
    }

    [Fact]
    public void A_fourteen_year_old_pays_at_most_50_yuan_at_once_and_200_a_month_and_hears_each_refusal()
    {
        using var s = Admitted(saves.Path, (2011, 5));

        // In yuan: 40 passes; 60 is over the single limit of 50 and adds nothing to the month;
        // three times 50 bring the total to 90, 140 and 190; 10 reaches exactly 200 and still
        // passes; then a single fen is refused. Both limits are therefore inclusive.
        Assert.Equal([true, false, true, true, true, true, false], Pay(s, 40_00, 60_00, 50_00, 50_00, 50_00, 10_00, 1));
        Assert.Contains(s.Log, l => l.Contains("A single payment cannot be more than 50 yuan", StringComparison.Ordinal));
        Assert.Contains(s.Log, l => l.Contains("Your payments this month cannot be more than 200 yuan", StringComparison.Ordinal));
    }

    [Fact]
    public void A_question_that_cannot_reach_the_service_is_answered_no()
    {
        using var s = Admitted(saves.Path, (1990, 3), TapForce.NetworkError);

        // One yuan from an adult would pass if the service answered, so the refusal comes from the
        // failure alone.
        Assert.Equal([false], Pay(s, 1_00));
        Assert.Contains("I 充值异常network error: the payment service did not answer", s.Log);
    }
}
