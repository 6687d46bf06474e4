using Engine.Platform;

namespace Engine;

/// <summary>The running application: platform facts, frame rate, data folders, quitting.</summary>
public static class Application
{
    private static GameHost Host => GameHost.Current ?? throw new InvalidOperationException("No game host is running.");

    public static RuntimePlatform Platform => DeviceInfo.Platform;

    public static SystemLanguage SystemLanguage => Host.Device.SystemLanguage;

    public static NetworkReachability InternetReachability => Host.Device.InternetReachability;

    public static bool IsHeadless => Host.Backend.IsHeadless;

    /// <summary>Frames per second the host paces itself to.</summary>
    public static int TargetFrameRate
    {
        get => Host.Clock.TargetFrameRate;
        set => Host.SetTargetFrameRate(value);
    }

    /// <summary>The player's save folder (stored preferences, log).</summary>
    public static string PersistentDataPath => Host.Options.DataDirectory;

    /// <summary>The shipped content folder.</summary>
    public static string DataPath => Host.Resources.Root;

    /// <summary>Ends the run after this frame; components hear OnApplicationQuit first.</summary>
    public static void Quit() => Host.Quit();

    /// <summary>Ends the run after this frame with an exit code that says why.</summary>
    public static void Quit(int exitCode) => Host.Quit(exitCode);

    /// <summary>The code the run will end with; a fault that lets the game go on may set it.</summary>
    public static int ExitCode
    {
        get => Host.ExitCode;
        set => Host.ExitCode = value;
    }
}
