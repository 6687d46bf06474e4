/*
 * Plays game sessions on a temporary save folder and checks what they hand to the outside:
 * analytics lines, shared text and screenshot names. Tests drive a session through clicks, key
 * presses and focus changes, then read the file, the clipboard or the tips on screen. The closing
 * analytics line is written as a session ends, so tests that check recorded lines read them after
 * its using block. The SDK manager, the clipboard and the share object are reached through static
 * members, so they are used while the session under test is the current one.
 */
using System.Text.Json;
using Engine;
using Engine.Platform;
using Engine.Tests.Storage;
using Orvo.Framework;
using Orvo.Game.Screens;
using Orvo.Platform;
using Orvo.Shell;
using Orvo.Tests.Screens;
using Orvo.Tests.Shell;

namespace Orvo.Tests.Platform;

/// <summary>
/// The analytics file of the desktop (written from the service's start on, never by a development build),
/// sharing through the clipboard, and the developer's screenshot key with its file names.
/// </summary>
public sealed class AnalyticsShareTests : IDisposable
{
    private readonly TempFolder saves = new();

    public void Dispose() => saves.Dispose();

    private string AnalyticsFile => Path.Combine(saves.Path, DesktopAnalyticsService.FileName);

    /// <summary>
    /// Each line of the file is a JSON document of its own. The documents are not disposed here,
    /// because a RootElement cannot be read once its document is.
    /// </summary>
    private List<JsonElement> Lines() =>
        File.ReadAllLines(AnalyticsFile).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    [Fact]
    public void A_release_build_records_its_start_events_and_life_cycle_with_the_time_and_no_key()
    {
        // Declared outside the block because it is read from the running session but compared with
        // the file after that session has closed.
        string key;
        using (var s = new TapTapSession(saves.Path, signedInBorn: (1990, 3), debug: false))
        {
            key = SDKManagerV2.Instance.SdkData!.umAndroidKey;
            s.Game.Until(() => s.FirstPanelShown, what: "the first panel");
            ((UmengSDK)SDKManagerV2.Instance.umengSDK!).Event("discover", "steam");
            s.Game.Host.Focus(false);
            // Losing focus twice in a row must be recorded once: the expected list holds a single
            // app_pause.
            s.Game.Host.Focus(false);
            s.Game.Host.Focus(true);
        }

        // Read only after the session is disposed, since process_end is not in the file before
        // that.
        var lines = Lines();
        Assert.Equal(["start", "event", "app_pause", "app_resume", "process_end"], lines.Select(l => l.GetProperty("kind").GetString()));
        Assert.All(lines, l => Assert.Equal("TapTap", l.GetProperty("channel").GetString()));
        // The event was sent without a level, which is recorded as 0.
        Assert.Equal(("discover", "steam", 0), (lines[1].GetProperty("name").GetString(), lines[1].GetProperty("label").GetString(), lines[1].GetProperty("level").GetInt32()));
        // The game's clock: Friday 9 January 2026 in the evening, China time.
        Assert.StartsWith("2026-01-09T12:3", lines[0].GetProperty("time").GetString(), StringComparison.Ordinal);
        // Makes sure the session really had a key, so that its absence from the file means
        // something.
        Assert.NotEmpty(key);
        Assert.DoesNotContain(key, File.ReadAllText(AnalyticsFile), StringComparison.Ordinal);
    }

    [Fact]
    public void A_development_build_starts_nothing_writes_nothing_and_only_logs_its_levels()
    {
        // The same signed-in player as in the release test, so the debug flag is what accounts for
        // the missing file.
        using var s = new TapTapSession(saves.Path, signedInBorn: (1990, 3), debug: true);
        s.Game.Until(() => s.FirstPanelShown, what: "the first panel");
        var umeng = (UmengSDK)SDKManagerV2.Instance.umengSDK!;

        // These calls must be accepted without a started service: StartLevel still leaves its log
        // line, and none of them creates the file.
        umeng.StartLevel("play");
        umeng.Event("discover");
        umeng.PageBegin("shop");

        Assert.DoesNotContain(s.Log, l => l.Contains("umeng init", StringComparison.Ordinal));
        Assert.Contains("I start level :play", s.Log);
        Assert.False(File.Exists(AnalyticsFile));
    }

    [Fact]
    public void The_Google_Play_build_which_never_asks_for_consent_records_from_its_start_to_its_end()
    {
        using (var game = new PlaySession(saveFolder: saves.Path, args: ["--channel", "GooglePlay"]))
        {
            game.Click("BottomBtn/Root/Buttons/shopBtn");
            game.Game.Host.Focus(false);
            game.Game.Host.Quit();
        }

        var lines = Lines();
        // Only the first kind, the last kind and the presence of a pause are pinned, so other
        // events recorded in between do not break the test.
        var kinds = lines.Select(l => l.GetProperty("kind").GetString()).ToList();
        Assert.Equal("start", kinds[0]);
        Assert.Contains("app_pause", kinds);
        Assert.Equal("process_end", kinds[^1]);
        Assert.All(lines, l => Assert.Equal("GooglePlay", l.GetProperty("channel").GetString()));
    }

