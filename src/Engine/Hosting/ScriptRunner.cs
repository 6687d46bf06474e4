using System.Globalization;
using System.Numerics;

namespace Engine.Hosting;

/// <summary>
/// Plays a text file of steps against the running host, one step at a time between frames:
/// click PATH | click X Y, type TEXT, key NAME, wait SECONDS, frames N, screenshot FILE, quit.
/// </summary>
public sealed class ScriptRunner
{
    private readonly GameHost host;
    private readonly List<(int Line, string Verb, string Arg)> steps;
    private readonly string source;
    private int index;
    private int waitFrames;

    private ScriptRunner(GameHost host, string source, List<(int, string, string)> steps)
    {
        this.host = host;
        this.source = source;
        this.steps = steps;
    }

    public bool Finished => index >= steps.Count && waitFrames == 0 && !host.Input.HasScript;

    /// <summary>Reads and checks a script; a bad step is reported with its file and line.</summary>
    public static ScriptRunner Load(string file, GameHost host) => Parse(File.ReadAllText(file), file, host);

    public static ScriptRunner Parse(string text, string source, GameHost host)
    {
        var steps = new List<(int, string, string)>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            var space = line.IndexOf(' ');
            var verb = (space < 0 ? line : line[..space]).ToLowerInvariant();
            var arg = space < 0 ? string.Empty : line[(space + 1)..].Trim();
            var problem = verb switch
            {
                "click" when arg.Length == 0 => "click needs a view path or X Y",
                "type" => null,
                "key" when !Enum.TryParse<Key>(arg, true, out _) => $"unknown key '{arg}'",
                "wait" when !double.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0 => $"wait needs seconds, not '{arg}'",
                "frames" when !int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0 => $"frames needs a count, not '{arg}'",
                "screenshot" when arg.Length == 0 => "screenshot needs a file name",
                "click" or "key" or "wait" or "frames" or "screenshot" or "quit" => null,
                _ => $"unknown step '{verb}'",
            };
            if (problem != null)
            {
                throw new ScriptException($"{source}:{i + 1}: {problem}");
            }
            steps.Add((i + 1, verb, arg));
        }
        return new ScriptRunner(host, source, steps);
    }

    /// <summary>Feeds the next step's input before a frame.</summary>
    public void BeforeFrame()
    {
        if (waitFrames > 0)
        {
            waitFrames--;
            return;
        }
        // Input already queued (a click's down and up) plays out first.
        if (host.Input.HasScript || index >= steps.Count)
        {
            return;
        }
        var (line, verb, arg) = steps[index++];
        switch (verb)
        {
            case "click":
                var at = ResolvePoint(arg, line);
                if (at is { } p)
                {
                    host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Move, p));
                    host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Down, p));
                    host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Up, p));
                }
                break;
            case "type":
                host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Text, Text: arg));
                break;
            case "key":
                host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Key, Key: Enum.Parse<Key>(arg, true)));
                break;
            case "wait":
                waitFrames = (int)Math.Ceiling(double.Parse(arg, CultureInfo.InvariantCulture) / host.Clock.TargetStep);
                break;
            case "frames":
                waitFrames = int.Parse(arg, CultureInfo.InvariantCulture);
                break;
            case "screenshot":
                host.Backend.RequestScreenshot(Path.GetFullPath(arg));
                break;
            case "quit":
                host.Quit();
                break;
        }
    }

    public void AfterFrame()
    {
        if (host.Backend.ScreenshotOutcome is { Length: > 0 } error)
        {
            host.Log.Error($"{source}: screenshot failed: {error}");
        }
    }

    private Vector2? ResolvePoint(string arg, int line)
    {
        var parts = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
        {
            return new Vector2(x, y);
        }
        var view = ViewPaths.Find(host, arg);
        if (view == null || !view.ActiveInHierarchy)
        {
            host.Log.Error($"{source}:{line}: no view shown at '{arg}'");
            return null;
        }
        return view.Transform.WorldRect.Center;
    }
}

/// <summary>A script step that cannot be understood; the message names the file and line.</summary>
public sealed class ScriptException(string message) : Exception(message);
