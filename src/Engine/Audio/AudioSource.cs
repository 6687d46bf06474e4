namespace Engine.Audio;

/// <summary>
/// One sound channel: a clip, loop, volume, pitch and mute. With no audio device the playing state
/// follows the clip's length on the game clock, so timing logic behaves the same everywhere. The device
/// restarts a looping sound, so music goes on while the host rests.
/// </summary>
public sealed class AudioSource : Component
{
    // A device voice per clip this channel has played: channels switch among a few clips all session,
    // and making a fresh voice at every switch would grow the device's voices without end.
    private readonly Dictionary<AudioClip, int> voices = new();
    private AudioClip? clip;
    private int voice;
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;
    private double startedAt = -1;
    private bool playing;
    private bool loop;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value)
            {
                return;
            }
            Stop();
            clip = value;
            voice = value != null && voices.TryGetValue(value, out var known) ? known : 0;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != 0)
            {
                Device.SetLoop(voice, value);
            }
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value <= 0f ? 0.01f : value;
            if (voice != 0)
            {
                Device.SetPitch(voice, pitch);
            }
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    private Backends.IAudioDevice Device => Host.Backend.Audio;

    public bool IsPlaying
    {
        get
        {
            if (!playing || clip == null)
            {
                return false;
            }
            if (Loop)
            {
                return true;
            }
            if (Device.Available && voice != 0)
            {
                return Device.IsPlaying(voice);
            }
            return Host.Clock.GameTime - startedAt < clip.Length / pitch;
        }
    }

    public void Play()
    {
        if (clip == null)
        {
            return;
        }
        if (voice == 0 && clip.Handle != 0)
        {
            voice = Device.CreateVoice(clip.Handle);
            if (voice != 0)
            {
                voices[clip] = voice;
            }
        }
        if (voice != 0)
        {
            ApplyVolume();
            Device.SetPitch(voice, pitch);
            Device.SetLoop(voice, loop);
            Device.Stop(voice);
            Device.Play(voice);
        }
        startedAt = Host.Clock.GameTime;
        playing = true;
    }

    public void Stop()
    {
        if (voice != 0)
        {
            Device.Stop(voice);
        }
        playing = false;
    }

    private void ApplyVolume()
    {
        if (voice != 0)
        {
            Device.SetVolume(voice, mute ? 0f : volume);
        }
    }

    protected internal override void OnDestroy() => Stop();
}
