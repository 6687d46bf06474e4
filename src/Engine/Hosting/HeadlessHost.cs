using System.Numerics;
using Engine.Backends.Headless;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// The test harness: a real host on the headless backend with a temporary save folder. Advance frames
/// or seconds, click views by name path, type, read texts, list what is shown.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool ownsDataDirectory;

    /// <param name="options">The game's own options (title, fonts...); the folders, log and error switches are set here.</param>
    public HeadlessHost(string? contentDirectory = null, string? dataDirectory = null, int width = 540, int height = 960,
        bool memoryPreferences = false, int targetFrameRate = 30, ManualClock? clock = null, HostOptions? options = null)
    {
        ownsDataDirectory = dataDirectory == null;
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("headless-host-").FullName;
        Clock = clock ?? new ManualClock();
        Backend = new HeadlessBackend(width, height, Clock);
        options ??= new HostOptions();
        options.DataDirectory = DataDirectory;
        options.MemoryPreferences = memoryPreferences;
        options.LogToConsole = false;
        options.ThrowOnComponentError = true;
        options.Width = width;
        options.Height = height;
        if (contentDirectory != null)
        {
            options.ContentDirectory = contentDirectory;
        }
        Host = new GameHost(Backend, options);
        Backend.Open(options.Title, width, height);
        Host.SetTargetFrameRate(targetFrameRate);
    }

    public GameHost Host { get; }
    public HeadlessBackend Backend { get; }
    public ManualClock Clock { get; }
    public string DataDirectory { get; }

    public void Frames(int count = 1)
    {
        Host.MakeCurrent();
        for (var i = 0; i < count; i++)
        {
            Host.Step();
        }
    }

    /// <summary>Runs as many frames as fit in the game seconds at the target rate.</summary>
    public void Seconds(double seconds) => Frames((int)Math.Ceiling((seconds / Host.Clock.TargetStep) - 1e-9));

    /// <summary>Runs frames until the condition holds; fails after the limit.</summary>
    public void Until(Func<bool> condition, int maxFrames = 600, string? what = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }
            Host.Step();
        }
        if (!condition())
        {
            throw new TimeoutException($"Not reached after {maxFrames} frames: {what ?? "condition"}");
        }
    }

    /// <summary>The one object the path names, or null; a path naming several throws, listing them.</summary>
    public GameObject? Find(string path) => ViewPaths.Find(Host, path);

    public GameObject Get(string path) => Find(path) ?? throw new InvalidOperationException($"No view at '{path}'.");

    /// <summary>Presses and releases the pointer on the centre of the view's rectangle (two frames).</summary>
    public void Click(string path)
    {
        var view = Get(path);
        if (!view.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"View '{path}' is not shown.");
        }
        ClickAt(view.Transform.WorldRect.Center);
    }

    public void ClickAt(Vector2 point)
    {
        Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Move, point));
        Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Down, point));
        Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Up, point));
        Frames(3);
    }

    public void Type(string text)
    {
        Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Text, Text: text));
        Frames(1);
    }

    /// <summary>Presses and releases a key, with its modifiers held around it (one frame).</summary>
    public void Key(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Key, Key: key, Modifiers: modifiers));
        Frames(1);
    }

    /// <summary>Presses and releases a gamepad button (one frame).</summary>
    public void Pad(PadButton button)
    {
        Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Pad, Pad: button));
        Frames(1);
    }

    /// <summary>Several events that all land in one frame, in order (fast typing, a quick click).</summary>
    public void InOneFrame(params ScriptedEvent[] events)
    {
        Host.Input.EnqueueFrame(events);
        Frames(1);
    }

    /// <summary>The text a shown view displays (its own or its first shown child's); a hidden view has none to read.</summary>
    public string ReadText(string path)
    {
        var view = Get(path);
        if (!view.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"View '{path}' is not shown; the player cannot read it.");
        }
        return view.GetComponent<ITextContent>()?.Text
            ?? view.GetComponentInChildren<ITextContent>(includeInactive: false)?.Text
            ?? throw new InvalidOperationException($"View '{path}' shows no text.");
    }

    /// <summary>Paths of every view that draws something now, in tree order.</summary>
    public List<string> Shown()
    {
        var list = new List<string>();
        foreach (var scene in new[] { Host.Scenes.ActiveScene, Host.Scenes.KeptScene })
        {
            foreach (var root in scene.Roots)
            {
                Collect(root, list);
            }
        }
        return list;
    }

    private static void Collect(GameObject obj, List<string> into)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        foreach (var c in obj.Components)
        {
            if (c is IVisual { IsShown: true } && c.Enabled)
            {
                into.Add(obj.Path);
                break;
            }
        }
        foreach (var child in obj.Children)
        {
            Collect(child, into);
        }
    }

    /// <summary>The player closes the game for a while: the wall clock moves, game time does not.</summary>
    public void AwayFor(TimeSpan span) => Clock.WallOffset += span;

    public void Dispose()
    {
        Host.Dispose();
        if (ownsDataDirectory)
        {
            try
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }
}
