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

/// <summary>
/// One run of the game from the command line, in the order it happens: the host over the data folder (or
/// the box that says why there is none), the window, the boot, the frames, the screenshot, and the quit
/// with the run's exit code.
/// </summary>
internal sealed class GameRunner(LaunchOptions options, ScriptRunner? script, Action<HostOptions>? configure, Action<GameHost>? afterFrame)
{
    public int Run()
    {
        var hostOptions = HostOptionsFor();
        using var host = MakeHost(hostOptions, out var failure);
        if (host == null)
        {
            return failure;
        }
        if (!options.Headless)
        {
            _ = OrvoGame.WarmUp(host.Resources.Root, hostOptions.Fonts, options.Channel);
        }
        var keeper = options.Headless ? null : new WindowKeeper(host, hostOptions.MinimumWidth, hostOptions.MinimumHeight);
        if (!OpenWindow(host, hostOptions, keeper))
        {
            return Program.ExitNoWindow;
        }
        try
        {
            OrvoGame.Boot(host, options);
        }
        catch (UsageException ex)
        {
            return Program.UsageError(ex.Message);
        }
        script?.Attach(host);
        // Ten seconds of frames at the build's rate: the start is over by then.
        var report = options.FrameReport ? new FrameReport(10 * Math.Max(1, host.Clock.TargetFrameRate)) : null;
        var stats = options.StatsFrom is { } from ? new FrameStats(from) : null;
        var frames = RunFrames(host, keeper, report: report, stats: stats);
        if (stats != null)
        {
            Console.WriteLine(stats.Summary());
        }
        var code = TakeScreenshot(host);
        if (host.Backend.CloseRequested)
        {
            host.Log.Info("The window was closed");
        }
        if (report != null)
        {
            Console.WriteLine(report.Summary());
        }
        return Quit(host, keeper, frames, code);
    }

    private HostOptions HostOptionsFor()
    {
        var hostOptions = OrvoGame.CreateHostOptions(readWindowVariable: true);
        hostOptions.Offline = options.Offline;
        if (!options.Headless)
        {
            // A window that looks as it did draws again only a few times a second.
            hostOptions.IdleFrameRate = OrvoGame.IdleFrameRate;
            if (!hostOptions.ExplicitSize)
            {
                hostOptions.Width = OrvoGame.WindowWidth;
                hostOptions.Height = OrvoGame.WindowHeight;
            }
        }
        hostOptions.Language = options.Language;
        if (options.DataDirectory != null)
        {
            hostOptions.DataDirectory = Path.GetFullPath(options.DataDirectory);
        }
        // One copy of the game plays in a data folder: a second one would overwrite the first one's progress.
        hostOptions.LockDataFolder = true;
        configure?.Invoke(hostOptions);
        return hostOptions;
    }

    private IBackend MakeBackend(HostOptions hostOptions) =>
        options.Headless ? new HeadlessBackend(hostOptions.Width, hostOptions.Height) : new RaylibBackend();

    /// <summary>The host over the data folder; null, with the exit code in <paramref name="failure"/>, when the folder cannot be had.</summary>
    private GameHost? MakeHost(HostOptions hostOptions, out int failure)
    {
        failure = Program.ExitOk;
        var backend = MakeBackend(hostOptions);
        try
        {
            return new GameHost(backend, hostOptions);
        }
        catch (DataFolderException ex)
        {
            backend.Dispose();
            Console.Error.WriteLine(ex.Message);
            failure = Notice(() => StartFailure.FolderUnusable(ex), Program.ExitDataFolder, 0, StoredLanguage(hostOptions.DataDirectory));
        }
        catch (DataFolderInUseException ex)
        {
            backend.Dispose();
            Console.Error.WriteLine($"{ex.Message} This copy ends; the copy that runs is asked to come to the front.");
            failure = Notice(StartFailure.AlreadyRunning, Program.ExitAlreadyRunning, Program.AlreadyRunningSeconds, StoredLanguage(hostOptions.DataDirectory));
            // Once this copy's box is gone, so that the window that comes up is the one that plays.
            FolderLock.AskHolderToRaise(ex.Folder);
        }
        catch
        {
            backend.Dispose();
            throw;
        }
        return null;
    }

