using System.Globalization;
using Engine;
using Engine.Platform;
using Engine.Tests.Storage;
using GiftServer;
using Orvo.Framework;
using Orvo.Platform;
using Orvo.Shell;
using Orvo.Tests.Shell;
using VelkEvent;

namespace Orvo.Tests.Services;

/// <summary>The HYKB build's start-up screen, update check and gift packages against the stand-in server.</summary>
public sealed class HykbTests : IClassFixture<StandInFixture>, IDisposable
{
    /// <summary>
    /// Must equal the id the manager holds for EGameType.LanternPuzzle, the title Start uses by
    /// default; rows stored under another id would not answer this game.
    /// </summary>
    private const string LanternPuzzleId = "100381";

    /// <summary>
    /// Shared by the tests of this class, with the rows and the clock they leave on it. HykbSession
    /// points the clock at its own game again, so a shifted clock does not outlast its test.
    /// </summary>
    private readonly StandInFixture standIn;
    private readonly TempFolder saves = new();
    private HykbSession? session;

    /// <summary>
    /// Nothing is reset here, so a version row from an earlier test may still be in force. Tests
    /// that only need the check finished can live with that, because UntilScreenDecides also
    /// returns when the notice is up.
    /// </summary>
    public HykbTests(StandInFixture standIn) => this.standIn = standIn;

    /// <summary>
    /// The session goes first because it runs on the save folder. It is null in tests that never
    /// call Start, such as the ones for the time stamp and the tokens.
    /// </summary>
    public void Dispose()
    {
        session?.Dispose();
        saves.Dispose();
    }

    /// <summary>
    /// Keeps the session in the field so that Dispose can end it. Call it once per test: a second
    /// call would replace the reference, and the first game would not be disposed.
    /// </summary>
    private HykbSession Start(EGameType title = EGameType.LanternPuzzle, bool offline = false, bool debug = false,
        SystemLanguage language = SystemLanguage.English) =>
        session = new HykbSession(standIn, saves.Path, title, offline, language, debug);

    // ---- Update check --------------------------------------------------------------------------

    public static TheoryData<string?, string, bool, bool> Versions => new()
    {
        // newest version on HYKB (none set), force_update -> start-up screen stays with its notice, "Later" offered
        { null, "", false, false },
        { "1.0.2", "-1", false, false },
        { "1.0.1", "0", false, false },
        { "1.0.2", "0", true, true },
        { "1.0.2", "1", true, false },
        // Only the last piece is the build number the game's own is compared with.
        { "2.0.0", "1", false, false },
        { "1.0.beta", "1", false, false },
    };

    /// <summary>
    /// The cases place the game's own build number at 1: 1.0.1 brings no notice and 1.0.2 does.
    /// 2.0.0 counts as 0 and is not newer, even with force 1, and a last piece that is no number
    /// lets the player in. For a newer build, force -1 shows nothing, 0 offers Later and 1 leaves
    /// only the update button.
    /// </summary>
    [Theory]
    [MemberData(nameof(Versions))]
    public void The_update_check_lets_the_player_in_unless_a_newer_build_is_out(string? newest, string force, bool noticeStays, bool canPutOff)
    {
        // Each case its own title row, since the server's file lives for the whole class.
        if (newest != null)
        {
            standIn.Codes.SetHykbVersion(LanternPuzzleId, new HykbVersion(newest, force, "", ""));
        }
        else
        {
            // Written even when no version is wanted, since a row left by an earlier case would
            // otherwise still be answered.
            standIn.Codes.SetHykbVersion(LanternPuzzleId, HykbServices.NoUpdate);
        }
        var game = Start();
        Assert.True(game.ScreenUp);

        game.UntilScreenDecides();

        Assert.Equal(noticeStays, game.NoticeUp);
        Assert.Equal(noticeStays, game.ScreenUp);
        // The game itself came up beneath the start-up screen either way.
        Assert.True(game.Session.IsShown("FirstPanel/Root/Breath/firstBtn"));
        if (!noticeStays)
        {
            return;
        }
        Assert.Equal("New version available", game.Game.ReadText("Notice/Card/noticeTitle"));
        var text = game.Game.ReadText("Notice/Card/noticeText");
        Assert.Equal(canPutOff ? "Version 1.0.2 is out. Update now?" : "Please update to version 1.0.2 to keep playing", text);
        Assert.Equal(canPutOff, game.Session.IsShown("Notice/Card/Buttons/cancelButton"));
        // Nothing is handed the recorder, so creating it is what starts the recording; it has to
        // exist before the click.
        var pages = new PageRecorder();
        game.Game.Click("Notice/Card/Buttons/okButton");
        Assert.Equal(["https://www.velkgames.example/hykb/game/" + LanternPuzzleId], pages.Opened);
        if (canPutOff)
        {
            // Opening the page leaves the notice up, so the player can come back from it and still
            // put the update off.
            game.Game.Click("Notice/Card/Buttons/cancelButton");
            Assert.False(game.ScreenUp);
        }
    }

