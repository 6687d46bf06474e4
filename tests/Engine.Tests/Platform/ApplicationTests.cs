/*
 * Checks that the static Application, Screen and Time members reflect the running headless host
 * and pass changes on to it. Each test gets its own host from the field, changes a setting on the
 * static side or on the host's backend or device, and reads the effect on the other. Frames,
 * Seconds and Run move the game on.
 */
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class ApplicationTests : IDisposable
{
    /// <summary>
    /// Starts at 60 frames a second, so the test that sets 30 proves the rate can change on a
    /// running host.
    /// </summary>
    private readonly HeadlessHost game = new(memoryPreferences: true, targetFrameRate: 60);

    public void Dispose() => game.Dispose();

    private sealed class QuitCounter : Component
    {
        public int Quits { get; private set; }

        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;

        protected internal override void OnApplicationQuit() => Quits++;
    }

    [Fact]
    public void The_target_frame_rate_sets_the_step_of_each_headless_frame()
    {
        Application.TargetFrameRate = 30;
        // A frame's step is the time since the previous frame began, so the second frame shows it.
        game.Frames(2);
        Assert.Equal(30, Application.TargetFrameRate);
        Assert.Equal(1f / 30, Time.DeltaTime, 6);
        var before = Time.GameTime;
        // At a step of 1/30 s, one second of frames must add up to 1.0 of game time.
        game.Seconds(1);
        Assert.Equal(1.0, Time.GameTime - before, 6);
    }

    [Fact]
    public void Screen_size_follows_the_surface_and_keeping_awake_reaches_the_backend()
    {
        Assert.Equal((540, 960), (Screen.Width, Screen.Height));
        game.Backend.Resize(1080, 1920);
        Assert.Equal((1080, 1920), (Screen.Width, Screen.Height));

        Screen.KeepAwake = true;
        Assert.True(game.Backend.KeepScreenOn);
        Screen.KeepAwake = false;
        Assert.False(game.Backend.KeepScreenOn);
    }

    [Fact]
    public void Quit_tells_every_component_once_and_ends_the_run_after_that_frame()
    {
        var counter = new GameObject("root").AddComponent<QuitCounter>();
        game.Frames(1);
        Application.Quit();
        // The second call must not notify again. Quits is read before Run, so components are told
        // inside Quit itself.
        Application.Quit();
        Assert.Equal(1, counter.Quits);
        game.Host.Run();
        // Frames(1) and Run together give a single Update, and Run has to return by itself.
        Assert.Equal(1, counter.Updates);
    }

    [Fact]
    public void Platform_network_language_and_folders_are_reported()
    {
        Assert.Equal(OperatingSystem.IsLinux() ? RuntimePlatform.LinuxPlayer : DeviceInfo.Platform, Application.Platform);
        Assert.Equal(game.DataDirectory, Application.PersistentDataPath);
        Assert.True(Application.IsHeadless);

        // Both switches are set after the host has started, so the answers must be worked out when
        // asked.
        game.Host.Device.ForceOffline = true;
        Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);
        game.Host.Device.LanguageOverride = SystemLanguage.ChineseTraditional;
        Assert.Equal(SystemLanguage.ChineseTraditional, Application.SystemLanguage);
    }
}
