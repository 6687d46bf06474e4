using Engine.Platform;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>
/// The real game with its settings screen one bar press away, over a save folder that a test may launch
/// again, plus what the player sees of fly tips and the message box.
/// </summary>
internal sealed class SettingsGame : IDisposable
{
    public const string PanelPath = "OrvoSetPanel/Root/Scroll/Content/";
    public const string RowsPath = PanelPath + "Toggles/Rows/";
    public const string LinksPath = PanelPath + "Links/";

    public SettingsGame(string saveFolder, SystemLanguage language = SystemLanguage.English,
        IReadOnlyDictionary<string, string>? prefs = null, params string[] args) =>
        Session = new PlaySession(language, prefs: prefs, saveFolder: saveFolder, args: args);

    public PlaySession Session { get; }

    public Engine.Hosting.HeadlessHost Game => Session.Game;

    public OrvoSetPanel Panel => InScene.Screen<OrvoSetPanel>();

    public BottomBtn Bar => InScene.Screen<BottomBtn>();

    /// <summary>Opens the settings screen from the bar, as a player does.</summary>
    public SettingsGame Open()
    {
        Game.Click("BottomBtn/Root/Buttons/settingBtn");
        Game.Frames(2);
        return this;
    }

    public void Press(string pathUnderPanel) => Game.Click(PanelPath + pathUnderPanel);

    public void PressRow(string row) => Game.Click(RowsPath + row);

    /// <summary>Scrolls the settings until the view shows, as a player does, and presses it.</summary>
    public void PressShown(string pathUnderPanel)
    {
        ScrollTo(pathUnderPanel);
        Game.Click(PanelPath + pathUnderPanel);
    }

    public void ScrollTo(string pathUnderPanel)
    {
        var view = Game.Get(PanelPath + pathUnderPanel);
        Game.Get("OrvoSetPanel/Root/Scroll").GetComponent<ScrollRect>()!.ScrollIntoView(view.Transform.WorldRect, 30);
        Game.Frames(2);
    }

    /// <summary>Puts <paramref name="text"/> in place of what the save's path field holds, typed as a player types it.</summary>
    public void TypePath(string text)
    {
        PressShown("Save/pathInput");
        Game.Key(Engine.Key.A, Engine.KeyModifiers.Control);
        Game.Key(Engine.Key.Backspace);
        Game.Type(text);
    }

    public string BoxText => Box.contentText!.text;

    public void PressBoxCancel() => Game.ClickAt(Box.cancelButton!.Transform.WorldRect.Center);

    public void PressLanguage(LanguageId language) => Game.Click(PanelPath + "Languages/LanguageBtn_" + language);

    public LanguageBtn Chip(LanguageId language) => Game.Get(PanelPath + "Languages/LanguageBtn_" + language).GetComponent<LanguageBtn>()!;

    public void PressAlchemy()
    {
        Game.Click("BottomBtn/Root/Buttons/alchemyBtn");
        Game.Seconds(1);
    }

    /// <summary>The texts of the fly tips on screen now, oldest first.</summary>
    public List<string> FlyTips()
    {
        Game.Frames(2);
        var tips = new List<MessageTipUI>();
        (Session.Dialogs.rootCanvas ?? Session.Dialogs.GameObject).GetComponentsInChildren(tips);
        return tips.Where(t => t.IsShow()).Select(t => t.content!.text).ToList();
    }

    public MessageBoxUI Box => Session.Dialogs.messageBoxUI!;

    public void PressBoxOk() => Game.ClickAt(Box.okButton!.Transform.WorldRect.Center);

    /// <summary>Effect channels that are sounding the named clip now.</summary>
    public List<Engine.Audio.AudioSource> Playing(string clip) =>
        SoundManager.Instance.audioChannels.Where(c => c.IsPlaying && c.Clip != null && c.Clip.Name.EndsWith(clip, StringComparison.Ordinal)).ToList();

    public void Dispose() => Session.Dispose();
}
