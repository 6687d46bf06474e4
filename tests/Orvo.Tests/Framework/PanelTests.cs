/*
 * Tests the panel classes at two levels. PanelTests builds small panels by hand on a FrameworkHost
 * and steps its clock with Frames and Seconds, so that each assertion falls at a known moment of a
 * tween or tip chain. Its helpers assemble an object while it is inactive and activate it only
 * once its fields are set, and callbacks write to a shared list whose order is then compared.
 * PanelSceneTests starts a whole PlaySession instead and reads the dialogs by their path in the
 * scene.
 */
using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Tests.Screens;

namespace Orvo.Tests.Framework;

/// <summary>The panel bases and the shared dialogs: showing, hiding, callbacks, the fly-tip chain, the reference resolution.</summary>
public sealed class PanelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the host and the event list
    /// start fresh and Dispose ends the host after that case.
    /// </summary>
    private readonly FrameworkHost game = new();
    private readonly List<string> events = new();

    public void Dispose() => game.Dispose();

    private T Panel<T>(string name = "Panel") where T : BasePanelUI, new()
    {
        // The object stays inactive until rootRect is set, so code that the panel runs on
        // activation already finds its root. The root itself starts inactive, which leaves the
        // panel hidden until a test calls Show.
        var obj = new GameObject(name);
        obj.SetActive(false);
        var panel = obj.AddComponent<T>();
        panel.rootRect = new GameObject("Root", obj);
        panel.rootRect.SetActive(false);
        obj.SetActive(true);
        return panel;
    }

    [Fact]
    public void A_hide_callback_runs_on_every_later_hide_until_replaced_and_close_skips_it()
    {
        var panel = Panel<BasePanelUI>();
        panel.Show(() => events.Add("hidden"));
        Assert.True(panel.IsShow());
        panel.Hide();
        // Show without an argument must leave the earlier callback in place, which is why the list
        // holds two entries after the second Hide.
        panel.Show();
        panel.Hide();
        Assert.Equal(["hidden", "hidden"], events);

        // Here a new callback replaces the old one, but OnClose runs neither: the list keeps its
        // two entries. One frame passes before the check that the object is destroyed.
        panel.Show(() => events.Add("second"));
        panel.OnClose();
        game.Game.Frames(1);
        Assert.Equal(["hidden", "hidden"], events);
        Assert.True(panel.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_close_button_is_wired_once_on_the_first_frame()
    {
        var panel = Panel<BasePanelUI>();
        panel.closeBtn = new GameObject("closeBtn", panel.rootRect).AddComponent<Button>();
        // Two frames run before the press, so wiring the button on each frame instead of once
        // would have had time to happen.
        game.Game.Frames(2);
        panel.Show(() => events.Add("hidden"));
        panel.closeBtn.Press();
        Assert.False(panel.IsShow());
        Assert.Equal(["hidden"], events);
    }

    [Fact]
    public void A_message_box_runs_the_callers_callback_before_it_hides_and_keeps_the_caption_on_an_empty_one()
    {
        var box = Box();
        // The ok callback records whether the box is still up when it runs. "ok:True" followed by
        // "hidden" therefore proves the order: caller first, hide second.
        box.ShowMessageTwoBtn("Sure?", "Yes", "No", () => events.Add("ok:" + box.IsShow()), () => events.Add("cancel"));
        box.panelHideEvent = () => events.Add("hidden");
        Assert.True(box.cancelButton!.GameObject.ActiveSelf);
        box.okButton!.Press();
        Assert.Equal(["ok:True", "hidden"], events);

        // The empty caption must leave the "Yes" of the previous call on the button, while the
        // content text is replaced. A null callback is passed too, and the one-button form must
        // switch off the cancel button that the two-button form had switched on.
        box.ShowMessageOneBtn("Offline", null, "");
        Assert.Equal("Yes", box.okText!.text);
        Assert.Equal("Offline", box.contentText!.text);
        Assert.False(box.cancelButton.GameObject.ActiveSelf);
    }

    private MessageBoxUI Box()
    {
        var box = Panel<MessageBoxUI>("MessageBoxUI");
        Text Label(string n) => new GameObject(n, box.rootRect).AddComponent<Text>();
        box.contentText = Label("content");
        box.okButton = new GameObject("ok", box.rootRect).AddComponent<Button>();
        box.okText = Label("okText");
        box.cancelButton = new GameObject("cancel", box.rootRect).AddComponent<Button>();
        box.cancelText = Label("cancelText");
        return box;
    }

    private UIManager Manager()
    {
        // The manager's fields, the tip template included, are filled before the object is
        // activated. The template builds its copies under the name "FlyTip", and the tests count
        // tip views by that name.
        var obj = new GameObject("UIManager");
        obj.SetActive(false);
        obj.AddComponent<Canvas>();
        var manager = obj.AddComponent<UIManager>();
        manager.rootCanvas = obj;
        var template = Template.Create("Tip", obj, parent => TipView(parent, "FlyTip"));
        FillTip(template);
        manager.messageTipUI = template.GetComponent<MessageTipUI>();
        obj.SetActive(true);
        return manager;
    }

    private static GameObject TipView(GameObject parent, string name)
    {
        var obj = new GameObject(name, parent);
        // The view is handed over inactive, with its root hidden as well, so a new copy does not
        // count as showing until the manager shows it.
        obj.SetActive(false);
        FillTip(obj);
        return obj;
    }

    private static void FillTip(GameObject obj)
    {
        var tip = obj.AddComponent<MessageTipUI>();
        tip.rootRect = new GameObject("Root", obj);
        tip.content = tip.rootRect.AddComponent<Text>();
        tip.tweenPos = tip.rootRect.AddComponent<TweenPosition>();
        tip.tweenPos.From = new Vector2(0, 0);
        tip.tweenPos.To = new Vector2(0, -100);
        // The tween starts disabled, so the text does not move from (0, 0) towards (0, -100)
        // before a tip is shown.
        tip.tweenPos.Enabled = false;
        tip.rootRect.SetActive(false);
    }

    /// <summary>
    /// Looks only at direct children of the manager and keeps those that bear the copies' name and
    /// are shown, so idle views drop out.
    /// </summary>
    private static List<MessageTipUI> Showing(UIManager m) =>
        m.GameObject.Children.Select(c => c.GetComponent<MessageTipUI>()).OfType<MessageTipUI>()
            .Where(t => t.GameObject.Name == "FlyTip" && t.IsShow()).ToList();

    [Fact]
    public void Three_tips_queued_at_once_start_a_third_of_a_second_apart_and_leave_three_idle_views()
    {
        var m = Manager();
        game.Game.Frames(1);
        m.ShowFlyTip("a", 2);
        m.ShowFlyTip("b", 2);
        m.ShowFlyTip("c", 2);
        // The first count is taken before any time passes: one tip is up at once and the other two
        // wait. The second must be up by 0.3 s and the third by 0.6 s; they are gone again by 2.0,
        // 2.3 and 2.6 s, in the order they came.
        var shownAt = new List<int> { Showing(m).Count };
        foreach (var t in new[] { 0.3, 0.3, 1.4, 0.3, 0.3, 0.3 })
        {
            game.Game.Seconds(t);
            shownAt.Add(Showing(m).Count);
        }
        // At 0, 0.3, 0.6, 2.0, 2.3, 2.6 and 2.9 seconds.
        Assert.Equal([1, 2, 3, 2, 1, 0, 0], shownAt);
        // The list holds the idle views. All three tips were up together, so none could reuse
        // another's view, and three come back.
        Assert.Equal(3, m.messageTipList.Count);
        Assert.False(m.isShowFlyTip);
    }

    [Fact]
    public void A_tip_queued_after_the_chain_ended_shows_at_once_in_an_idle_view()
    {
        var m = Manager();
        game.Game.Frames(1);
        m.ShowFlyTip("first", 2);
        game.Game.Seconds(2.5);
        Assert.False(m.isShowFlyTip);
        m.ShowFlyTip("second", 2);
        var shown = Assert.Single(Showing(m));
        Assert.Equal("second", shown.content!.text);
        // The list is empty because the second tip took the idle view out of it, and the single
        // "FlyTip" child shows that no further view was built.
        Assert.Empty(m.messageTipList);
        Assert.Equal(1, m.GameObject.Children.Count(c => c.Name == "FlyTip"));
    }

    [Fact]
    public void A_tip_view_hidden_twice_is_idle_once_so_two_tips_never_share_it()
    {
        var m = Manager();
        game.Game.Frames(1);
        m.ShowFlyTip("one", 2);
        game.Game.Seconds(2.5);
        var view = Assert.Single(m.messageTipList);
        // The view is already idle here, so this second Hide must not enter it in the list again.
        // With two entries, "a" and "b" would write to the same view and only one text would be
        // found below.
        view.Hide();
        Assert.Single(m.messageTipList);
        m.ShowFlyTip("a", 2);
        m.ShowFlyTip("b", 2);
        // By 0.4 s the second tip has started and the first is still up, so both texts must be
        // visible. They are sorted because the order of the views does not matter.
        game.Game.Seconds(0.4);
        Assert.Equal(["a", "b"], Showing(m).Select(t => t.content!.text).OrderBy(t => t));
    }

    /// <summary>
    /// The three cases are portrait, landscape and square; 800 by 800 has no longer side and must
    /// take the landscape reference of 1920 by 1080.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1080, 1920)]
    [InlineData(960, 540, 1920, 1080)]
    [InlineData(800, 800, 1920, 1080)]
    public void The_reference_resolution_follows_the_screens_orientation(int width, int height, float refWidth, float refHeight)
    {
        var m = Manager();
        m.canvasScaler = m.GetComponent<CanvasScaler>();
        m.SetReferenceResolution(width, height);
        Assert.Equal(new Vector2(refWidth, refHeight), m.canvasScaler!.ReferenceResolution);
    }

    [Fact]
    public void The_manager_stores_itself_and_outlives_scene_loads()
    {
        var m = Manager();
        Assert.Same(m, UIManager.Instance);
        Assert.True(m.GameObject.KeepAcrossScenes);
    }

    [Fact]
    public void A_missing_game_icon_logs_its_name_and_gives_none()
    {
        var m = Manager();
        Assert.Null(m.GetGameIcon("NoSuchTitle"));
        // The log line must match to the character, with the requested name at its end.
        Assert.Contains("获取ICON 失败，icon名字 ： NoSuchTitle", game.Errors);
    }

    [Fact]
    public void The_second_base_pops_in_and_reports_its_hide_only_when_the_shrink_ends()
    {
        var obj = new GameObject("V2");
        obj.SetActive(false);
        var panel = obj.AddComponent<BasePanelV2>();
        panel.mainRoot = new GameObject("Main", obj);
        panel.aniRoot = new GameObject("Ani", panel.mainRoot);
        panel.mainRoot.SetActive(false);
        obj.SetActive(true);
        game.Game.Frames(1);
        // After its first frame the panel waits at scale zero, so the pop-in grows from nothing.
        Assert.Equal(Vector2.Zero, panel.aniRoot.Transform.LocalScale);

        panel.Show(() => events.Add("hidden"));
        game.Game.Seconds(0.15);
        // The range reaches above 1, so the growth may overshoot its final size on the way. By
        // 0.35 s the scale must be exactly one.
        Assert.InRange(panel.aniRoot.Transform.LocalScale.X, 0.3f, 1.2f);
        game.Game.Seconds(0.2);
        Assert.Equal(Vector2.One, panel.aniRoot.Transform.LocalScale);

        panel.Hide();
        game.Game.Seconds(0.15);
        // Half-way through the shrink the panel still counts as shown and the callback has not
        // run; both change only by 0.35 s.
        Assert.True(panel.IsShow());
        Assert.Empty(events);
        game.Game.Seconds(0.2);
        Assert.False(panel.IsShow());
        Assert.Equal(["hidden"], events);
    }

    [Fact]
    public void The_loading_overlay_shows_its_line_in_front_and_hides_plainly()
    {
        var loading = Panel<LoadingPanel>("Loading");
        loading.loadingTip = new GameObject("tip", loading.rootRect).AddComponent<Text>();
        var other = new GameObject("Other");
        loading.Show("Checking the code…");
        Assert.True(loading.IsShow());
        Assert.Equal("Checking the code…", loading.loadingTip.text);
        loading.Hide();
        Assert.False(loading.IsShow());
        GC.KeepAlive(other);
    }
}

/// <summary>The shared dialogs in the real scene: the start-up's no-network box and a broken data folder.</summary>
public sealed class PanelSceneTests
{
    [Fact]
    public void The_promotion_entries_name_a_studio_title_and_the_builds_player_group_page()
    {
        using var g = new PlaySession();
        var entries = g.Dialogs.adsDataArray;

        Assert.Equal(2, entries.Length);
        Assert.Equal(ETipType.APP_STORE, entries[0].tipType);
        // The first entry's appID must belong to a listed title whose type is not OrvoGame, so an
        // entry that points at this game itself fails.
        Assert.NotNull(Orvo.Shell.Main.Instance.velkGameDataList.Find(d => d.packageName == entries[0].appID && d.gameType != EGameType.OrvoGame));
        Assert.Equal(ETipType.QUN, entries[1].tipType);
        Assert.Equal("https://www.velkgames.example/follow/qq-group", entries[1].url);
        Assert.All(entries, e => Assert.StartsWith("UI/Art/AdsImage/", e.imagePath, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_network_the_start_shows_the_box_whose_only_button_quits()
    {
        using var g = new PlaySession(offline: true);
        Assert.True(g.IsShown("MessageBoxUI/Root"));
        Assert.Equal(UConst.NoNetworkText_EN, g.Text("MessageBoxUI/Root/Card/contentText"));
        // The cancel button must be hidden, which leaves quitting as the one way out of the box.
        Assert.False(g.IsShown("MessageBoxUI/Root/Card/Buttons/cancelButton"));
        g.Click("MessageBoxUI/Root/Card/Buttons/okButton");
        Assert.True(g.Game.Host.QuitRequested);
    }

    [Fact]
    public void A_data_folder_that_fails_to_load_shows_why_in_the_message_box_instead_of_an_empty_screen()
    {
        var folder = PlaySession.CopyOfShippedData();
        try
        {
            // The text breaks off inside the items list, so it cannot be parsed as JSON.
            File.WriteAllText(Path.Combine(folder.FullName, "Json", "items.json"), "{\"items\": [");
            // The session is declared inside the try block, so it is disposed before the finally
            // block deletes the folder it reads from.
            using var g = new PlaySession(content: folder.FullName);
            Assert.True(g.IsShown("MessageBoxUI/Root"));
            var text = g.Text("MessageBoxUI/Root/Card/contentText");
            Assert.Contains("items.json", text);
            Assert.Equal("The game's files are damaged, so it cannot start. Reinstalling the game will mend them.\n\n" + DataManager.Instance.loadError, text);
            Assert.False(g.Play.IsShow());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
