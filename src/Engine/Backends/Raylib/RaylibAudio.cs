/*
 * Hands out integer ids for native sounds: a clip owns loaded samples, and a voice is an alias of
 * a clip with its own volume and pitch. Init comes first, because loading and voice creation
 * return 0 until a device is ready. Calls on an unknown voice do nothing. Looping relies on
 * repeated Update calls, and Close releases the voices, the clips and the device.
 */
#pragma warning disable RS0030 // The one place that may call the native library.
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>Sounds through raylib's audio device; with no device every call is accepted silently.</summary>
internal sealed class RaylibAudio : IAudioDevice
{
    private readonly Dictionary<int, Sound> clips = new();
    private readonly Dictionary<int, Sound> voices = new();
    private readonly HashSet<int> looping = new();
    /// <summary>
    /// Voices started and not stopped since; one that ran out by itself stays here, which is how
    /// Update tells it from a stopped one.
    /// </summary>
    private readonly HashSet<int> playing = new();
    /// <summary>
    /// Shared by clips and voices, so no id is in both maps; it starts at 1 because 0 means
    /// failure.
    /// </summary>
    private int next = 1;

    public bool Available { get; private set; }

    public void Init()
    {
        RL.InitAudioDevice();
        Available = RL.IsAudioDeviceReady();
    }

    public int LoadClip(string path)
    {
        if (!Available)
        {
            return 0;
        }
        var sound = RL.LoadSound(path);
        if (!RL.IsSoundValid(sound))
        {
            return 0;
        }
        var id = next++;
        clips[id] = sound;
        return id;
    }

    public int CreateVoice(int clip)
    {
        if (!Available || !clips.TryGetValue(clip, out var sound))
        {
            return 0;
        }
        var id = next++;
        // The alias borrows the clip's samples, so the clip must stay loaded as long as its
        // voices.
        voices[id] = RL.LoadSoundAlias(sound);
        return id;
    }

    public void Play(int voice)
    {
        if (voices.TryGetValue(voice, out var s))
        {
            RL.PlaySound(s);
            playing.Add(voice);
        }
    }

    public void Stop(int voice)
    {
        if (voices.TryGetValue(voice, out var s))
        {
            RL.StopSound(s);
        }
        // Without this, Update would restart a looping voice just stopped.
        playing.Remove(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var s))
        {
            RL.SetSoundVolume(s, volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var s))
        {
            RL.SetSoundPitch(s, pitch);
        }
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var s) && RL.IsSoundPlaying(s);

    public void SetLoop(int voice, bool loop)
    {
        if (loop)
        {
            looping.Add(voice);
        }
        else
        {
            looping.Remove(voice);
        }
    }

    // Raylib plays a sound once; a looping voice that ended starts again.
    public void Update()
    {
        foreach (var voice in looping)
        {
            if (playing.Contains(voice) && voices.TryGetValue(voice, out var s) && !RL.IsSoundPlaying(s))
            {
                RL.PlaySound(s);
            }
        }
    }

    public void Close()
    {
        if (!Available)
        {
            return;
        }
        // Aliases go before the clips whose samples they share.
        foreach (var v in voices.Values)
        {
            RL.UnloadSoundAlias(v);
        }
        foreach (var c in clips.Values)
        {
            RL.UnloadSound(c);
        }
        voices.Clear();
        clips.Clear();
        looping.Clear();
        playing.Clear();
        RL.CloseAudioDevice();
        Available = false;
    }
}
