using Engine;
using Engine.Backends;
using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using Engine.Hosting;

namespace Orvo;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (UsageException ex)
        {
            Console.Error.WriteLine(ex.Message);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        return Run(options);
    }

    private static int Run(LaunchOptions options)
    {
        var hostOptions = new HostOptions
        {
            Offline = options.Offline,
            Language = options.Language,
        };
        if (options.DataDirectory != null)
        {
            hostOptions.DataDirectory = Path.GetFullPath(options.DataDirectory);
        }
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
            return 3;
        }
        using (host)
        {
            try
            {
                backend.Open(hostOptions.Title, hostOptions.Width, hostOptions.Height);
            }
            catch (InvalidOperationException ex)
            {
                Console.Error.WriteLine(ex.Message);
                return 4;
            }
            OrvoGame.Boot(host, options);
            var script = options.Script != null ? ScriptRunner.Load(options.Script, host) : null;
            var frames = 0;
            while (!host.QuitRequested && (options.Frames == null || frames < options.Frames))
            {
                script?.BeforeFrame();
                host.Step();
                script?.AfterFrame();
                frames++;
                if (script is { Finished: true } && options.Frames == null)
                {
                    break;
                }
            }
            if (options.Screenshot != null)
            {
                // One more frame, captured before it is presented.
                backend.RequestScreenshot(Path.GetFullPath(options.Screenshot));
                host.Step();
                if (backend.ScreenshotOutcome is { Length: > 0 } error)
                {
                    Console.Error.WriteLine($"Screenshot not written: {error}");
                    return 5;
                }
                Console.WriteLine($"Screenshot written: {options.Screenshot}");
            }
            if (!host.QuitRequested)
            {
                host.Quit();
            }
            return host.Errors.Count == 0 ? 0 : 1;
        }
    }
}
