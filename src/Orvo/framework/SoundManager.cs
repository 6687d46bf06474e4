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
        musicChannel.Volume = musicVolume * vol;
        musicChannel.Play();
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
