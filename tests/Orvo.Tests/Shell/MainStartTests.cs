using System.Globalization;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Orvo.Framework;
using Orvo.Platform;
using Orvo.Shell;
using Orvo.Tests.Framework;

namespace Orvo.Tests.Shell;

public sealed class MainStartTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the host and the recorded
    /// boxes are not carried from one case to the next.
    /// </summary>
    private readonly FrameworkHost game = new(ShellFixture.ShippedData);
    private readonly FakeStartupDialogs dialogs = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Prepares a root without running a frame, so a test can still change it before start-up. The
    /// online flag decides two things together: whether an SDK front exists, and whether the
    /// network looks reachable.
    /// </summary>
    private Main AddMain(bool online, bool isDebug = true)
    {
        if (online)
        {
            // The front the root starts, with no wrapper switched on.
            SDKManagerV2.Create(new SdkFlags());
        }
        var main = game.AddMain(EChannelType.None, isDebug);
        main.sdkCallGameLigic = false;
        main.StartupDialogs = dialogs;
        // Turns the callback into a log line, so a test can check both that it ran and where it
        // came among the other start-up lines.
        main.gameLogicCB!.AddListener(() => Log.Info("game logic"));
        if (online)
        {
            main.ReachabilityProbe = static () => NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        else
        {
            game.Host.Device.ForceOffline = true;
        }
        return main;
    }

    /// <summary>
    /// Counts from 1970 in local time, with no conversion to UTC, because the id's first 13 digits
    /// are compared with this value.
    /// </summary>
    private static long LocalMilliseconds() => (Time.LocalNow - new DateTime(1970, 1, 1)).Ticks / TimeSpan.TicksPerMillisecond;

    [Fact]
    public void Online_the_first_frame_makes_the_id_keeps_the_screen_awake_builds_the_catalogue_and_starts_the_services()
    {
        var main = AddMain(online: true);
        // Taken before the frame as the lower bound; the upper bound is read afterwards, so the
        // id's time must fall between the two.
        var before = LocalMilliseconds();

        game.Game.Frames(1);

        // The first two log entries are left out, and exactly six must follow, so an extra line
        // during start-up fails the test.
        var log = game.Log.Skip(2).ToList();
        Assert.Equal(6, log.Count);
        Assert.Equal("E main start", log[0]);
        // The id is the local millisecond count and up to three digits; the log shows two characters of either.
        var ms = long.Parse(main.utid[..13], CultureInfo.InvariantCulture);
        Assert.InRange(ms, before, LocalMilliseconds());
        // The millisecond count has 13 digits, so two shown characters leave 11 stars.
        Assert.Equal("I 当前毫秒时间戳：" + main.utid[..2] + new string('*', 11), log[1]);
        Assert.Equal(
            ["I utid : " + main.utid[..2] + new string('*', main.utid.Length - 2), "I 设置当前游戏名称，存入本地", "I 初始化 sdk manager v2", "I game logic"],
            log[2..]);
        // Searches the whole log, including the two skipped entries, for the part of the id that
        // must stay hidden.
        Assert.DoesNotContain(game.Log, l => l.Contains(main.utid[2..], StringComparison.Ordinal));
        Assert.True(Screen.KeepAwake);
        Assert.Equal(30, main.velkGameDataList.Count);
        Assert.Equal(main.utid, PlayerPrefs.GetString(UConst.Key_UTID, ""));
        Assert.Equal("Orvo", PlayerPrefs.GetString(UConst.Key_GameName, ""));
        Assert.Empty(dialogs.Shown);
    }

    [Fact]
    public void A_release_build_keeps_no_developer_record_of_the_game_name()
    {
        var main = AddMain(online: true, isDebug: false);

        game.Game.Frames(1);

        // The full catalogue proves that start-up ran, so the missing name below is not just the
        // result of a start that never happened.
        Assert.Equal(30, main.velkGameDataList.Count);
        Assert.Equal("", PlayerPrefs.GetString(UConst.Key_GameName, ""));
    }

    [Theory]
    [InlineData(SystemLanguage.Chinese, "网络连接失败,请检查网络后重试!!!", "好的")]
    [InlineData(SystemLanguage.ChineseSimplified, "网络连接失败,请检查网络后重试!!!", "好的")]
    [InlineData(SystemLanguage.ChineseTraditional, "网络连接失败,请检查网络后重试!!!", "好的")]
    [InlineData(SystemLanguage.English, "Network connection failed,Please check the network and try again!", "OK")]
    [InlineData(SystemLanguage.Spanish, "Network connection failed,Please check the network and try again!", "OK")]
    [InlineData(SystemLanguage.Unknown, "Network connection failed,Please check the network and try again!", "OK")]
    public void Offline_only_a_box_shows_in_the_system_language_and_its_button_quits(SystemLanguage language, string text, string button)
    {
        game.SystemLanguage = language;
        var main = AddMain(online: false);

        // Runs three frames rather than one, so a box raised again on a later frame would break
        // the single-box check.
        game.Game.Frames(3);

        var box = Assert.Single(dialogs.Shown);
        Assert.Equal((text, button), (box.Content, box.Button));
        Assert.False(SDKManagerV2.HasInstance);
        Assert.DoesNotContain("I 初始化 sdk manager v2", game.Log);
        Assert.DoesNotContain("I game logic", game.Log);
        Assert.Equal(30, main.velkGameDataList.Count);
        // Checked before the press, so the quit seen afterwards is known to come from the button.
        Assert.False(game.Host.QuitRequested);

        box.Press();

        Assert.True(game.Host.QuitRequested);
    }

    [Fact]
    public void Offline_with_no_box_in_the_scene_the_reason_is_logged_and_the_game_quits()
    {
        var main = AddMain(online: false);
        // Takes away the dialogs that AddMain assigned, while the first frame is still to come.
        main.StartupDialogs = null;
        game.SystemLanguage = SystemLanguage.English;

        game.Game.Frames(1);

        Assert.Contains("No message box to show, quitting: Network connection failed,Please check the network and try again!", game.Errors);
        Assert.True(game.Host.QuitRequested);
        Assert.False(SDKManagerV2.HasInstance);
    }

    [Fact]
    public void Quitting_hands_the_screen_sleep_back_to_the_system()
    {
        AddMain(online: true);
        game.Game.Frames(1);
        // Establishes that the screen was being kept awake, without which the final check would
        // pass even if quitting changed nothing.
        Assert.True(Screen.KeepAwake);

        Application.Quit();

        Assert.False(Screen.KeepAwake);
    }

    [Fact]
    public void The_front_in_the_scene_starts_its_flagged_wrappers_from_the_first_frame()
    {
        AddMain(online: true);
        // AddMain has already called Create without flags. This second call, still ahead of the
        // first frame, sets TopOn, and the front it returns must be the one start-up goes on
        // using.
        var front = SDKManagerV2.Create(new SdkFlags { TopOn = true });

        game.Game.Frames(1);

        Assert.Contains("E SDK flag TopOn is set but topOnSDK is not in the scene", game.Log);
        Assert.Same(front, SDKManagerV2.Instance);
    }

    [Fact]
    public void The_entry_count_adds_one_per_call_and_is_stored()
    {
        // No frame runs here. The stored 4 becomes 5 and then 6, which shows that counting goes on
        // from the saved value.
        var main = AddMain(online: true);
        PlayerPrefs.SetInt(UConst.EnterGameNumber, 4);

        main.SetEnterGameNumber();
        main.SetEnterGameNumber();

        Assert.Equal(6, main.EnterGameNumber);
        Assert.Equal(6, PlayerPrefs.GetInt(UConst.EnterGameNumber, 0));
    }
}

