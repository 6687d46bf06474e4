/*
 * Drives SoundManager on a headless host and checks how it picks channels, mutes, scales volume,
 * changes pitch and stores its settings in PlayerPrefs. xUnit builds a new instance of this class
 * for each test case, so each case starts with its own host in the game field, and Dispose closes
 * it. Most tests call Boot, which adds the manager and runs one frame; settings a test wants the
 * manager to find must be stored before that. Time passes when a test runs Frames or Seconds, so
 * effects started in a row overlap.
 */
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Orvo.Framework;

namespace Orvo.Tests.Sound;

/// <summary>The sound manager on the headless host with the shipped sounds: no device, so channels time themselves by clip length.</summary>
public sealed class SoundManagerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the restart test closes this host and puts new ones in its place.
    /// Dispose then acts on the last of them, which that test has already disposed, so disposing a
    /// host twice has to be harmless.
    /// </summary>
    private HeadlessHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Creates the manager as the scene does and runs its first frame.</summary>
    private SoundManager Boot()
    {
        var manager = new GameObject("SoundManager").AddComponent<SoundManager>();
        // By the end of this frame the stored switches and volumes are in force, so a value
        // written to PlayerPrefs after Boot is not picked up by itself.
        game.Frames(1);
        return manager;
    }

    /// <summary>
    /// Keeps the log lines marked as errors by their leading "E ", in log order, so a test can
    /// compare the whole list and notice an extra error too.
    /// </summary>
    private List<string> Errors() => game.Host.Log.Recent.Where(l => l.StartsWith("E ", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// All is true for an empty list, so this proves something only when at least one channel is
    /// passed.
    /// </summary>
    private static bool AllMuted(IEnumerable<AudioSource> channels, bool muted) => channels.All(c => c.Mute == muted);

    [Fact]
    public void Creation_makes_ten_effect_channels_and_one_music_channel_that_survive_a_scene_load()
    {
        game.Host.Scenes.Register("Next", _ => { });
        // No manager is added to the scene here, so Instance has to supply one by itself.
        var manager = SoundManager.Instance;
        game.Frames(1);

        Assert.Equal(10, manager.audioChannels.Count);
        Assert.NotNull(manager.musicChannel);
        Assert.DoesNotContain(manager.musicChannel, manager.audioChannels);
        // Ten effect channels and the music channel give eleven different sources, so none is
        // listed twice.
        Assert.Equal(11, manager.audioChannels.Append(manager.musicChannel).Distinct().Count());

        // The next scene is empty, so the manager found after it must have been carried over.
        game.Host.Scenes.LoadNow("Next");
        game.Frames(1);
        Assert.False(manager.IsDestroyed);
        Assert.Same(manager, SoundManager.Instance);
        Assert.NotNull(manager.PlayAudio(nameof(SoundType.Click), false, 1f));
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-4, 0)]
    public void A_channel_count_set_in_the_scene_is_used_and_none_are_made_at_zero_or_below(int count, int made)
    {
        // The scene sets the count on the object while it is still switched off, before creation runs.
        var obj = new GameObject("SoundManager");
        obj.SetActive(false);
        var manager = obj.AddComponent<SoundManager>();
        manager.audioChannelCount = count;
        obj.SetActive(true);
        game.Frames(1);

        Assert.Equal(made, manager.audioChannels.Count);
        Assert.NotNull(manager.musicChannel);
        // No frame runs between these calls, so no clip can end and free a channel. With 3
        // channels the fourth call gets null; with 0 or -4 the loop is skipped and the first call
        // already does. Either way exactly one error is logged.
        for (var i = 0; i < made; i++)
        {
            Assert.NotNull(manager.PlayAudio(nameof(SoundType.NewItem), false, 1f));
        }
        Assert.Null(manager.PlayAudio(nameof(SoundType.NewItem), false, 1f));
        Assert.Equal(["E null == audio source"], Errors());
    }

    /// <summary>
    /// Stored 1 means on and 2 means off. A missing value counts as on and is written as 1; another
    /// number also counts as on but stays as stored, so 3 is still 3 afterwards.
    /// </summary>
    [Theory]
    [InlineData("SoundVelk", null, true, 1)]
    [InlineData("SoundVelk", 1, true, 1)]
    [InlineData("SoundVelk", 2, false, 2)]
    [InlineData("SoundVelk", 3, true, 3)]
    [InlineData("SoundVelk", 0, true, 0)]
    [InlineData("MusicKey", null, true, 1)]
    [InlineData("MusicKey", 1, true, 1)]
    [InlineData("MusicKey", 2, false, 2)]
    [InlineData("MusicKey", 3, true, 3)]
    [InlineData("MusicKey", -1, true, -1)]
    public void The_first_frame_applies_the_stored_switch_and_ignores_unknown_values(string key, int? stored, bool open, int storedAfter)
    {
        if (stored is int value)
        {
            PlayerPrefs.SetInt(key, value);
        }
        var manager = Boot();

        // One test body serves both keys: this flag picks which switch and channels should follow
        // the stored value and which must stay on.
        var isSound = key == "SoundVelk";
        Assert.Equal(open, isSound ? manager.SoundOpen : manager.MusicOpen);
        Assert.True(AllMuted(isSound ? manager.audioChannels : [manager.musicChannel!], !open));
        // The default of -99 is none of the expected values, so a key that was not written shows
        // up as a failure.
        Assert.Equal(storedAfter, PlayerPrefs.GetInt(key, -99));
        // The other switch is untouched by this one.
        Assert.True(isSound ? manager.MusicOpen : manager.SoundOpen);
        Assert.True(AllMuted(isSound ? [manager.musicChannel!] : manager.audioChannels, false));
    }

    [Fact]
    public void Both_switches_switched_off_stay_off_after_the_game_is_closed_and_started_again()
    {
        var dataDir = Directory.CreateTempSubdirectory("orvo-sound-").FullName;
        try
        {
            // The host made with the test class does not use dataDir, so it is closed before the
            // first one that does. Each later host is disposed before the next opens the folder,
            // which makes the settings travel through the disk as in a real restart.
            game.Dispose();
            game = new HeadlessHost(dataDirectory: dataDir, options: GameOptions.Create());
            var first = Boot();
            first.StopSound();
            first.StopMusic();
            game.Dispose();

            game = new HeadlessHost(dataDirectory: dataDir, options: GameOptions.Create());
            var second = Boot();
            Assert.False(second.SoundOpen);
            Assert.False(second.MusicOpen);
            Assert.True(AllMuted(second.audioChannels.Append(second.musicChannel!), true));

            // Turning just one switch back on shows that the two are stored apart: the third start
            // has effects on and music off.
            second.ResumeSound();
            game.Dispose();
            game = new HeadlessHost(dataDirectory: dataDir, options: GameOptions.Create());
            var third = Boot();
            Assert.True(third.SoundOpen);
            Assert.False(third.MusicOpen);
        }
        finally
        {
            // The host is closed before its folder is deleted, also when an assertion has failed
            // halfway.
            game.Dispose();
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Built from the enum, so a new SoundType is tested without a change here and fails if no clip
    /// carries its name.
    /// </summary>
    public static TheoryData<SoundType> EverySound() => new(Enum.GetValues<SoundType>());

    [Theory]
    [MemberData(nameof(EverySound))]
    public void Every_sound_type_plays_its_shipped_clip_once_on_the_first_channel(SoundType sound)
    {
        var manager = Boot();
        var channel = manager.PlayAudio(sound.ToString(), false, 1f);

        Assert.Same(manager.audioChannels[0], channel);
        Assert.Equal(sound.ToString(), channel!.Clip?.Name);
        Assert.False(channel.Loop);
        Assert.Equal(1f, channel.Volume);
        Assert.True(channel.IsPlaying);

        // A little longer than the clip, so that the last frame lands past its end.
        game.Seconds(channel.Clip!.Length + 0.1);
        Assert.False(channel.IsPlaying);
        // The ended channel is the first idle one again, which would not be so if it had looped.
        Assert.Same(channel, manager.FindAudioChannel());
    }

    [Fact]
    public void Effects_that_overlap_take_the_next_idle_channel_and_a_finished_one_is_reused_first()
    {
        var manager = Boot();
        var click = manager.PlayAudio(nameof(SoundType.Click), false, 1f)!;
        var fanfare = manager.PlayAudio(nameof(SoundType.NewItem), false, 1f)!;
        Assert.Same(manager.audioChannels[0], click);
        Assert.Same(manager.audioChannels[1], fanfare);

        // Click is the shorter clip, so now channel 0 is idle while channel 1 still plays NewItem.
        // The search starts from the front: Wrong goes to channel 0 and POS1 skips to channel 2.
        game.Seconds(click.Clip!.Length + 0.05);
        Assert.True(fanfare.IsPlaying);
        Assert.Same(click, manager.PlayAudio(nameof(SoundType.Wrong), false, 1f));
        Assert.Equal(nameof(SoundType.Wrong), click.Clip?.Name);
        Assert.Same(manager.audioChannels[2], manager.PlayAudio(nameof(SoundType.POS1), false, 1f));
    }

    [Fact]
    public void An_eleventh_effect_while_ten_sound_is_dropped_with_the_error_and_the_ten_play_on()
    {
        var manager = Boot();
        // ToList runs the ten calls here, once and in order. Left lazy, they would run again each
        // time the sequence is read.
        var ten = Enumerable.Range(0, 10).Select(_ => manager.PlayAudio(nameof(SoundType.NewItem), false, 1f)!).ToList();
        // Compared in order: the first call got channel 0, the tenth got channel 9.
        Assert.Equal(manager.audioChannels, ten);
        game.Frames(2);

        Assert.Null(manager.PlayAudio(nameof(SoundType.Click), false, 1f));
        Assert.Null(manager.FindAudioChannel());
        // Two lookups failed but one error is logged: PlayAudio reports a missing channel, while
        // FindAudioChannel just returns null.
        Assert.Equal(["E null == audio source"], Errors());
        Assert.All(manager.audioChannels, c =>
        {
            Assert.True(c.IsPlaying);
            Assert.Equal(nameof(SoundType.NewItem), c.Clip?.Name);
        });

        // Two frames have passed since the clips began, so one more clip length takes all ten past
        // their end.
        game.Seconds(manager.audioChannels[0].Clip!.Length);
        Assert.Same(manager.audioChannels[0], manager.PlayAudio(nameof(SoundType.Click), false, 1f));
    }

    [Fact]
    public void A_looping_effect_holds_its_channel_until_its_clip_is_cleared()
    {
        var manager = Boot();
        var loop = manager.PlayAudio(nameof(SoundType.Click), true, 1f)!;
        // Longer than the Click clip, which would have freed the channel by now had it not looped.
        game.Seconds(5);
        Assert.True(loop.IsPlaying);
        Assert.Same(manager.audioChannels[1], manager.FindAudioChannel());

        manager.ClearAllAudioClip();
        Assert.All(manager.audioChannels, c => Assert.Null(c.Clip));
        // With its clip gone the looping channel counts as idle, so the search stops at it again.
        Assert.Same(loop, manager.FindAudioChannel());
    }

    [Theory]
    [InlineData("NoSuchSound", 0)]
    [InlineData("", 0)]
    [InlineData("../../Sound/Click", 1)]
    public void A_name_without_a_sound_starts_the_channel_empty_and_never_replays_its_last_clip(string name, int engineErrors)
    {
        var manager = Boot();
        // A real sound goes first so that the channel holds a clip; without it the check for an
        // empty clip would pass on an unused channel.
        var first = manager.PlayAudio(nameof(SoundType.Click), false, 1f)!;
        game.Seconds(first.Clip!.Length + 0.05);

        // The channel is handed out although nothing was loaded. With no clip it does not play,
        // even with looping asked for, so it stays idle and is found again right after.
        var channel = manager.PlayAudio(name, true, 1f);
        Assert.Same(first, channel);
        Assert.Null(channel!.Clip);
        Assert.False(channel.IsPlaying);
        Assert.Same(first, manager.FindAudioChannel());
        // A plain missing sound is silent; only a path that leaves the data folder is logged, by the engine.
        Assert.Equal(engineErrors, Errors().Count);
    }

    [Fact]
    public void Switching_effects_off_mutes_what_sounds_and_later_effects_still_play_muted_on_their_channels()
    {
        var manager = Boot();
        var before = manager.PlayAudio(nameof(SoundType.NewItem), false, 1f)!;

        manager.StopSound();
        Assert.False(manager.SoundOpen);
        // The default passed is the opposite of the expected value, so a key that was not written
        // fails the check instead of passing it.
        Assert.Equal(2, PlayerPrefs.GetInt("SoundVelk", 1));
        // Switching off mutes but does not stop, so a long effect goes on silently and is heard
        // again from where it has got to.
        Assert.True(before.IsPlaying);
        Assert.True(before.Mute);

        var during = manager.PlayAudio(nameof(SoundType.Click), false, 1f)!;
        // Channel 0 is still busy with the muted NewItem, so muted sounds take up channels just as
        // audible ones do.
        Assert.Same(manager.audioChannels[1], during);
        Assert.True(during.IsPlaying);
        Assert.True(during.Mute);

        // Reused after it ends, the channel is still muted while effects are off.
        game.Seconds(during.Clip!.Length + 0.05);
        Assert.Same(during, manager.PlayAudio(nameof(SoundType.Wrong), false, 1f));
        Assert.True(during.Mute);

        manager.ResumeSound();
        Assert.True(manager.SoundOpen);
        Assert.Equal(1, PlayerPrefs.GetInt("SoundVelk", 2));
        Assert.True(before.IsPlaying);
        Assert.True(AllMuted(manager.audioChannels, false));
        Assert.False(manager.musicChannel!.Mute);
    }

    [Fact]
    public void Music_loops_on_its_own_channel_and_its_switch_leaves_the_effects_alone()
    {
        var manager = Boot();
        manager.PlayMusic("BGM", true, 1f);
        var music = manager.musicChannel!;
        Assert.Equal("BGM", music.Clip?.Name);
        Assert.True(music.Loop);
        // Music must not take one of the effect channels, or fewer effects could overlap.
        Assert.Null(manager.audioChannels.FirstOrDefault(c => c.IsPlaying));

        manager.StopMusic();
        Assert.False(manager.MusicOpen);
        Assert.Equal(2, PlayerPrefs.GetInt("MusicKey", 1));
        Assert.True(music.Mute);
        Assert.True(manager.SoundOpen);
        Assert.True(AllMuted(manager.audioChannels, false));

        // Runs past the end of the clip while muted: the loop continues unheard, so switching
        // music on needs no new PlayMusic call.
        game.Seconds(music.Clip!.Length + 1);
        Assert.True(music.IsPlaying);

        manager.ResumeMusic();
        Assert.True(manager.MusicOpen);
        Assert.Equal(1, PlayerPrefs.GetInt("MusicKey", 2));
        Assert.False(music.Mute);
        Assert.True(music.IsPlaying);

        manager.ClearMusicAudioClip();
        Assert.Null(music.Clip);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void Music_without_a_music_channel_does_nothing()
    {
        var manager = Boot();
        // Cleared after the first frame, so each music call below meets a null channel and must
        // return without an error.
        manager.musicChannel = null;
        manager.PlayMusic("BGM", true, 1f);
        manager.StopMusic();
        manager.ResumeMusic();
        manager.ClearMusicAudioClip();
        Assert.Empty(Errors());
        // PlayMusic must not fall back on an effect channel when its own is gone.
        Assert.All(manager.audioChannels, c => Assert.Null(c.Clip));
    }

    /// <summary>
    /// Effect volume is the stored volume times the one passed in, so 0.5 stored and 0.5 passed
    /// give 0.25. Music is played at 1, so its result is the stored volume itself. Nulls leave the
    /// key unwritten, which reads as full volume.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0.5f, 0.5f, 1f)]
    [InlineData(0.5f, 0.25f, 1f, 0.5f, 0.25f)]
    [InlineData(0.5f, 0.25f, 0.5f, 0.25f, 0.25f)]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    // Damaged values read as what the game can store: NaN as full, the rest clamped to 0..1.
    [InlineData(float.NaN, 3f, 1f, 1f, 1f)]
    [InlineData(-1f, float.NegativeInfinity, 1f, 0f, 0f)]
    public void Stored_volumes_scale_every_effect_and_the_music(float? audio, float? music, float vol, float effectVolume, float musicVolume)
    {
        if (audio is float a)
        {
            PlayerPrefs.SetFloat("audioVolume", a);
        }
        if (music is float m)
        {
            PlayerPrefs.SetFloat("musicVolume", m);
        }
        var manager = Boot();

        // Compared to four decimals because the product of two floats need not be exact.
        Assert.Equal(effectVolume, manager.PlayAudio(nameof(SoundType.Click), false, vol)!.Volume, 4);
        manager.PlayMusic("BGM", true, 1f);
        Assert.Equal(musicVolume, manager.musicChannel!.Volume, 4);
    }

    [Fact]
    public void Saved_volumes_are_read_back_by_the_next_first_frame()
    {
        var manager = Boot();
        manager.audioVolume = 0.3f;
        manager.musicVolume = 0.6f;
        manager.SaveVolume();
        Assert.Equal(0.3f, PlayerPrefs.GetFloat("audioVolume", 1f));
        Assert.Equal(0.6f, PlayerPrefs.GetFloat("musicVolume", 1f));

        // The fields are moved away from the saved values, so InitVolume has to bring back 0.3 and
        // 0.6 from storage for the checks to pass.
        manager.audioVolume = 1f;
        manager.musicVolume = 1f;
        manager.InitVolume();
        Assert.Equal(0.3f, manager.audioVolume);
        Assert.Equal(0.6f, manager.musicVolume);
    }

    /// <summary>
    /// The value is clamped to 0..1 before it is stored, and NaN becomes 1. Setting 1.7 stores 1,
    /// and a sound started at 0.5 then plays at 1 * 0.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void A_volume_set_is_stored_and_what_sounds_follows_it_at_once(float set, float kept)
    {
        var manager = Boot();
        // Started at half volume so the test can see that a playing sound keeps its own factor
        // when the overall volume changes.
        var effect = manager.PlayAudio(nameof(SoundType.NewItem), false, 0.5f)!;
        manager.PlayMusic("BGM", true, 0.5f);

        manager.SetAudioVolume(set);
        manager.SetMusicVolume(set);

        // No kept value can be -1, so this default reveals a missing key.
        Assert.Equal(kept, PlayerPrefs.GetFloat("audioVolume", -1f));
        Assert.Equal(kept, PlayerPrefs.GetFloat("musicVolume", -1f));
        Assert.Equal(kept * 0.5f, effect.Volume, 4);
        Assert.Equal(kept * 0.5f, manager.musicChannel!.Volume, 4);
        Assert.Equal(kept, manager.PlayAudio(nameof(SoundType.Click), false, 1f)!.Volume, 4);
    }

    [Fact]
    public void The_music_sliders_test_sound_plays_a_few_seconds_of_music_and_leaves_music_already_playing_alone()
    {
        var manager = Boot();
        var music = manager.musicChannel!;
        Assert.True(manager.PlayMusicSample());
        Assert.Equal(SoundManager.SampleMusic, music.Clip?.Name);
        Assert.True(music.IsPlaying);
        // Stops half a second short of the sample's end. The second call then restarts it: counted
        // from the first start it would be over in half a second, yet it still plays after another
        // full length less 0.5, and ends within the second after that.
        game.Seconds(SoundManager.MusicSampleSeconds - 0.5);
        // A second release while it plays starts it again for its full length.
        Assert.True(manager.PlayMusicSample());
        game.Seconds(SoundManager.MusicSampleSeconds - 0.5);
        Assert.True(music.IsPlaying);
        game.Seconds(1);
        Assert.False(music.IsPlaying);

        manager.PlayMusic("BGM", true, 1f);
        // Refused because real music is on. The wait that follows is longer than a sample, to show
        // that no timer left from the sample cuts the music off.
        Assert.False(manager.PlayMusicSample());
        game.Seconds(SoundManager.MusicSampleSeconds + 1);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Lowering_the_pitch_with_nothing_sounding_changes_nothing()
    {
        var manager = Boot();
        manager.ChangePitch();
        Assert.All(manager.audioChannels, c => Assert.Equal(1f, c.Pitch));
        // A sound started after the call has normal pitch, so ChangePitch leaves nothing behind
        // for later sounds when all channels are idle.
        Assert.Equal(1f, manager.PlayAudio(nameof(SoundType.Click), false, 1f)!.Pitch);
    }

    [Fact]
    public void Lowering_the_pitch_touches_only_sounding_effects_and_a_lowered_channel_keeps_it_until_reset()
    {
        var manager = Boot();
        manager.PlayMusic("BGM", true, 1f);
        var a = manager.PlayAudio(nameof(SoundType.Click), false, 1f)!;
        var b = manager.PlayAudio(nameof(SoundType.POS1), false, 1f)!;

        manager.ChangePitch();
        Assert.Equal(0.7f, a.Pitch);
        Assert.Equal(0.7f, b.Pitch);
        // The two effects hold the first two channels; the rest are idle and keep pitch 1.
        Assert.All(manager.audioChannels.Skip(2), c => Assert.Equal(1f, c.Pitch));
        Assert.Equal(1f, manager.musicChannel!.Pitch);

        // Long enough for the Click on channel 0 to end, so the next effect reuses that channel.
        // PlayAudio does not reset pitch, so the new sound plays at 0.7 until ResumePitch is
        // called.
        game.Seconds(3);
        Assert.Same(a, manager.PlayAudio(nameof(SoundType.Wrong), false, 1f));
        Assert.Equal(0.7f, a.Pitch);

        manager.ResumePitch();
        Assert.All(manager.audioChannels, c => Assert.Equal(1f, c.Pitch));
        Assert.Equal(1f, manager.musicChannel.Pitch);
    }

    /// <summary>
    /// The four rows are every pairing of the two switches, so giving back one switch in place of
    /// the other would be noticed.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Silence_held_for_an_advert_mutes_every_channel_and_gives_back_the_players_switches_unstored(bool sound, bool music)
    {
        var manager = Boot();
        if (!sound)
        {
            manager.StopSound();
        }
        if (!music)
        {
            manager.StopMusic();
        }

        manager.HoldSilence(true);
        Assert.True(AllMuted(manager.audioChannels.Append(manager.musicChannel!), true));
        // A switch turned on while the advert holds the silence stays silent until it lets go.
        manager.ResumeSound();
        manager.ResumeMusic();
        Assert.True(AllMuted(manager.audioChannels.Append(manager.musicChannel!), true));
        // Puts back the player's choice that ResumeSound above has changed. This happens while the
        // silence is held, so the switch is remembered although the channels cannot show it yet.
        if (!sound)
        {
            manager.StopSound();
        }
        if (!music)
        {
            manager.StopMusic();
        }

        manager.HoldSilence(false);
        Assert.True(AllMuted(manager.audioChannels, !sound));
        Assert.Equal(!music, manager.musicChannel!.Mute);
        Assert.Equal((sound, music), (manager.SoundOpen, manager.MusicOpen));
        // Stored 1 is on and 2 is off; the default of 0 is neither. The silence itself must not be
        // stored, or closing the game during an advert would leave the sound off.
        Assert.Equal(sound ? 1 : 2, PlayerPrefs.GetInt("SoundVelk", 0));
        Assert.Equal(music ? 1 : 2, PlayerPrefs.GetInt("MusicKey", 0));
    }
}
