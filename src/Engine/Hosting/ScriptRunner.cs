using System.Globalization;
using System.Numerics;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>
/// Plays a text file of steps against the running host, one step at a time between frames:
/// click PATH | click X Y, type TEXT, key NAME (with modifiers: key ctrl+a, key shift+tab), pad BUTTON (a, b,
/// x, y, up, down, left, right, lb, rb, start, back), wait SECONDS, frames N, screenshot FILE, resize W H
/// (the window, as a player drags its edge), quit.
/// Blank lines and lines starting with # are skipped.
/// </summary>
/// <remarks>
/// A click is three frames (move, press, release) on the centre of the view's rectangle; a key, a pad
/// button (pressed and released) or typed text is one frame; wait runs as many frames as the seconds take at the target frame rate, so the step
/// after "wait 1" at 30 frames a second comes 30 frames later. A step that cannot be understood stops the
/// script before it starts; a step that cannot be carried out (no such view, no screenshot) is a problem
/// named by file and line, and the run goes on.
/// </remarks>
public sealed class ScriptRunner
{
    private readonly List<Step> steps;
    private readonly List<string> problems = new();
    private GameHost? host;
    private int index;
    private int waitFrames;
    private int? shotLine;

    private ScriptRunner(string source, List<Step> steps)
    {
        Source = source;
        this.steps = steps;
    }

    public string Source { get; }

    public int StepCount => steps.Count;

    /// <summary>Steps that could not be carried out, each as "file:line: what".</summary>
    public IReadOnlyList<string> Problems => problems;

    public bool Finished => index >= steps.Count && waitFrames == 0 && shotLine == null && !(host?.Input.HasScript ?? false);

