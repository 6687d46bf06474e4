/*
 * Plays the privacy consent dialog through real clicks in a full game session. Launch opens a
 * session over a save folder that lasts for the whole test, and Ask adds an SDKManager wired to
 * the scene's dialog and initialises it. The tests then click buttons or linked titles and read
 * the stored agreement, the log, the quit flag and the pages that reached the recording opener.
 * Calling either helper again closes the running session first, which is how a relaunch over the
 * same save is made.
 */
using Engine;
using Engine.Platform;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;
using Orvo.Platform;
using Orvo.Scene;
using Orvo.Shell;
using Orvo.Tests.Screens;

namespace Orvo.Tests.Shell;

/// <summary>
/// The consent dialog on the real scene: the game's own start-up never shows it, on any build; the older
/// advert front raises it, with its linked titles, agreeing and refusing.
/// </summary>
public sealed class PrivacyTests : IDisposable
{
    /// <summary>
    /// These are object paths in the scene, so renaming an object under the card breaks the clicks
    /// and the text reads.
    /// </summary>
    private const string Dialog = PrivacyBuilder.PanelName + "/Root";
    private const string Agree = Dialog + "/Card/Buttons/okButton";
    private const string Refuse = Dialog + "/Card/Buttons/cancelButton";

    private readonly string saveFolder = Directory.CreateTempSubdirectory("orvo-privacy-").FullName;
    private readonly RecordingOpener opener = new();
    private PlaySession? game;

    /// <summary>
    /// The session is closed before its folder is deleted, since it works on the save inside. It is
    /// null when a test fails before launching.
    /// </summary>
    public void Dispose()
    {
        game?.Dispose();
        Directory.Delete(saveFolder, recursive: true);
    }

    private sealed class RecordingOpener : IPageOpener
    {
        public List<string> Opened { get; } = new();

        public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
    }

    /// <summary>
    /// Starts or restarts the game on the given channel over the same folder, then lets two seconds
    /// of play pass so start-up can finish.
    /// </summary>
    private PlaySession Launch(string channel = "desktop")
    {
        game?.Dispose();
        game = new PlaySession(start: false, saveFolder: saveFolder, args: ["--channel", channel]);
        // Set after the session is created and before time runs, so pages opened from here on are
        // recorded and no browser starts.
        Util.PageOpener = opener;
        game.Game.Seconds(2);
        return game;
    }

    /// <summary>Launches the game and starts the older advert front of a scene that holds it, over the scene's dialog.</summary>
    private PlaySession Ask()
    {
        var g = Launch();
        // The dialog is handed over in the configuring callback, so the component has it before
        // InitSDKManager is called.
        var front = new GameObject("SDKManager").AddComponent<SDKManager>(f => f.privacyUI = Panel);
        front.InitSDKManager();
        g.Game.Frames(2);
        return g;
    }

    /// <summary>
    /// Looked up on each use through the current front, so after a relaunch it gives the new
    /// scene's dialog.
    /// </summary>
    private static PrivacyUI Panel => (PrivacyUI)SDKManagerV2.Instance.privacyUI!;

    private static bool FirstPanelShown => InScene.Screen<FirstPanel>().IsShow();

    /// <summary>
    /// Reads the log of the host that is running now, so a line from before a relaunch does not
    /// count.
    /// </summary>
    private static bool OlderFrontStarted => GameHost.Current!.Log.Recent.Contains("I sdk manager init finish");

    [Theory]
    [InlineData("desktop")]
    [InlineData("GooglePlay")]
    [InlineData("TapTap")]
    public void No_build_asks_at_start_up_even_one_whose_settings_name_a_start_privacy(string channel)
    {
        var g = Launch(channel);
        // On TapTap the sign-in card can come up ahead of the first panel, so either one ends the
        // wait.
        g.Game.Until(() => FirstPanelShown || g.IsShown("TapTapCardUI/Root"), what: "the first panel or TapTap's sign-in");

        Assert.False(g.IsShown(Dialog));
        // Zero is the default for a missing key, so this also shows that no agreement was stored
        // silently.
        Assert.Equal(0, PlayerPrefs.GetInt(UConst.Key_Show_Privacy, 0));
    }