    [Fact]
    public void On_a_phone_package_the_update_button_opens_the_title_in_the_HYKB_app_and_no_page()
    {
        standIn.Codes.SetHykbVersion(LanternPuzzleId, new HykbVersion("1.0.2", "1", "", ""));
        var game = Start();
        var phone = new RecordingNativeApp(hasHykbApp: true);
        // Replaced after the game has been built, so this works only while the button looks the
        // service up later than that.
        game.Game.Host.Services.Set<INativeApp>(phone);
        game.UntilScreenDecides();
        var pages = new PageRecorder();

        game.Game.Click("Notice/Card/Buttons/okButton");

        Assert.Equal([LanternPuzzleId], phone.OpenedOnHykb);
        Assert.Empty(pages.Opened);
    }

    [Fact]
    public void Stepping_aside_tells_the_event_bus_and_hands_the_screen_to_the_game()
    {
        standIn.Codes.SetHykbVersion(LanternPuzzleId, HykbServices.NoUpdate);
        var game = Start();
        var finished = 0;
        // Stops at the moment when the game's scene is active but still covered, which leaves time
        // to register before the event is raised. Registered after the screen had gone, the
        // handler would count 0.
        game.Until(() => game.Game.Host.Scenes.ActiveScene.Name == Scene.GameScene.Name, "the game under the start-up screen");
        Assert.True(game.ScreenUp);
        EventManager.Instance.Register(UConst.Event_HYKBLogicFinish, (_, _) => finished++);

        game.UntilScreenDecides();

        Assert.Equal(1, finished);
        Assert.False(game.ScreenUp);
        // A click on the game's own button shows that the start-up screen no longer takes the
        // input.
        game.Game.Click("FirstPanel/Root/Breath/firstBtn");
        Assert.Empty(game.Game.Host.Errors);
    }

    /// <summary>
    /// Two ways of having no answer: OrvoGame has no game id at all, while MossKeeper has an id but
    /// lacks the other rows. Neither may lock the player out.
    /// </summary>
    [Theory]
    [InlineData(EGameType.OrvoGame)]
    [InlineData(EGameType.MossKeeper)]
    public void A_title_the_service_does_not_answer_for_is_let_in(EGameType title)
    {
        var game = Start(title);
        game.UntilScreenDecides();
        Assert.False(game.ScreenUp);
    }

    [Fact]
    public void Without_a_network_the_screen_steps_aside_at_once_and_asks_nothing()
    {
        var game = Start(offline: true);
        // Waits out the logo and one second more instead of calling UntilScreenDecides, so the
        // screen has to be gone by a fixed time. isInit staying false shows that the check was
        // never set up.
        game.Game.Seconds(StartViewsBuilderSeconds + 1);

        Assert.False(game.ScreenUp);
        Assert.False(game.Manager.isInit);
        Assert.False(game.Manager.IsChecking);
    }

    /// <summary>
    /// Taken from the scene builder, so a longer or shorter logo moves the offline test's wait with
    /// it.
    /// </summary>
    private const double StartViewsBuilderSeconds = Scene.StartViewsBuilder.LogoSeconds;

    // ---- Gift packages -------------------------------------------------------------------------

