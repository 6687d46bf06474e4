using Engine;
using Engine.Backends;
using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using Engine.Hosting;
using Engine.Platform;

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

    private static int UsageError(string message)
    {
        Console.Error.WriteLine(message);
        Console.Error.WriteLine(LaunchOptions.Usage);
        return ExitUsage;
    }

    private static int Run(LaunchOptions options, ScriptRunner? script, Action<HostOptions>? configure, Action<GameHost>? afterFrame)
    {
        var hostOptions = OrvoGame.CreateHostOptions(readWindowVariable: true);
        hostOptions.Offline = options.Offline;
        if (!options.Headless)
        {
            // A window that looks as it did draws again only a few times a second.
            hostOptions.IdleFrameRate = OrvoGame.IdleFrameRate;
        }
        hostOptions.Language = options.Language;
        if (options.DataDirectory != null)
        {
            hostOptions.DataDirectory = Path.GetFullPath(options.DataDirectory);
        }
        configure?.Invoke(hostOptions);
        IBackend backend = options.Headless ? new HeadlessBackend(hostOptions.Width, hostOptions.Height) : new RaylibBackend();
        GameHost host;
        try
        {
            host = new GameHost(backend, hostOptions);
        }
        catch (DataFolderException ex)
        {
            backend.Dispose();
            Console.Error.WriteLine(ex.Message);
            return ExitDataFolder;
        }
        using (host)
        {
            var keeper = options.Headless ? null : new WindowKeeper(host, hostOptions.MinimumWidth, hostOptions.MinimumHeight);
            var placement = keeper?.Initial(hostOptions.Width, hostOptions.Height, hostOptions.ExplicitSize);
            try
            {
                backend.Open(hostOptions.Title, placement?.Width ?? hostOptions.Width, placement?.Height ?? hostOptions.Height);
            }
            catch (Exception ex) when (ex is InvalidOperationException or DllNotFoundException)
            {
                Console.Error.WriteLine($"No window: {ex.Message}");
                return ExitNoWindow;
            }
            if (keeper != null)
            {
                // Some desktops tell their work area only once a window is open.
                keeper.Apply(keeper.Initial(hostOptions.Width, hostOptions.Height, hostOptions.ExplicitSize));
            }
            if (backend is RaylibBackend window)
            {
                // Another program took the display or the window away: the game saves as at any quit and ends
                // cleanly, at once. Nothing more may touch the display: the window is not closed, the log is.
                void EndNow(string why)
                {
                    host.Log.Info(why);
                    host.Quit();
                    host.Log.Dispose();
                    Environment.Exit(ExitOk);
                }
                window.DisplayLost = () => EndNow("The display went away; the game closes");
                window.WindowGone = () => EndNow("The window was closed from outside; the game closes");
            }
            try
            {
                OrvoGame.Boot(host, options);
            }
            catch (UsageException ex)
            {
                return UsageError(ex.Message);
            }
            script?.Attach(host);
            var frames = 0;
            while (!host.QuitRequested && (options.Frames == null || frames < options.Frames))
            {
                script?.BeforeFrame();
                host.Step();
                script?.AfterFrame();
                keeper?.Step();
                afterFrame?.Invoke(host);
                frames++;
                if (script is { Finished: true } && options.Frames == null)
                {
                    break;
                }
            }
            var code = ExitOk;
            if (options.Screenshot != null)
            {
                // One more frame, captured before it is presented.
                backend.RequestScreenshot(Path.GetFullPath(options.Screenshot));
                host.Step();
                if (backend.ScreenshotOutcome is { Length: > 0 } error)
                {
                    Console.Error.WriteLine($"Screenshot not written: {error}");
                    code = ExitScreenshot;
                }
                else
                {
                    Console.WriteLine($"Screenshot written: {options.Screenshot}");
                }
            }
            if (backend.CloseRequested)
            {
                host.Log.Info("The window was closed");
            }
            // Every component hears the quit (the game saves its timers there) however the run ended.
            host.Quit();
            keeper?.Save();
            if (script is { Problems.Count: > 0 })
            {
                Console.Error.WriteLine($"{script.Problems.Count} script step(s) could not be carried out:");
                foreach (var problem in script.Problems)
                {
                    Console.Error.WriteLine("  " + problem);
                }
            }
            if (code == ExitOk && host.ExitCode != ExitOk)
            {
                code = host.ExitCode;
            }
            // The quit was the last save point: what it could not write is lost when the process ends.
            if (host.Prefs.WriteFault is { } unsaved)
            {
                Console.Error.WriteLine($"Progress not saved: {unsaved.Detail}");
                code = code == ExitOk ? ExitSaveFailed : code;
            }
            if (code == ExitOk && (host.Errors.Count > 0 || script is { Problems.Count: > 0 }))
            {
                code = ExitRunErrors;
            }
            return code;
        }
    }
}
