/*
 * Tests the Main root object through a FrameworkHost that each test owns and disposes. A test
 * builds Main with AddMain, giving it a channel, a version or a debug flag, then reads back its
 * fields, the host's log and the Application state. The last two tests cover the callback list
 * Main fires: first through CallGameLogicCB, then on a bare VoidEvent whose listeners change the
 * list while it runs.
 */
using Engine;
using Orvo.Framework;
using Orvo.Shell;
using Orvo.Tests.Framework;

namespace Orvo.Tests.Shell;

public sealed class MainTests : IDisposable
{
    private readonly FrameworkHost game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(EChannelType.GooglePlay, "1.2.0_G")]
    [InlineData(EChannelType.TapTap, "1.2.0_T")]
    [InlineData(EChannelType.MiniGame_TapTap, "1.2.0_M")]
    [InlineData(EChannelType.None, "1.2.0_N")]
    public void Creation_keeps_the_scene_channel_and_marks_the_version_with_its_first_letter(EChannelType channel, string version)
    {
        // Sets a rate other than the expected 30, so the later check can only pass if creating
        // Main changed it.
        game.Host.SetTargetFrameRate(60);

        var main = game.AddMain(channel, showVersion: "1.2.0");

        Assert.Equal(channel, main.channelType);
        Assert.Equal(version, main.showVersion);
        Assert.Equal("1.2.0", main.startShowVersion);
        Assert.Equal(30, Application.TargetFrameRate);
        Assert.True(main.GameObject.KeepAcrossScenes);
        // The comparison covers the whole log, so a third line written during creation would fail
        // the test as well.
        Assert.Equal(
            ["I 当前游戏：OrvoGame 当前渠道：" + channel, "I 当前游戏：OrvoGame 2当前渠道：" + channel],
            game.Log);
    }

    [Fact]
    public void Off_android_the_channel_question_reports_no_channel_text()
    {
        var main = game.AddMain(EChannelType.HYKB, showVersion: "2.0");

        Assert.Equal("", main.GetChannel());
        // Creation alone leaves one mark, 2.0_H; the second _H comes with the GetChannel call, so
        // asking for the channel also changes showVersion.
        Assert.Equal("2.0_H_H", main.showVersion);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_debug_flag_switches_the_platform_log_after_the_creation_lines(bool isDebug)
    {
        game.AddMain(EChannelType.TapTap, isDebug);

        Log.Info("later line");

        Assert.Equal(isDebug, Log.Enabled);
        // Both creation lines are logged whichever flag is given, so the total is 3 with "later
        // line" and 2 without it.
        Assert.Equal(2 + (isDebug ? 1 : 0), game.Log.Count);
    }

    [Fact]
    public void The_root_survives_a_scene_change_and_stays_the_instance()
    {
        game.Host.Scenes.Register("next", _ => { });
        var main = game.AddMain();

        game.Host.Scenes.LoadNow("next");

        Assert.False(main.IsDestroyed);
        Assert.Same(main, Main.Instance);
    }

    [Fact]
    public void The_game_logic_callbacks_fire_in_the_order_bound_at_each_call()
    {
        var main = game.AddMain();
        var calls = new List<string>();
        main.gameLogicCB!.AddListener(() => calls.Add("data"));
        main.gameLogicCB.AddListener(() => calls.Add("panel"));

        main.CallGameLogicCB();
        Assert.Equal(["data", "panel"], calls);

        main.gameLogicCB = null;
        main.CallGameLogicCB();
        // With the list set to null the call does nothing and does not throw, so the count stays
        // at the two entries of the first firing.
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void Callbacks_that_change_the_list_while_it_fires_change_the_next_firing()
    {
        var callbacks = new VoidEvent();
        var calls = new List<string>();
        void Late() => calls.Add("late");
        void Once()
        {
            calls.Add("once");
            callbacks.RemoveListener(Once);
            callbacks.AddListener(Late);
        }
        callbacks.AddListener(Once);
        callbacks.AddListener(() => calls.Add("always"));

        // The first firing gives "once", "always": Once removing itself does not make the next
        // listener get skipped, and Late, added meanwhile, has to wait. The list is then always,
        // Late, which gives the second firing its "always", "late".
        callbacks.Invoke();
        callbacks.Invoke();

        Assert.Equal(["once", "always", "always", "late"], calls);
    }
}