    [Fact]
    public void A_gift_package_is_redeemed_once_with_its_code_trimmed_and_its_second_use_is_refused()
    {
        var code = "KB-" + Guid.NewGuid().ToString("N")[..10].ToUpperInvariant();
        standIn.Codes.AddHykbCode(code, LanternPuzzleId);
        var game = Start();
        game.UntilScreenDecides();
        var redeemed = 0;

        // The server knows the code without spaces, so it is found only if the manager trims it.
        // Both calls share one counter, which must stop at 1 because the refused second use may
        // not run the callback.
        var first = game.Redeem("  " + code + " ", havePermission: true, () => redeemed++);
        var second = game.Redeem(code, havePermission: true, () => redeemed++);

        Assert.Equal(("Redeemed", "This gift code has already been used", 1), (first, second, redeemed));
        // The device id was kept in the player's data folder, and sent.
        var file = File.ReadAllText(Path.Combine(saves.Path, "velkgame", "velk.txt"));
        Assert.Matches("^utid:[0-9]+$", file);
        // Skips the 5 characters of the prefix, so utid:123 would be compared as 123 with the
        // device id the server noted for this code.
        Assert.Equal(file["utid:".Length..], standIn.Codes.HykbDeviceOf(code));
    }

    /// <summary>
    /// The codes none and short are not added to the server. 100422 is TeaHouse's id, so that code
    /// exists but belongs to another title than the one running.
    /// </summary>
    public static TheoryData<string, string, string> KeyCases => new()
    {
        // code (added for which game id, or none), what the manager is changed to -> what the player is told
        { "none", "", "This gift code does not exist" },
        { "100422", "", "The gift code does not exist or is of another kind" },
        { "short", "", "The gift code is not in the right format" },
        { LanternPuzzleId, "prefix", "Token error. Please try again!" },
        { LanternPuzzleId, "secure", "Invalid request" },
        { LanternPuzzleId, "late", "The request expired. Check your device's clock." },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void A_refused_gift_package_pays_nothing_and_is_told_by_its_code(string addedFor, string change, string told)
    {
        var code = addedFor == "short" ? "AB" : "KB-" + Guid.NewGuid().ToString("N")[..10].ToUpperInvariant();
        if (addedFor is not ("none" or "short"))
        {
            standIn.Codes.AddHykbCode(code, addedFor);
        }
        var game = Start();
        game.UntilScreenDecides();
        var m = game.Manager;
        // Changed only after the update check is over, so the check itself runs with the proper
        // values and the gift package alone meets the wrong one. An empty change matches no case
        // and leaves the manager as it is.
        switch (change)
        {
            case "prefix":
                m.keyPrefix = "zz9";
                break;
            case "secure":
                // Has the 32 characters of a full row's secure, so the value is what differs and
                // not its length.
                m.titles[nameof(EGameType.LanternPuzzle)].secure = "0123456789abcdef0123456789abcdef";
                break;
            case "late":
                var clock = game.Game.Clock;
                // Set after Start, which has just tied this clock to the game's. The service then
                // runs 600 seconds behind, and the request's stamp lies outside the time it
                // accepts.
                standIn.Clock = () => clock.UtcNow.AddMinutes(-10);
                break;
        }
        var redeemed = 0;

        Assert.Equal(told, game.Redeem(code, havePermission: true, () => redeemed++));
        Assert.Equal(0, redeemed);
    }

    [Fact]
    public void A_gift_package_sent_to_a_server_that_is_not_there_is_told_and_pays_nothing()
    {
        var game = Start();
        game.UntilScreenDecides();
        using var nobody = new Engine.Tests.Net.MisbehavingListener(Engine.Tests.Net.Misbehaviour.Refuse);
        game.Manager.activityKeyUrl = nobody.Address + "hykb";
        var redeemed = 0;

        Assert.Equal("The server is not answering. Try again later", game.Redeem("KB-NOBODY-01", true, () => redeemed++));
        Assert.Equal(0, redeemed);
    }

    [Fact]
    public void A_debug_build_sends_the_studios_test_device_and_a_players_build_without_permission_a_new_id_each_time()
    {
        string[] codes = ["KB-DEV-" + Guid.NewGuid().ToString("N")[..6], "KB-P1-" + Guid.NewGuid().ToString("N")[..6], "KB-P2-" + Guid.NewGuid().ToString("N")[..6]];
        foreach (var c in codes)
        {
            standIn.Codes.AddHykbCode(c, LanternPuzzleId);
        }
        var game = Start();
        game.UntilScreenDecides();

        // Switched on the running manager, so one session covers both kinds of build and the codes
        // differ only in the device id sent with them.
        game.Manager.isDebug = true;
        game.Redeem(codes[0], havePermission: false, null);
        game.Manager.isDebug = false;
        game.Redeem(codes[1], havePermission: false, null);
        // Moves the game's clock on between the two redemptions, so their ids are not made at the
        // same moment before they are compared.
        game.Game.Seconds(1);
        game.Redeem(codes[2], havePermission: false, null);

        Assert.Equal(HYKBManager.DesktopDeviceId, standIn.Codes.HykbDeviceOf(codes[0]));
        Assert.NotEqual(standIn.Codes.HykbDeviceOf(codes[1]), standIn.Codes.HykbDeviceOf(codes[2]));
        // Without permission the id is neither kept nor read back, which is why each redemption
        // gets its own.
        Assert.False(File.Exists(Path.Combine(saves.Path, "velkgame", "velk.txt")));
    }

    // ---- The manager's own rules ---------------------------------------------------------------

    [Theory]
    [InlineData("100", "兑换成功")]
    [InlineData("101", "请求过期，请尝试校准你的手机时间。")]
    [InlineData("108", "礼包码已被使用")]
    [InlineData("116", "设备号为空或格式错误")]
    [InlineData("112", "112")]
    [InlineData("113", "")]
    [InlineData("", "")]
    public void Each_gift_package_code_has_its_message(string code, string message)
    {
        // The expected messages are the Chinese ones, so the language has to be set. The codes are
        // looked up directly, without a request: 112 comes back as itself, while 113 and an empty
        // code give an empty text.
        var game = Start(language: SystemLanguage.ChineseSimplified);
        game.UntilScreenDecides();
        Assert.Equal(message, game.Manager.GetKeyCodeTip(code));
    }

    /// <summary>
    /// With two ids in the file the later one, ending in 222, wins and the note between them is
    /// passed over. A file that exists but holds no id gives an empty string and stays as it is,
    /// unlike a missing file, for which an id is made and written.
    /// </summary>
    [Theory]
    [InlineData("utid:1700000000111\nnote\nutid:1700000000222", "1700000000222")]
    [InlineData("utid:1700000000111", "1700000000111")]
    [InlineData("", "")]
    [InlineData("no id here", "")]
    public void The_id_file_gives_the_last_line_that_starts_with_utid(string file, string id)
    {
        var game = Start();
        game.UntilScreenDecides();
        var folder = Path.Combine(saves.Path, "velkgame");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "velk.txt"), file);

