using Engine;
using Engine.Audio;

namespace Orvo.Framework;

/// <summary>
/// Plays the short effects on a fixed pool of channels and music on one more, and keeps the player's
/// sound and music switches in stored preferences. Lives for the whole run.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    // Public for the save file, which carries the player's sound settings.
    public const string SoundKey = "SoundVelk";
    public const string MusicKey = "MusicKey";
    public const string AudioVolumeKey = "audioVolume";
    public const string MusicVolumeKey = "musicVolume";
    private const string SoundFolder = "Sound/";

    /// <summary>Read once, on creation; a scene that wants another count sets it before the object is activated.</summary>
    public int audioChannelCount = 10;
    public readonly List<AudioSource> audioChannels = new();
    public AudioSource? musicChannel;
    private bool soundOpen = true;
    private bool musicOpen = true;

    // Held while an advert plays its own sound: every channel is muted without touching the player's switches.
    private bool silenced;
    public const int SOUND_OPEN = 1;
    public const int SOUND_MUTE = 2;
    public float audioVolume = 1f;
    public float musicVolume = 1f;

    /// <summary>The music a volume slider plays as its test sound, and for how long (seconds).</summary>
    public const string SampleMusic = "BGM";
    public const float MusicSampleSeconds = 3f;

    // What each effect asked for, and the music, before the master volume: a new volume rescales what sounds.
    private readonly Dictionary<AudioSource, float> asked = new();
    private float musicAsked = 1f;
    private bool musicSampling;

    public bool SoundOpen => soundOpen;

    public bool MusicOpen => musicOpen;

    public bool Silenced => silenced;

    /// <summary>
    /// Mutes every channel while held, and gives each back the mute of the player's switch when let go.
    /// Nothing is stored: the switches stay what the player made them.
    /// </summary>
    public void HoldSilence(bool hold)
    {
        silenced = hold;
        foreach (var channel in audioChannels)
        {
            channel.Mute = silenced || !soundOpen;
        }
        if (musicChannel != null)
        {
            musicChannel.Mute = silenced || !musicOpen;
        }
    }

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad();
        for (var i = 0; i < audioChannelCount; i++)
        {
            audioChannels.Add(AddComponent<AudioSource>());
        }
        musicChannel = AddComponent<AudioSource>();
    }

    protected override void Start() => LoadSwitches();

    /// <summary>The volumes and the two switches as stored (at start, and after a save is imported).</summary>
    public void LoadSwitches()
    {
        InitVolume();
        // Only the two known encodings switch anything; an unknown stored value leaves things as they are.
        var sound = PlayerPrefs.GetInt(SoundKey, SOUND_OPEN);
        if (sound == SOUND_OPEN)
        {
            ResumeSound();
        }
        else if (sound == SOUND_MUTE)
        {
            StopSound();
        }
        var music = PlayerPrefs.GetInt(MusicKey, SOUND_OPEN);
        if (music == SOUND_OPEN)
        {
            ResumeMusic();
        }
        else if (music == SOUND_MUTE)
        {
            StopMusic();
        }
    }

    /// <summary>Plays "Sound/" + path on the first idle effect channel; none when every channel is busy.</summary>
    public AudioSource? PlayAudio(string path, bool loop, float vol)
    {
        var channel = FindAudioChannel();
        if (channel == null)
        {
            // Nothing that sounds is cut off for a new effect.
            Log.Error("null == audio source");
            return null;
        }
        // A missing clip must clear the channel, or it would replay whatever it played last.
        channel.Clip = Resources.LoadAudioClip(SoundFolder + path);
        channel.Loop = loop;
        asked[channel] = vol;
        channel.Volume = audioVolume * vol;
        // Mute is left alone: while effects are off they still play, silently, and hold their channel.
        channel.Play();
        return channel;
    }

    public void PlayMusic(string path, bool loop, float vol)
    {
        if (musicChannel == null)
        {
            return;
        }
        musicChannel.Clip = Resources.LoadAudioClip(SoundFolder + path);
        musicChannel.Loop = loop;
        musicAsked = vol;
        musicChannel.Volume = musicVolume * vol;
        musicSampling = false;
        musicChannel.Play();
    }

    /// <summary>The effects' master volume (0 to 1); what sounds now follows it. Stored unless <paramref name="save"/> is false (a slider still moving).</summary>
    public void SetAudioVolume(float volume, bool save = true)
    {
        audioVolume = Sane(volume);
        foreach (var channel in audioChannels)
        {
            channel.Volume = audioVolume * asked.GetValueOrDefault(channel, 1f);
        }
        if (save)
        {
            SaveVolume();
        }
    }

    /// <summary>The music's master volume (0 to 1); the music playing follows it. Stored unless <paramref name="save"/> is false.</summary>
    public void SetMusicVolume(float volume, bool save = true)
    {
        musicVolume = Sane(volume);
        if (musicChannel != null)
        {
            musicChannel.Volume = musicVolume * musicAsked;
        }
        if (save)
        {
            SaveVolume();
        }
    }

    private static float Sane(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);

    /// <summary>The effects slider's test sound, at the volume just set.</summary>
    public AudioSource? PlayEffectSample() => PlayAudio(nameof(SoundType.NewItem), false, 1f);

    /// <summary>
    /// The music slider's test sound: a few seconds of the music at the volume just set, unless music
    /// plays already (then that is the test). Returns whether a sample started.
    /// </summary>
    public bool PlayMusicSample()
    {
        if (musicChannel == null || (musicChannel.IsPlaying && !musicSampling))
        {
            return false;
        }
        PlayMusic(SampleMusic, false, 1f);
        musicSampling = true;
        CancelInvoke(nameof(EndMusicSample));
        Invoke(nameof(EndMusicSample), MusicSampleSeconds);
        return true;
    }

    public void EndMusicSample()
    {
        if (musicSampling && musicChannel != null)
        {
            musicChannel.Stop();
        }
        musicSampling = false;
    }

    public AudioSource? FindAudioChannel()
    {
        foreach (var channel in audioChannels)
        {
            if (!channel.IsPlaying)
            {
                return channel;
            }
        }
        return null;
    }

    public void StopSound()
    {
        foreach (var channel in audioChannels)
        {
            channel.Mute = true;
        }
        soundOpen = false;
        PlayerPrefs.SetInt(SoundKey, SOUND_MUTE);
    }

    public void ResumeSound()
    {
        foreach (var channel in audioChannels)
        {
            channel.Mute = silenced;
        }
        PlayerPrefs.SetInt(SoundKey, SOUND_OPEN);
        soundOpen = true;
    }

    public void StopMusic()
    {
        if (musicChannel != null)
        {
            musicChannel.Mute = true;
        }
        musicOpen = false;
        PlayerPrefs.SetInt(MusicKey, SOUND_MUTE);
    }

    public void ResumeMusic()
    {
        if (musicChannel != null)
        {
            musicChannel.Mute = silenced;
        }
        musicOpen = true;
        PlayerPrefs.SetInt(MusicKey, SOUND_OPEN);
    }

    /// <summary>Lowers only what sounds now; idle channels keep their pitch for the next effect.</summary>
    public void ChangePitch()
    {
        foreach (var channel in audioChannels)
        {
            if (channel.IsPlaying)
            {
                channel.Pitch = 0.7f;
            }
        }
    }

    public void ResumePitch()
    {
        foreach (var channel in audioChannels)
        {
            channel.Pitch = 1f;
        }
    }

    public void ClearAllAudioClip()
    {
        foreach (var channel in audioChannels)
        {
            channel.Clip = null;
        }
    }

    public void ClearMusicAudioClip()
    {
        if (musicChannel != null)
        {
            musicChannel.Clip = null;
        }
    }

    public void InitVolume()
    {
        musicVolume = StoredVolume(MusicVolumeKey);
        audioVolume = StoredVolume(AudioVolumeKey);
    }

    // The game stores volumes from 0 to 1; anything else (NaN, negative, loud beyond full) is damage.
    private static float StoredVolume(string key)
    {
        var stored = PlayerPrefs.GetFloat(key, 1f);
        if (stored is >= 0f and <= 1f)
        {
            return stored;
        }
        var volume = float.IsNaN(stored) ? 1f : Math.Clamp(stored, 0f, 1f);
        Log.Fault($"Stored preference '{key}' holds {stored.ToString(System.Globalization.CultureInfo.InvariantCulture)}, outside 0 to 1; it reads as {volume.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        return volume;
    }

    public void SaveVolume()
    {
        PlayerPrefs.SetFloat(MusicVolumeKey, musicVolume);
        PlayerPrefs.SetFloat(AudioVolumeKey, audioVolume);
    }
}