    [Fact]
    public void Sharing_from_the_settings_puts_the_text_alone_on_the_clipboard_and_says_so()
    {
        using var game = new PlaySession(saveFolder: saves.Path);
        game.Click("BottomBtn/Root/Buttons/settingBtn");
        // Gives the settings panel frames to open before it is looked up; the tip below gets the
        // same after the press.
        game.Game.Frames(2);
        var settings = InScene.Screen<OrvoSetPanel>();
        Assert.Equal("Share the Game", settings.shareText!.text);

        settings.shareBtn!.Press();
        game.Game.Frames(2);

        // The number comes from the store and not from a constant, so the test holds whatever the
        // starting set of things is.
        Assert.Equal($"I have discovered {game.Store.getIdList.Count} things in Orvo. Come and mix with me!", Input.ClipboardText);
        var tips = new List<MessageTipUI>();
        game.Dialogs.rootCanvas!.GetComponentsInChildren(tips);
        // Tips that are not showing are filtered out, so text left in a hidden one cannot satisfy
        // the check.
        Assert.Contains("Copied to the clipboard: paste it anywhere to share", tips.Where(t => t.IsShow()).Select(t => t.content!.text));
    }

    [Theory]
    [InlineData("")]
    [InlineData("/saves/shot.png")]
    public void A_share_with_or_without_a_picture_is_the_text_alone(string picture)
    {
        using var game = new PlaySession(saveFolder: saves.Path);

        // The picture path, the link and the subject are all passed, yet the clipboard must hold
        // the first argument and nothing more.
        NativeShare.Instance.Share("only the text", picture, "https://store.example/orvo", "subject");

        Assert.Equal("only the text", Input.ClipboardText);
    }

    [Fact]
    public void A_phone_packages_share_sheet_gets_the_settings_share_as_the_text_alone()
    {
        // The session is created without starting, so that the phone's INativeApp is registered
        // before the game starts.
        using var game = new PlaySession(saveFolder: saves.Path, start: false);
        var phone = new RecordingNativeApp();
        game.Game.Host.Services.Set<INativeApp>(phone);
        game.Start();
        game.Click("BottomBtn/Root/Buttons/settingBtn");
        game.Game.Frames(2);

        InScene.Screen<OrvoSetPanel>().shareBtn!.Press();
        NativeShare.Instance.ShareScreenshotWithText("with a picture");

        // Both ways of sharing arrive as plain text, in the order of the calls, even the one named
        // for a screenshot.
        Assert.Equal([$"I have discovered {game.Store.getIdList.Count} things in Orvo. Come and mix with me!", "with a picture"], phone.Shared);
        // An empty clipboard shows that the share sheet replaces the clipboard and is not used in
        // addition to it.
        Assert.Equal("", Input.ClipboardText);
    }

    /// <summary>
    /// The prefix is joined to the channel without a separator, and an empty one leaves the channel
    /// in front. Time parts are not padded, so 09:05:07 becomes 9_5_7, and the date does not appear
    /// in the name.
    /// </summary>
    [Theory]
    [InlineData("shot", EChannelType.TapTap, 1080, 2340, 9, 5, 7, "shotTapTap_1080X2340_9_5_7.png")]
    [InlineData("Orvo", EChannelType.None, 540, 960, 23, 59, 0, "OrvoNone_540X960_23_59_0.png")]
    [InlineData("", EChannelType.GooglePlay, 1920, 1080, 0, 0, 10, "GooglePlay_1920X1080_0_0_10.png")]
    public void A_screenshot_is_named_by_prefix_channel_screen_size_and_time_without_leading_zeros(
        string prefix, EChannelType channel, int width, int height, int hour, int minute, int second, string name) =>
        Assert.Equal(name, ScreenShot.FileName(prefix, channel, width, height, new DateTime(2026, 1, 9, hour, minute, second)));

    /// <summary>
    /// The same key press is made in both cases; only the --debug argument differs.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_S_key_takes_a_picture_into_the_data_folder_in_debug_builds_only(bool debug, int taken)
    {
        using var game = new PlaySession(saveFolder: saves.Path, args: debug ? ["--debug"] : []);
        var aid = game.Game.Get("ScreenShot").GetComponent<ScreenShot>()!;

        game.Game.Key(Key.S);
        game.Game.Frames(2);

        Assert.Equal(taken, aid.i);
        if (debug)
        {
            // The clock is read after the key press, so only the hour is compared; minutes and
            // seconds may have moved on. No --channel was given, hence "None" in the name.
            var local = Time.LocalNow;
            Assert.Equal(Path.Combine(saves.Path, ScreenShot.FolderName), Path.GetDirectoryName(aid.LastPath));
            Assert.StartsWith("OrvoNone_540X960_" + local.Hour + "_", Path.GetFileName(aid.LastPath), StringComparison.Ordinal);
            var tips = new List<MessageTipUI>();
            game.Dialogs.rootCanvas!.GetComponentsInChildren(tips);
            // The headless backend draws nothing, and the player is told why no picture came.
            Assert.Contains(tips.Where(t => t.IsShow()).Select(t => t.content!.text), t => t.StartsWith("Screenshot not saved: the headless backend", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Typing_an_s_into_a_field_takes_no_picture()
    {
        // Debug is on, so the S key would take a picture here if typing did not hold it back.
        using var game = new PlaySession(saveFolder: saves.Path, args: ["--debug"]);
        var aid = game.Game.Get("ScreenShot").GetComponent<ScreenShot>()!;
        game.Click("BottomBtn/Root/Buttons/settingBtn");
        // Opens the gift code entry, whose text field is to receive the key press.
        InScene.Screen<OrvoSetPanel>().giftCodeBtn!.Press();
        game.Game.Frames(2);

        game.Game.Key(Key.S);

        Assert.Equal(0, aid.i);
    }
}