        Assert.Equal(id, game.Manager.GetDeveiceId(havePermission: true));
        // Reading never rewrites the file.
        Assert.Equal(file, File.ReadAllText(Path.Combine(folder, "velk.txt")));
    }

    [Fact]
    public void A_missing_id_file_is_written_once_and_read_back_later()
    {
        var game = Start();
        game.UntilScreenDecides();

        var first = game.Manager.GetDeveiceId(havePermission: true);
        // Time passes between the calls, so equal ids must come from the file and not from two
        // calls at the same moment.
        game.Game.Seconds(2);
        var second = game.Manager.GetDeveiceId(havePermission: true);

        Assert.Matches("^[0-9]{13}$", first);
        Assert.Equal(first, second);
        Assert.Equal("utid:" + first, File.ReadAllText(Path.Combine(saves.Path, "velkgame", "velk.txt")));
    }

    /// <summary>
    /// The host's clock starts at 1767603600. Half a second more lies between 600 and 601 and goes
    /// to the even 600; 1.5 lies between 601 and 602 and goes to 602. Rounding halves up would give
    /// 601 for the first, and cutting off the fraction would give 601 for the second.
    /// </summary>
    [Theory]
    [InlineData(0.0, "1767603600")]
    [InlineData(0.4, "1767603600")]
    [InlineData(0.5, "1767603600")]
    [InlineData(1.5, "1767603602")]
    [InlineData(2.6, "1767603603")]
    public void The_time_stamp_is_unix_seconds_rounded_half_to_even(double after, string stamp)
    {
        // A bare host is enough, since the static method finds the clock of the running host
        // without being passed it. No session is started.
        using var game = new Engine.Hosting.HeadlessHost(memoryPreferences: true);
        game.Clock.Advance(after);
        Assert.Equal(stamp, HYKBManager.GetTimeSpan());
    }

    [Fact]
    public void Tokens_are_lowercase_md5()
    {
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", HYKBManager.MD5Str("abc"));
        Assert.Equal(HYKBManager.MD5Str("#100381&Vb6tU8tEr2Lx5Jd0*1767603600|"), Signing.UpdateToken("100381", "Vb6tU8tEr2Lx5Jd0", "1767603600"));
    }

    /// <summary>
    /// Covers the three kinds of title: a full row, an id alone, and neither. Where fullRow is
    /// false, the checks ask only that the secure is not 32 characters long and that the addresses
    /// do not start with https.
    /// </summary>
    [Theory]
    [InlineData(EGameType.LanternPuzzle, "100381", true)]
    [InlineData(EGameType.TeaHouse, "100422", true)]
    [InlineData(EGameType.MossKeeper, "100457", false)]
    [InlineData(EGameType.OrvoGame, "", false)]
    [InlineData(EGameType.None, "", false)]
    public void Eight_titles_have_a_game_id_and_two_the_other_rows(EGameType title, string id, bool fullRow)
    {
        var game = Start();
        var m = game.Manager;

        Assert.Equal(id, m.GetHYKBGameId(title));
        Assert.Equal(fullRow, m.GetHYKBGameSecure(title).Length == 32);
        Assert.Equal(fullRow, m.GetHYKBGameUrl(title).StartsWith("https://", StringComparison.Ordinal));
        Assert.Equal(fullRow, m.GetHYKBForumUrl(title).StartsWith("https://", StringComparison.Ordinal));
        // Counts over the whole table, so giving a further title an id means changing this number
        // too.
        Assert.Equal(8, m.titles.Values.Count(t => t.gameId.Length > 0));
    }

    // ---- The wrapper ---------------------------------------------------------------------------

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "\n\n防沉迷认证失败\n无法进入游戏\n\n", "确定")]
    [InlineData(SystemLanguage.English, "\n\nAge verification failed\nThe game cannot start\n\n", "OK")]
    public void The_HYKB_build_starts_its_wrapper_and_its_exit_box_says_the_check_failed_and_quits_the_game(SystemLanguage language,
        string text, string button)
    {
        var game = Start(language: language);
        game.UntilScreenDecides();
        // The cast is part of the check: another kind of wrapper in this slot would end the test
        // here.
        var wrapper = (HykbSDK)SDKManagerV2.Instance.hykbSDK!;

        Assert.True(wrapper.GameObject.ActiveSelf);
        Assert.Same(wrapper, HykbSDK.Instance);
        Assert.Equal("", wrapper.kbUserId);
        // Called directly in place of a failed age check, so no real login is needed to bring up
        // the box.
        wrapper.DoExitGame();
        var box = game.Session.Dialogs.messageBoxUI!;
        Assert.Equal((text, button), (box.contentText!.text, game.Game.ReadText("MessageBoxUI/Root/Card/Buttons/okButton/Text")));
        // With no cancel button, OK is the choice the box offers, and pressing it must lead to the
        // quit.
        Assert.False(game.Session.IsShown("MessageBoxUI/Root/Card/Buttons/cancelButton"));
        game.Game.ClickAt(box.okButton!.Transform.WorldRect.Center);
        // The quit is read as a request noted on the host, so the test process itself goes on
        // running.
        Assert.True(game.Game.Host.QuitRequested);
    }
}