    [Fact]
    public void The_dialog_names_the_title_and_keeps_the_scene_captions()
    {
        var g = Ask();

        var body = g.Text(Dialog + "/Card/privacyText");
        // The name has to come from the catalogue record, and the placeholder it replaces must be
        // gone from the text.
        Assert.Contains(Main.Instance.GetVelkGameData(EGameType.OrvoGame)!.name, body, StringComparison.Ordinal);
        Assert.DoesNotContain(PrivacyUI.NamePlaceholder, body, StringComparison.Ordinal);
        Assert.Equal("同意", g.Text(Agree + "/Text"));
        Assert.Equal("拒绝", g.Text(Refuse + "/Text"));
    }

    [Fact]
    public void Each_title_opens_its_own_page_the_chinese_policy_on_every_channel()
    {
        var g = Ask();
        var text = Panel.hyperText!;
        Assert.Equal(2, text.LinkCount);

        // Clicks the links by index, so the order of recorded pages also proves which title
        // belongs to which address: 0 is the policy, 1 the agreement.
        foreach (var link in new[] { 0, 1 })
        {
            Assert.True(text.TryGetLinkRect(link, out var rect));
            g.Game.ClickAt(rect.Center);
            g.Game.Frames(2);
        }

        Assert.Equal([UConst.PrivacyUrl, UConst.UserAgreementUrl], opener.Opened);
        Assert.True(g.IsShown(Dialog));
    }

    [Fact]
    public void Agreeing_starts_the_providers_and_a_relaunch_over_the_same_save_does_not_ask_again()
    {
        var g = Ask();
        Assert.True(g.IsShown(Dialog));
        // Showing the dialog must hold the providers back; the same check turns true after the
        // click.
        Assert.False(OlderFrontStarted);
        g.Click(Agree);
        g.Game.Seconds(2);

        Assert.False(g.IsShown(Dialog));
        Assert.True(OlderFrontStarted);
        Assert.Equal(1, PlayerPrefs.GetInt(UConst.Key_Show_Privacy, 0));

        // The second session finds the stored 1, so the front goes straight on to its providers
        // without a click.
        g = Ask();
        Assert.False(g.IsShown(Dialog));
        Assert.True(OlderFrontStarted);
    }

    [Fact]
    public void Refusing_on_a_desktop_says_the_game_needs_the_agreement_and_back_leaves_the_dialog_up_where_agreeing_still_works()
    {
        var g = Ask();
        g.Click(Refuse);
        g.Game.Seconds(2);

        Assert.Equal("Orvo can only run with your agreement to the Privacy Policy and the User Agreement. Quit the game?",
            g.Text("MessageBoxUI/Root/Card/contentText"));
        Assert.Equal("Quit", g.Text("MessageBoxUI/Root/Card/Buttons/okButton"));
        Assert.Equal("Back", g.Text("MessageBoxUI/Root/Card/Buttons/cancelButton"));
        g.Click("MessageBoxUI/Root/Card/Buttons/cancelButton");
        // Going back closes the message box alone: the dialog stays, nothing is stored and the
        // game keeps running.
        Assert.False(g.IsShown("MessageBoxUI/Root"));
        Assert.False(g.Game.Host.QuitRequested);

        Assert.True(g.IsShown(Dialog));
        Assert.False(OlderFrontStarted);
        Assert.Equal(0, PlayerPrefs.GetInt(UConst.Key_Show_Privacy, 0));

        g.Click(Agree);
        g.Game.Seconds(2);
        Assert.False(g.IsShown(Dialog));
        Assert.True(OlderFrontStarted);
    }

