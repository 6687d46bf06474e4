/*
 * Tests how an audio source decides whether it is playing, and what it passes on to a device.
 * Under the headless host there is no device, so the state has to follow from the clip's length,
 * its pitch and the host's clock. The device test builds a host over a backend that borrows
 * everything from the headless one except audio, where it puts a recording device. That device
 * keeps the last value set on each voice, and the test reads those values directly, or changes
 * them to play the device's part.
 */
using Engine.Audio;
using Engine.Backends;
using Engine.Backends.Headless;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// One second long, so the time a clip lasts is simply one divided by the pitch.
    /// </summary>
    private static readonly AudioClip OneSecond = new("click", "click.wav", 1.0, handle: 0);

    /// <summary>
    /// A clip lasts its length divided by its pitch: at pitch 2 that is 0.5 s, so it still plays
    /// after 0.45 s and has ended by 0.55 s; at pitch 0.5 it lasts 2 s and still plays at 1.9 s.
    /// The looping case is still playing after five lengths.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false, 0.9, true)]
    [InlineData(1.0f, false, 1.05, false)]
    [InlineData(2.0f, false, 0.45, true)]
    [InlineData(2.0f, false, 0.55, false)]
    [InlineData(0.5f, false, 1.9, true)]
    [InlineData(1.0f, true, 5.0, true)]
    public void Without_a_device_the_playing_state_follows_the_clip_length_at_its_pitch(float pitch, bool loop, double after, bool playing)
    {
        // At 100 frames a second one frame is 0.01 s, well below the 0.05 s margins in the cases
        // above.
        using var game = new HeadlessHost(memoryPreferences: true, targetFrameRate: 100);
        var source = new GameObject("channel").AddComponent<AudioSource>();
        source.Clip = OneSecond;
        source.Pitch = pitch;
        source.Loop = loop;
        source.Play();
        Assert.True(source.IsPlaying);
        game.Seconds(after);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void Stop_a_new_clip_or_no_clip_end_the_playing_state()
    {
        using var game = new HeadlessHost(memoryPreferences: true);
        var source = new GameObject("channel").AddComponent<AudioSource>();
        // No clip has been set yet, so Play has nothing to start and the state stays off.
        source.Play();
        Assert.False(source.IsPlaying);

        source.Clip = OneSecond;
        // Looping, so the clip cannot run out by itself and only Stop, or the change of clip
        // further down, can end the state.
        source.Loop = true;
        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Play();
        source.Clip = new AudioClip("other", "other.wav", 1.0, 0);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Volume_is_kept_between_zero_and_one_and_pitch_above_zero()
    {
        using var game = new HeadlessHost(memoryPreferences: true);
        var source = new GameObject("channel").AddComponent<AudioSource>();
        source.Volume = 1.5f;
        Assert.Equal(1f, source.Volume);
        source.Volume = -1f;
        Assert.Equal(0f, source.Volume);
        // Zero would make the clip last forever, as its time is its length divided by the pitch.
        // Only the sign is checked, not the exact lower limit.
        source.Pitch = 0f;
        Assert.True(source.Pitch > 0f);
    }

    [Fact]
    public void With_a_device_a_channel_makes_one_voice_per_clip_and_reuses_it_when_the_clip_comes_back()
    {
        var audio = new RecordingAudio();
        using var data = new Storage.TempFolder();
        // Declared after the temporary folder, so it is disposed first and the folder outlives the
        // host that uses it.
        using var host = new GameHost(new AudioBackend(audio), new HostOptions { DataDirectory = data.Path, MemoryPreferences = true, LogToConsole = false, LogToFile = false });
        var source = new GameObject("channel").AddComponent<AudioSource>();
        var a = new AudioClip("a", "a.wav", 1, audio.LoadClip("a.wav"));
        var b = new AudioClip("b", "b.wav", 1, audio.LoadClip("b.wav"));

        // Clip a plays on even rounds and b on odd ones. Rounds 0 and 1 make voices 1 and 2, and
        // the other eight must find those again.
        for (var i = 0; i < 10; i++)
        {
            source.Clip = i % 2 == 0 ? a : b;
            source.Play();
        }
        Assert.Equal(2, audio.Voices.Count);

        // The loop ended on b, so this switches back to a, whose voice is number 1. The checks
        // below read that voice.
        source.Clip = a;
        source.Volume = 0.4f;
        source.Play();
        Assert.Equal(0.4f, audio.Voices[1].Volume);
        // Muting reaches the device as volume zero.
        source.Mute = true;
        Assert.Equal(0f, audio.Voices[1].Volume);
        source.Pitch = 1.5f;
        Assert.Equal(1.5f, audio.Voices[1].Pitch);
        // The device restarts a looping sound, also in frames where nothing else runs.
        source.Loop = true;
        // No frame is stepped in this test, so each setter must have reached the device at once.
        Assert.True(audio.Voices[1].Loop);
        source.Loop = false;
        Assert.True(source.IsPlaying);
        audio.Voices[1].Playing = false; // the device finished the sound
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Stands in for a sound device by noting what it is told. Nothing here makes a sound or
    /// follows time.
    /// </summary>
    private sealed class RecordingAudio : IAudioDevice
    {
        /// <summary>
        /// Clip handles count up from 1, so they differ from the 0 used by the clips that never
        /// meet a device.
        /// </summary>
        private int next = 1;

        public sealed class Voice
        {
            public float Volume = 1f;
            public float Pitch = 1f;
            public bool Playing;
            public bool Loop;
        }

        public Dictionary<int, Voice> Voices { get; } = new();

        public bool Available => true;

        public int LoadClip(string path) => next++;

        public int CreateVoice(int clip)
        {
            // Voices are never removed, so the count plus one is always a free number. The first
            // voice is 1, which the test relies on.
            var id = Voices.Count + 1;
            Voices[id] = new Voice();
            return id;
        }

        public void Play(int voice) => Voices[voice].Playing = true;

        public void Stop(int voice) => Voices[voice].Playing = false;

        public void SetVolume(int voice, float volume) => Voices[voice].Volume = volume;

        public void SetPitch(int voice, float pitch) => Voices[voice].Pitch = pitch;

        public bool IsPlaying(int voice) => Voices[voice].Playing;

        public void SetLoop(int voice, bool loop) => Voices[voice].Loop = loop;

        /// <summary>
        /// Does nothing, so a voice's Playing flag changes only through Play, Stop or the test
        /// itself.
        /// </summary>
        public void Update() { }
    }

    /// <summary>The headless backend with a device that hears everything.</summary>
    private sealed class AudioBackend(IAudioDevice audio) : IBackend
    {
        /// <summary>
        /// Does the real work for clock, renderer, window, input and clipboard; the members below
        /// mostly pass straight through to it.
        /// </summary>
        private readonly HeadlessBackend inner = new();

        public string Name => "headless with audio";
        public bool IsHeadless => true;
        public IClock Clock => inner.Clock;
        public IRenderer Renderer => inner.Renderer;
        /// <summary>
        /// The very object the test holds, which is how the test can read the voices after the
        /// source has used them.
        /// </summary>
        public IAudioDevice Audio => audio;
        public int ScreenWidth => inner.ScreenWidth;
        public int ScreenHeight => inner.ScreenHeight;
        public bool CloseRequested => false;
        public bool? FocusChanged => null;
        public string? ScreenshotOutcome => inner.ScreenshotOutcome;

        public void Open(string title, int width, int height) => inner.Open(title, width, height);

        public void SetTargetFrameRate(int fps) => inner.SetTargetFrameRate(fps);

        public void SetKeepScreenOn(bool on) => inner.SetKeepScreenOn(on);

        public void PollInput(InputState input) => inner.PollInput(input);

        public void BeginFrame() => inner.BeginFrame();

        public void EndFrame() => inner.EndFrame();

        public void RequestScreenshot(string path) => inner.RequestScreenshot(path);

        public string GetClipboardText() => inner.GetClipboardText();

        public void SetClipboardText(string text) => inner.SetClipboardText(text);

        public void Dispose() => inner.Dispose();
    }
}