    /// <summary>Opens the window where the last one was left; false when there is no display to open it on.</summary>
    private static bool OpenWindow(GameHost host, HostOptions hostOptions, WindowKeeper? keeper)
    {
        var backend = host.Backend;
        var placement = keeper?.Initial(hostOptions.Width, hostOptions.Height, hostOptions.ExplicitSize);
        try
        {
            backend.Open(hostOptions.Title, placement?.Width ?? hostOptions.Width, placement?.Height ?? hostOptions.Height);
        }
        catch (Exception ex) when (ex is InvalidOperationException or DllNotFoundException)
        {
            Console.Error.WriteLine($"No window: {ex.Message}");
            return false;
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
                Environment.Exit(unsaved == null ? Program.ExitOk : Program.ExitSaveFailed);
            }
            window.DisplayLost = () => EndNow("The display went away; the game closes");
            window.WindowGone = () => EndNow("The window was closed from outside; the game closes");
        }
        return true;
    }

    /// <summary>One more frame, captured before it is presented, when the command line asks for a picture.</summary>
    private int TakeScreenshot(GameHost host)
    {
        if (options.Screenshot == null)
        {
            return Program.ExitOk;
        }
        host.Backend.RequestScreenshot(Path.GetFullPath(options.Screenshot));
        host.Step();
        if (host.Backend.ScreenshotOutcome is { Length: > 0 } error)
        {
            Console.Error.WriteLine($"Screenshot not written: {error}");
            return Program.ExitScreenshot;
        }
        Console.WriteLine($"Screenshot written: {options.Screenshot}");
        return Program.ExitOk;
    }

    /// <summary>The quit, heard by every component however the run ended, and the run's exit code.</summary>
    private int Quit(GameHost host, WindowKeeper? keeper, int frames, int code)
    {
        // The game saves its timers when it hears the quit.
        host.Quit();
        if (host.Prefs.WriteFault != null)
        {
            AskBeforeLosingProgress(host, frames);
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
        if (code == Program.ExitOk && host.ExitCode != Program.ExitOk)
        {
            code = host.ExitCode;
        }
        // The quit was the last save point: what it could not write is lost when the process ends.
        if (host.Prefs.WriteFault is { } unsaved)
        {
            Console.Error.WriteLine($"Progress not saved: {unsaved.Detail}");
            code = code == Program.ExitOk ? Program.ExitSaveFailed : code;
        }
        if (code == Program.ExitOk && (host.Errors.Count > 0 || script is { Problems.Count: > 0 }))
        {
            code = Program.ExitRunErrors;
        }
        return code;
    }

    /// <summary>Steps frames until the game quits, the frame count is reached, or a script has nothing left to do; returns the frames run.</summary>
    private int RunFrames(GameHost host, WindowKeeper? keeper, int frames = 0, Func<bool>? until = null, FrameReport? report = null, FrameStats? stats = null)
    {
        while (!(until?.Invoke() ?? host.QuitRequested) && (options.Frames == null || frames < options.Frames))
        {
            script?.BeforeFrame();
            report?.BeforeFrame();
            host.Step();
            report?.AfterFrame();
            script?.AfterFrame();
            keeper?.Step();
            stats?.AfterStep(host);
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
    private void AskBeforeLosingProgress(GameHost host, int frames)
    {
        var dialogs = UIManager.HasInstance ? UIManager.Instance : null;
        if ((options.Headless && script is null or { Finished: true }) || !host.Backend.KeepOpen() || dialogs == null)
        {
            return;
        }
        var answered = false;
        var tries = 0;
        StoreFault? askAgain = host.Prefs.WriteFault;
        void Ask(StoreFault fault) =>
            dialogs.ShowTwoBtnBox(StoreNotice.NotSavedAtQuit(fault, again: tries++ > 0), StoreNotice.RetryText(), StoreNotice.QuitText(),
                () =>
                {
                    host.Prefs.SavePoint(quitting: true);
                    // The box closes itself once the press returns: a write that failed again is asked about on the next frame.
                    askAgain = host.Prefs.WriteFault;
                    answered = askAgain == null;
                },
                () => answered = true);
        RunFrames(host, null, frames, () =>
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
        SqlitePreferenceStore.Peek(Path.Combine(dataFolder, "prefs.db"), UConst.KEY_SystemLanguage);

    /// <summary>
    /// A run that can only say why the game does not start: the box in the player's language, in a window when
    /// one can open (headless, only when a script is there to read it); the exit code is the reason's.
    /// </summary>
    private int Notice(Func<string> text, int code, float closeAfter, string? storedLanguage)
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
        using var host = new GameHost(MakeBackend(hostOptions), hostOptions);
        try
        {
            host.Backend.Open(hostOptions.Title, hostOptions.Width, hostOptions.Height);
        }
        catch (Exception ex) when (ex is InvalidOperationException or DllNotFoundException)
        {
            Console.Error.WriteLine($"No window: {ex.Message}");
            return code;
        }
        if (storedLanguage != null)
        {
            host.Prefs.SetString(UConst.KEY_SystemLanguage, storedLanguage);
        }
        host.Scenes.Register(NoticeScene.Name, _ => NoticeScene.Build(text, code, closeAfter));
        host.Scenes.LoadNow(NoticeScene.Name);
        script?.Attach(host);
        RunFrames(host, null);
        host.Quit();
        return code;
    }
}