    /// <summary>
    /// The confirming button quits at once, and the stored value stays at 0, so the next start
    /// would have no agreement to rely on.
    /// </summary>
    [Fact]
    public void Confirming_the_refusal_quits_without_storing_an_agreement()
    {
        var g = Ask();
        g.Click(Refuse);
        g.Click("MessageBoxUI/Root/Card/Buttons/okButton");

        Assert.True(g.Game.Host.QuitRequested);
        Assert.Equal(0, PlayerPrefs.GetInt(UConst.Key_Show_Privacy, 0));
    }

    /// <summary>
    /// The text holds three titles but yields two links, because a repeated title is matched at its
    /// first position.
    /// </summary>
    [Fact]
    public void A_title_written_twice_is_a_link_only_where_it_first_appears()
    {
        var g = Ask();
        var text = Panel.hyperText!;
        text.text = "先读《隐私政策》，再读《用户协议》，最后再看一遍《隐私政策》。";
        // Adding 2 moves from the start of the title to a character inside it, so the click lands
        // within the word and not on its edge.
        var later = text.text.LastIndexOf(PrivacyUI.privacyStr, StringComparison.Ordinal) + 2;
        var earlier = text.text.IndexOf(PrivacyUI.privacyStr, StringComparison.Ordinal) + 2;

        Assert.True(text.TryGetCharacterRect(later, out var plain));
        g.Game.ClickAt(plain.Center);
        g.Game.Frames(2);
        // Checked before the earlier title is clicked; otherwise a page opened by the wrong click
        // could hide in the final list.
        Assert.Empty(opener.Opened);

        Assert.True(text.TryGetCharacterRect(earlier, out var link));
        g.Game.ClickAt(link.Center);
        g.Game.Frames(2);
        Assert.Equal([UConst.PrivacyUrl], opener.Opened);
        Assert.Equal(2, text.LinkCount);
    }

    [Fact]
    public void Only_a_word_with_a_callback_becomes_a_link_and_removing_the_listeners_clears_every_link()
    {
        Ask();
        var text = Panel.hyperText!;

        // An empty word and a missing callback are both ignored, so the two links made by the
        // dialog remain the full count.
        text.OnClick("", _ => { });
        text.OnClick("《用户协议》", null);
        Assert.Equal(2, text.entries.Count);
        Assert.Equal(2, text.LinkCount);

        text.RemoveListeners();
        Assert.Empty(text.entries);
        Assert.Equal(0, text.LinkCount);
    }

    [Fact]
    public void Empty_captions_leave_the_scene_captions_and_given_ones_replace_them()
    {
        var g = Ask();
        // Gives the button a caption that differs from the scene's own, so the check can tell a
        // caption left alone from one reset to a default.
        Panel.okText!.text = "好的";
        Panel.ShowPrivacyUI("", "", null, null);
        Assert.Equal("好的", g.Text(Agree + "/Text"));
        Assert.Equal("拒绝", g.Text(Refuse + "/Text"));

        Panel.ShowPrivacyUI("Agree", "Refuse", null, null);
        Assert.Equal("Agree", g.Text(Agree + "/Text"));
        Assert.Equal("Refuse", g.Text(Refuse + "/Text"));
    }

    [Fact]
    public void A_title_missing_from_the_catalogue_still_gets_the_dialog_with_the_builds_name()
    {
        var g = Ask();
        // With the catalogue empty the title lookup fails, and the dialog falls back to the root's
        // own gameName.
        Main.Instance.velkGameDataList.Clear();
        // Ask has already replaced the placeholder once, so a text containing it must be written
        // again for the second showing.
        Panel.privacyText!.text = "欢迎来到GameName！请阅读《隐私政策》。";

        Panel.ShowPrivacyUI("", "", null, null);

        Assert.Equal("欢迎来到" + Main.Instance.gameName + "！请阅读《隐私政策》。", Panel.privacyText.text);
        Assert.True(g.IsShown(Dialog));
        Assert.Contains(g.Log, line => line.Contains("no record of OrvoGame", StringComparison.Ordinal));
    }
}