    /// <summary>Reads and checks a script file; a bad step or an unreadable file is a ScriptException naming it.</summary>
    public static ScriptRunner Load(string file)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"{file}: cannot be read: {ex.Message}");
        }
        return Parse(text, file);
    }

    public static ScriptRunner Parse(string text, string source)
    {
        var steps = new List<Step>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r').TrimStart();
            if (line.Trim().Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            var space = line.IndexOf(' ');
            var verb = (space < 0 ? line.TrimEnd() : line[..space]).ToLowerInvariant();
            var raw = space < 0 ? string.Empty : line[(space + 1)..];
            // Typed text is taken as written, spaces included; every other argument is trimmed.
            var arg = verb == "type" ? raw : raw.Trim();
            var problem = Check(verb, arg);
            if (problem != null)
            {
                throw new ScriptException($"{source}:{i + 1}: {problem}");
            }
            steps.Add(new Step(i + 1, verb, arg));
        }
        return new ScriptRunner(source, steps);
    }

    private static string? Check(string verb, string arg) => verb switch
    {
        "click" when arg.Length == 0 => "click needs a view path or X Y",
        "click" when arg.Split(' ', StringSplitOptions.RemoveEmptyEntries) is [var x, var y] && (IsNumber(x) != IsNumber(y)) => $"click needs two numbers or a view path, not '{arg}'",
        "type" when arg.Length == 0 => "type needs text",
        "key" when ParseKey(arg) == null => $"unknown key '{arg}'",
        "pad" when ParsePad(arg) == null => $"unknown pad button '{arg}' (known: {PadNames})",
        "wait" when ParseSeconds(arg) == null => $"wait needs seconds (0 or more), not '{arg}'",
        "frames" when !int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0 => $"frames needs a whole number above zero, not '{arg}'",
        "screenshot" when arg.Length == 0 => "screenshot needs a file name",
        "quit" when arg.Length > 0 => "quit takes nothing after it",
        "scroll" when arg.Split(' ', StringSplitOptions.RemoveEmptyEntries) is not [var x, var y, var n] || !IsNumber(x) || !IsNumber(y) || !IsNumber(n)
            => $"scroll needs X Y and wheel steps (negative goes down), not '{arg}'",
        "resize" when arg.Split(' ', StringSplitOptions.RemoveEmptyEntries) is not [var w, var h]
            || !int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out var rw) || !int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out var rh)
            || rw <= 0 || rh <= 0
            => $"resize needs a width and a height in pixels, not '{arg}'",
        "click" or "type" or "key" or "pad" or "wait" or "frames" or "screenshot" or "quit" or "scroll" or "resize" => null,
        _ => $"unknown step '{verb}' (known: click, type, key, pad, wait, frames, screenshot, quit, scroll, resize)",
    };

    private static bool IsNumber(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v);

    private static Key? ParseKey(string name) => ParseChord(name)?.Key;

    /// <summary>"A", "Tab", "ctrl+a", "shift+tab": a key and the modifiers held with it.</summary>
    internal static (Key Key, KeyModifiers Modifiers)? ParseChord(string name)
    {
        var parts = name.Split('+', StringSplitOptions.TrimEntries);
        var modifiers = KeyModifiers.None;
        for (var i = 0; i < parts.Length - 1; i++)
        {
            switch (parts[i].ToLowerInvariant())
            {
                case "ctrl" or "control":
                    modifiers |= KeyModifiers.Control;
                    break;
                case "shift":
                    modifiers |= KeyModifiers.Shift;
                    break;
                case "alt":
                    modifiers |= KeyModifiers.Alt;
                    break;
                default:
                    return null;
            }
        }
        var last = parts[^1];
        return last.Length > 0 && char.IsLetter(last[0]) && Enum.TryParse<Key>(last, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key)
            ? (key, modifiers)
            : null;
    }

    private static readonly string PadNames =
        string.Join(", ", Enum.GetValues<PadButton>().Where(b => b != PadButton.None).Select(b => b.ToString().ToLowerInvariant()));

    /// <summary>"a", "lb", "start": a pad button by the name printed on it.</summary>
    internal static PadButton? ParsePad(string name) =>
        name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse<PadButton>(name, ignoreCase: true, out var b) && b != PadButton.None && Enum.IsDefined(b)
            ? b
            : null;

    private static double? ParseSeconds(string arg) =>
        double.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && s >= 0 ? s : null;

    /// <summary>Binds the script to the host it drives; call once before the first frame.</summary>
    public void Attach(GameHost target) => host = target;

    private GameHost Host => host ?? throw new InvalidOperationException("Attach the script to a host first.");

    /// <summary>Feeds the next step before a frame.</summary>
    public void BeforeFrame()
    {
        var h = Host;
        // A wait, input still queued (a click's press and release) or a screenshot being taken plays out first.
        if (waitFrames > 0 || shotLine != null || h.Input.HasScript)
        {
            return;
        }
        while (index < steps.Count)
        {
            var step = steps[index++];
            switch (step.Verb)
            {
                case "click":
                    if (ResolvePoint(step) is { } p)
                    {
                        h.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Move, p));
                        h.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Down, p));
                        h.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Up, p));
                        return;
                    }
                    continue;
                case "type":
                    h.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Text, Text: step.Arg));
                    return;
                case "scroll":
                    var at = step.Arg.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                        .Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                    h.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Wheel, new Vector2(at[0], at[1]), at[2]));
                    return;
                case "key":
                    var chord = ParseChord(step.Arg)!.Value;
                    h.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Key, Key: chord.Key, Modifiers: chord.Modifiers));
                    return;
                case "pad":
                    h.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Pad, Pad: ParsePad(step.Arg)!.Value));
                    return;
                case "wait":
                    waitFrames = (int)Math.Ceiling((ParseSeconds(step.Arg)!.Value / h.Clock.TargetStep) - 1e-9);
                    if (waitFrames > 0)
                    {
                        return;
                    }
                    continue;
                case "frames":
                    waitFrames = int.Parse(step.Arg, CultureInfo.InvariantCulture);
                    return;
                case "screenshot":
                    h.Backend.RequestScreenshot(Path.GetFullPath(step.Arg));
                    shotLine = step.Line;
                    return;
                case "resize":
                    var size = step.Arg.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                        .Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                    var now = h.Backend.Placement;
                    h.Backend.Place(new WindowPlacement(now?.X ?? 0, now?.Y ?? 0, size[0], size[1], false));
                    return;
                case "quit":
                    h.Quit();
                    return;
            }
        }
    }

    /// <summary>Counts the frame against a wait and collects a screenshot's outcome.</summary>
    public void AfterFrame()
    {
        var h = Host;
        if (waitFrames > 0)
        {
            waitFrames--;
        }
        if (shotLine is { } line && h.Backend.ScreenshotOutcome is { } outcome)
        {
            if (outcome.Length > 0)
            {
                Problem(line, $"screenshot failed: {outcome}");
            }
            shotLine = null;
        }
    }

    private Vector2? ResolvePoint(Step step)
    {
        var parts = step.Arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 2 && IsNumber(parts[0]) && IsNumber(parts[1]))
        {
            return new Vector2(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
        }
        var view = ViewPaths.Find(Host, step.Arg);
        if (view == null || !view.ActiveInHierarchy)
        {
            Problem(step.Line, view == null ? $"no view at '{step.Arg}'" : $"view '{step.Arg}' is not shown");
            return null;
        }
        // A view scrolled or laid out past the edge would be "clicked" on whatever lies at the edge instead.
        var centre = view.Transform.WorldRect.Center;
        if (centre.X < 0 || centre.Y < 0 || centre.X >= Host.Backend.ScreenWidth || centre.Y >= Host.Backend.ScreenHeight)
        {
            Problem(step.Line, string.Create(CultureInfo.InvariantCulture,
                $"view '{step.Arg}' is outside the window (its centre at {centre.X:0},{centre.Y:0}); scroll it into view first"));
            return null;
        }
        return centre;
    }

    private void Problem(int line, string what)
    {
        var text = $"{Source}:{line}: {what}";
        problems.Add(text);
        Host.Log.Error(text);
    }

    private readonly record struct Step(int Line, string Verb, string Arg);
}

/// <summary>A script step that cannot be understood; the message names the file and line.</summary>
public sealed class ScriptException(string message) : Exception(message);