public sealed class UtidTests : IDisposable
{
    private readonly string saves = Directory.CreateTempSubdirectory("orvo-utid-").FullName;

    public void Dispose() => Directory.Delete(saves, recursive: true);

    /// <summary>One launch of the game over the same save folder; returns the root and its log after creation.</summary>
    private int launches;

    /// <summary>
    /// Runs one launch and closes its host before returning, so the caller gets the root only to
    /// read its id. The optional action runs after InitUtid, while the host is still open.
    /// </summary>
    private (Main Main, List<string> Log) Launch(Action<Main>? during = null)
    {
        // Each launch a day later, so a new id never shares the old one's time.
        var clock = new ManualClock(new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc).AddDays(launches++));
        using var game = new HeadlessHost(contentDirectory: ShellFixture.ShippedData, dataDirectory: saves, clock: clock, options: GameOptions.Create());
        var obj = new GameObject("Main");
        // The object stays inactive while its fields are set, so activation below finds them
        // filled in.
        obj.SetActive(false);
        var main = obj.AddComponent<Main>();
        main.isDebug = true;
        main.gameType = EGameType.OrvoGame;
        main.ReachabilityProbe = static () => NetworkReachability.NotReachable;
        main.StartupDialogs = new FakeStartupDialogs();
        obj.SetActive(true);
        // Remembers the log length so that the returned lines begin with what InitUtid writes.
        var from = game.Host.Log.Recent.Count;
        main.InitUtid();
        during?.Invoke(main);
        return (main, game.Host.Log.Recent.Skip(from).ToList());
    }

    [Fact]
    public void The_id_is_made_once_kept_on_later_launches_and_replaced_by_an_account_switch()
    {
        static string Masked(string id) => id[..2] + new string('*', id.Length - 2);
        var (first, firstLog) = Launch();
        var ms = first.utid[..13];
        Assert.Equal(["I 当前毫秒时间戳：" + Masked(ms), "I utid : " + Masked(first.utid)], firstLog);
        // What follows the 13 time digits is a number from 0 to 999 without leading zeros, so its
        // length varies from one to three.
        var suffix = first.utid[ms.Length..];
        Assert.Matches("^(0|[1-9][0-9]{0,2})$", suffix);

        var (second, secondLog) = Launch();
        Assert.Equal(first.utid, second.utid);
        // A single line is expected, because a stored id is read back and no new time is taken.
        Assert.Equal(["I utid : " + Masked(first.utid)], secondLog);

        string reset = "";
        var (_, switchLog) = Launch(m =>
        {
            m.ResetUtid();
            reset = m.utid;
        });
        Assert.NotEqual(first.utid, reset);
        // Index 0 holds the line InitUtid logged for the old id, so the lines of the reset start
        // at index 1.
        Assert.Equal("I 当前毫秒时间戳：" + Masked(reset[..13]), switchLog[1]);
        Assert.Equal("I utid : " + Masked(reset), switchLog[2]);

        // A further launch shows that the reset id was saved and not merely held in memory.
        var (fourth, _) = Launch();
        Assert.Equal(reset, fourth.utid);
    }
}
