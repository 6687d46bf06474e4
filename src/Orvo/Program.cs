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
        // One copy of the game plays in a data folder: a second one would overwrite the first one's progress.
        hostOptions.LockDataFolder = true;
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
            return Notice(options, script, configure, afterFrame, () => StartFailure.FolderUnusable(ex), ExitDataFolder, 0,
                StoredLanguage(hostOptions.DataDirectory));
        }
        catch (DataFolderInUseException ex)
        {
            backend.Dispose();
            Console.Error.WriteLine($"{ex.Message} This copy ends; the copy that runs is asked to come to the front.");
            var code = Notice(options, script, configure, afterFrame, StartFailure.AlreadyRunning, ExitAlreadyRunning, AlreadyRunningSeconds,
                StoredLanguage(hostOptions.DataDirectory));
            // Once this copy's box is gone, so that the window that comes up is the one that plays.
            FolderLock.AskHolderToRaise(ex.Folder);
            return code;
        }
        using (host)
        {
            if (!options.Headless)
            {
                _ = OrvoGame.WarmUp(host.Resources.Root, hostOptions.Fonts, options.Channel);
            }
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
                window.SetIcon(Path.Combine(host.Resources.Root, OrvoGame.WindowIcon));
                // Another program took the display or the window away: the game saves as at any quit and ends
                // cleanly, at once. Nothing more may touch the display: the window is not closed, the log is.
                void EndNow(string why)
                {
                    host.Log.Info(why);
                    host.Quit();
                    var unsaved = host.Prefs.WriteFault;
                    if (unsaved != null)
                    {
                        Console.Error.WriteLine($"Progress not saved: {unsaved.Detail}");
                    }
                    host.Log.Dispose();
                    Environment.Exit(unsaved == null ? ExitOk : ExitSaveFailed);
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
            // Ten seconds of frames at the build's rate: the start is over by then.
            var report = options.FrameReport ? new FrameReport(10 * Math.Max(1, host.Clock.TargetFrameRate)) : null;
            var frames = RunFrames(host, options, script, keeper, afterFrame, report: report);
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
            if (report != null)
            {
                Console.WriteLine(report.Summary());
            }
            // Every component hears the quit (the game saves its timers there) however the run ended.
            host.Quit();
            if (host.Prefs.WriteFault != null)
            {
                AskBeforeLosingProgress(host, options, script, afterFrame, frames);
            }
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

    /// <summary>Steps frames until the game quits, the frame count is reached, or a script has nothing left to do; returns the frames run.</summary>
    private static int RunFrames(GameHost host, LaunchOptions options, ScriptRunner? script, WindowKeeper? keeper, Action<GameHost>? afterFrame,
        int frames = 0, Func<bool>? until = null, FrameReport? report = null)
    {
        while (!(until?.Invoke() ?? host.QuitRequested) && (options.Frames == null || frames < options.Frames))
        {
            script?.BeforeFrame();
            report?.BeforeFrame();
            host.Step();
            report?.AfterFrame();
            script?.AfterFrame();
            keeper?.Step();
            afterFrame?.Invoke(host);
            if (frames == 0 && options.TimeStart)
            {
                // The one who started the game reads the time off its own clock when this line arrives.
                Console.WriteLine("first frame drawn");
                Console.WriteLine(FormattableString.Invariant(
                    $"JIT before it: {System.Runtime.JitInfo.GetCompiledMethodCount()} methods, {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms"));
                Console.Out.Flush();
            }
            frames++;
            if (script is { Finished: true } && options.Frames == null)
            {
                break;
            }
        }
        return frames;
    }

    /// <summary>
    /// The quit's save point could not write: where a window is still there (or a script can answer), the
    /// player is asked in it whether to try again or to quit without the latest progress.
    /// </summary>
    private static void AskBeforeLosingProgress(GameHost host, LaunchOptions options, ScriptRunner? script, Action<GameHost>? afterFrame, int frames)
    {
        if ((options.Headless && script is null or { Finished: true }) || !host.Backend.KeepOpen() || !UIManager.HasInstance)
        {
            return;
        }
        var answered = false;
        var tries = 0;
        StoreFault? askAgain = host.Prefs.WriteFault;
        void Ask(StoreFault fault) =>
            UIManager.Instance.ShowTwoBtnBox(StoreNotice.NotSavedAtQuit(fault, again: tries++ > 0), StoreNotice.RetryText(), StoreNotice.QuitText(),
                () =>
                {
                    host.Prefs.SavePoint(quitting: true);
                    // The box closes itself once the press returns: a write that failed again is asked about on the next frame.
                    askAgain = host.Prefs.WriteFault;
                    answered = askAgain == null;
                },
                () => answered = true);
        RunFrames(host, options, script, null, afterFrame, frames, () =>
        {
            if (askAgain is { } fault && !answered)
            {
                askAgain = null;
                Ask(fault);
            }
            return answered || host.Backend.CloseRequested;
        });
    }

    /// <summary>The language the player chose, read without taking the store (another copy may hold it); null when it cannot be read.</summary>
    private static string? StoredLanguage(string dataFolder) =>
        SqlitePreferenceStore.Peek(Path.Combine(dataFolder, "prefs.db"), Framework.UConst.KEY_SystemLanguage);

    /// <summary>
    /// A run that can only say why the game does not start: the box in the player's language, in a window when
    /// one can open (headless, only when a script is there to read it); the exit code is the reason's.
    /// </summary>
    private static int Notice(LaunchOptions options, ScriptRunner? script, Action<HostOptions>? configure, Action<GameHost>? afterFrame,
        Func<string> text, int code, float closeAfter, string? storedLanguage)
    {
        if (options.Headless && script == null)
        {
            return code;
        }
        var hostOptions = OrvoGame.CreateHostOptions(readWindowVariable: true);
        hostOptions.Offline = true;
        hostOptions.Language = options.Language;
        configure?.Invoke(hostOptions);
        // This run must leave the folder alone: it is unusable, or another copy plays in it.
        hostOptions.UseDataFolder = false;
        hostOptions.LockDataFolder = false;
        IBackend backend = options.Headless ? new HeadlessBackend(hostOptions.Width, hostOptions.Height) : new RaylibBackend();
        using var host = new GameHost(backend, hostOptions);
        try
        {
            backend.Open(hostOptions.Title, hostOptions.Width, hostOptions.Height);
        }
        catch (Exception ex) when (ex is InvalidOperationException or DllNotFoundException)
        {
            Console.Error.WriteLine($"No window: {ex.Message}");
            return code;
        }
        if (storedLanguage != null)
        {
            host.Prefs.SetString(Framework.UConst.KEY_SystemLanguage, storedLanguage);
        }
        host.Scenes.Register(NoticeScene.Name, _ => NoticeScene.Build(text, code, closeAfter));
        host.Scenes.LoadNow(NoticeScene.Name);
        script?.Attach(host);
        RunFrames(host, options, script, null, afterFrame);
        host.Quit();
        return code;
    }
}
