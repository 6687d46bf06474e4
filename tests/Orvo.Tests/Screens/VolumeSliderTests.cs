/*
 * Drives the two volume sliders of the settings screen by key, pad and pointer, and compares the
 * percent text, the live SoundManager volume and the stored preference after each step. A change
 * is heard while the key is held, but is stored and tried out on release, so the checks stand on
 * both sides of the key-up event. The second test quits one session and opens another on the same
 * SaveFolder to show that the value is kept.
 */
using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Tests.Rules;

namespace Orvo.Tests.Screens;

/// <summary>The settings' two volumes: set by the pointer, the keys or the pad, heard at once, tested on release, kept between sessions.</summary>
public sealed class VolumeSliderTests
{
    /// <summary>
    /// Both paths end in a slash, so a child's name can be appended directly.
    /// </summary>
    private const string Effects = SettingsGame.RowsPath + "effectsVolume/";
    private const string Music = SettingsGame.RowsPath + "musicVolume/";

    /// <summary>
    /// Looked up at each use and not cached, so it follows whichever instance is current after a
    /// new session starts.
    /// </summary>
    private static SoundManager Sound => SoundManager.Instance;

    private static bool Sounding(string clip) => Sound.audioChannels.Any(c => c.IsPlaying && c.Clip?.Name == clip);

    [Fact]
    public void A_held_key_or_the_pad_steps_the_effects_volume_by_tens_and_its_release_plays_a_test_sound_at_the_new_volume()
    {
        using var save = new SaveFolder();
        using var g = new SettingsGame(save.Path);
        g.Game.Pad(PadButton.Start);
        Assert.True(g.Panel.IsShow());
        Assert.Equal("Effects volume", g.Game.ReadText(Effects + "captionText"));
        Assert.Equal("100 %", g.Game.ReadText(Effects + "percentText"));

        // Down from the sound switch lands on its volume.
        EventSystem.Current!.Navigation.SetFocus(g.Game.Get(SettingsGame.RowsPath + "soundItem"), showRing: true);
        g.Game.Pad(PadButton.Down);
        Assert.Equal("slider", EventSystem.Current.Navigation.Focused?.Name);
        // One key-down and two repeats in a single frame make three steps of ten: 100 - 30 = 70 %.
        g.Game.Host.Input.EnqueueFrame(new ScriptedEvent(ScriptedEventKind.KeyDown, Key: Key.Left), new ScriptedEvent(ScriptedEventKind.KeyRepeat, Key: Key.Left),
            new ScriptedEvent(ScriptedEventKind.KeyRepeat, Key: Key.Left));
        g.Game.Frames(1);
        Assert.Equal("70 %", g.Game.ReadText(Effects + "percentText"));
        Assert.Equal(0.7f, Sound.audioVolume, 3);
        // Heard at once, stored and tested only when the key is let go.
        Assert.Equal(1f, PlayerPrefs.GetFloat(SoundManager.AudioVolumeKey, 1f));
        Assert.False(Sounding("NewItem"));
        g.Game.Host.Input.EnqueueFrame(new ScriptedEvent(ScriptedEventKind.KeyUp, Key: Key.Left));
        g.Game.Frames(1);
        Assert.Equal(0.7f, PlayerPrefs.GetFloat(SoundManager.AudioVolumeKey, 1f), 3);
        // Single also fails when two channels play the clip, so one release must give exactly one
        // test sound.
        var test = Sound.audioChannels.Single(c => c.IsPlaying && c.Clip?.Name == "NewItem");
        Assert.Equal(0.7f, test.Volume, 3);

        // This one call both steps the volume and stores it, from 70 to 60 %, with no separate
        // release as the held key needed.
        g.Game.Pad(PadButton.Left);
        Assert.Equal("60 %", g.Game.ReadText(Effects + "percentText"));
        Assert.Equal(0.6f, PlayerPrefs.GetFloat(SoundManager.AudioVolumeKey, 1f), 3);
    }

    [Fact]
    public void A_click_on_the_music_volume_sets_it_there_plays_some_music_and_the_next_session_keeps_it()
    {
        using var save = new SaveFolder();
        using (var g = new SettingsGame(save.Path))
        {
            g.Open();
            var track = g.Game.Get(Music + "slider/Track").Transform.WorldRect;
            // A quarter of the track's width from its left edge, at mid-height, should give 25 %.
            g.Game.ClickAt(new System.Numerics.Vector2(track.X + (track.Width * 0.25f), track.Center.Y));
            Assert.Equal("25 %", g.Game.ReadText(Music + "percentText"));
            Assert.True(Sound.musicChannel!.IsPlaying);
            Assert.Equal(SoundManager.SampleMusic, Sound.musicChannel.Clip?.Name);
            Assert.Equal(0.25f, Sound.musicChannel.Volume, 2);
            // Half a second beyond the sample's length, so the music must have stopped by itself.
            g.Game.Seconds(SoundManager.MusicSampleSeconds + 0.5);
            Assert.False(Sound.musicChannel.IsPlaying);
            g.Game.Host.Quit();
        }
        using var next = new SettingsGame(save.Path);
        next.Open();
        Assert.Equal("25 %", next.Game.ReadText(Music + "percentText"));
        // The effects volume was not touched in the first session, so this catches the music value
        // being stored under the wrong setting.
        Assert.Equal("100 %", next.Game.ReadText(Effects + "percentText"));
        Assert.Equal(0.25f, next.Game.Get(Music + "slider").GetComponent<Slider>()!.Value, 2);
    }
}
