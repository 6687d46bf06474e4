using Engine;
using Engine.Backends;
using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using Engine.Hosting;
using Engine.Platform;
using Engine.Storage;
using Orvo.Framework;
using Orvo.Scene;
using Orvo.Shell;

namespace Orvo;

/// <summary>The command line: reads the flags, picks the backend, runs the frames. Exit codes are listed in the usage text.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitRunErrors = 1;
    public const int ExitUsage = 2;
    public const int ExitDataFolder = 3;
    public const int ExitNoWindow = 4;
    public const int ExitScreenshot = 5;
    public const int ExitSaveFailed = 6;
    public const int ExitDataBroken = Framework.UConst.ExitDataBroken;
    public const int ExitAlreadyRunning = 8;

    /// <summary>How long a second copy's box stays before that copy ends by itself.</summary>
    public const float AlreadyRunningSeconds = 5f;

    public static int Main(string[] args) => Launch(args, null, null);

    /// <summary>The command line with a look inside, for tests: the host's options before it is made, and the host after every frame.</summary>
    internal static int Launch(string[] args, Action<HostOptions>? configure, Action<GameHost>? afterFrame)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (UsageException ex)
        {
            return UsageError(ex.Message);
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return ExitOk;
        }
        if (options.Version)
        {
            Console.WriteLine(OrvoGame.Title + " " + Framework.BuildVersion.Text);
            return ExitOk;
        }
        ScriptRunner? script = null;
        if (options.Script != null)
        {
            try
            {
                script = ScriptRunner.Load(options.Script);
            }
            catch (ScriptException ex)
            {
                // The message names the file and line; the usage text would not help.
                Console.Error.WriteLine(ex.Message);
                return ExitUsage;
            }
        }
        return Run(options, script, configure, afterFrame);
    }

    internal static int UsageError(string message)
    {
        Console.Error.WriteLine(message);
        Console.Error.WriteLine(LaunchOptions.Usage);
        return ExitUsage;
    }

    private static int Run(LaunchOptions options, ScriptRunner? script, Action<HostOptions>? configure, Action<GameHost>? afterFrame) =>
        new GameRunner(options, script, configure, afterFrame).Run();
}
