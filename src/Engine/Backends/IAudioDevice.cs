namespace Engine.Backends;

/// <summary>Sound output. With no device every call is accepted and nothing is heard.</summary>
public interface IAudioDevice
{
    /// <summary>False when no device opened; sources then follow the clip length on the clock.</summary>
    bool Available { get; }

    /// <summary>Loads a WAV or OGG file as a clip; 0 when it cannot.</summary>
    int LoadClip(string path);

    /// <summary>A voice plays one clip at a time; several voices may share a clip.</summary>
    int CreateVoice(int clip);

    void Play(int voice);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    bool IsPlaying(int voice);

    /// <summary>A looping voice, once played, starts again whenever it ends, until stopped.</summary>
    void SetLoop(int voice, bool loop);

    /// <summary>Called every frame, resting ones included: looping voices restart here, streaming devices refill.</summary>
    void Update();
}
