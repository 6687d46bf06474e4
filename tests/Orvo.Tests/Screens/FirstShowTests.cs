using Engine;
using Orvo.Framework;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>
/// The screens a player may never open in a session (the settings, the progress summary, the key map) are
/// made on their first show: the start builds none of their views, and the first show works as any other.
/// </summary>
public sealed class FirstShowTests
{
    [Fact]
    public void The_settings_the_summary_and_the_key_map_are_made_when_first_shown_and_work_at_once()
    {
        using var g = new PlaySession();
        var settings = InScene.Screen<OrvoSetPanel>();
        var summary = (ProgressSummaryPanel)g.Play.summaryPanel!;
        var keyMap = settings.keyMapPanel!;
        Assert.All(new BasePanelUI[] { settings, summary, keyMap }, p => Assert.False(p.IsBuilt, $"{p.GameObject.Name} was made at the start"));
        Assert.Null(g.Game.Find("OrvoSetPanel/Root/titleText"));
        var before = g.Game.Host.ComponentCount;

        g.Click("BottomBtn/Root/Buttons/settingBtn");
        g.Game.Frames(2);
        Assert.True(settings.IsBuilt);
        Assert.Equal("Settings", g.Text("OrvoSetPanel/Root/titleText"));
        Assert.True(g.Game.Host.ComponentCount > before + 100, $"{g.Game.Host.ComponentCount - before} components made for the settings");
        // Its buttons are wired: the sound switch turns the sound off.
        var sound = PlayerPrefs.GetInt(SoundManager.SoundKey, 1);
        g.Click("OrvoSetPanel/Root/Scroll/Content/Toggles/Rows/soundItem");
        Assert.NotEqual(sound, PlayerPrefs.GetInt(SoundManager.SoundKey, 1));
        Assert.False(keyMap.IsBuilt);

        g.Game.Key(Key.F1);
        Assert.True(keyMap.IsBuilt && keyMap.IsShow());
        g.Game.Key(Key.Escape);
        Assert.False(keyMap.IsShow());

        g.Click("BottomBtn/Root/Buttons/alchemyBtn");
        g.Click("OrvoPlayPanel/Root/Header/progressBtn");
        Assert.True(summary.IsBuilt && summary.IsShow());
        Assert.StartsWith("4", summary.allRow!.countText!.text, StringComparison.Ordinal);
    }
}
