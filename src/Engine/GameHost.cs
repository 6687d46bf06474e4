using Engine.Backends;
using Engine.Platform;
using Engine.Storage;

namespace Engine;

/// <summary>
/// Runs the game: owns the backend, the clock, the scene, scheduling and services, and steps frames.
/// One host runs at a time; game code reaches it through the static facades (Time, Input, PlayerPrefs...).
/// </summary>
public sealed class GameHost : IDisposable
{
    private static readonly Dictionary<Type, (bool Update, bool Late)> Overrides = new();

    private readonly List<Component?> updaters = new();
    private readonly List<Component?> lateUpdaters = new();
    private readonly List<Component> all = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startBatch = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<IDrawLayer> layers = new();
    private bool listsDirty;
    private bool disposed;

    public GameHost(IBackend backend, HostOptions? options = null)
    {
        if (Current != null)
        {
            throw new InvalidOperationException("A game host is already running; dispose it first.");
        }
        Options = options ?? new HostOptions();
        Backend = backend;
        Log = new PlatformLog { ToConsole = Options.LogToConsole };
        Current = this;
        try
        {
            Directory.CreateDirectory(Options.DataDirectory);
            if (Options.LogToFile)
            {
                Log.OpenFile(Options.DataDirectory);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Current = null;
            Log.Dispose();
            throw new DataFolderException($"The data folder '{Options.DataDirectory}' cannot be used: {ex.Message}", ex);
        }
        Clock = new FrameClock(backend.Clock);
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneRegistry(this);
        Input = new InputState();
        Device = new DeviceInfo { ForceOffline = Options.Offline, LanguageOverride = Options.Language };
        Prefs = Options.MemoryPreferences
            ? new MemoryPreferenceStore()
            : SqlitePreferenceStore.Open(Path.Combine(Options.DataDirectory, "prefs.db"), Log);
        Resources = new ResourceStore(Options.ContentDirectory, backend.Renderer, backend.Audio, Log);
    }

    /// <summary>The running host, or null.</summary>
    public static GameHost? Current { get; private set; }

    public HostOptions Options { get; }
    public IBackend Backend { get; }
    public FrameClock Clock { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public SceneRegistry Scenes { get; }
    public InputState Input { get; }
    public DeviceInfo Device { get; }
    public IPreferenceStore Prefs { get; }
    public ResourceStore Resources { get; }
    public PlatformLog Log { get; }
    public bool KeepAwake { get; private set; }
    public bool QuitRequested { get; private set; }
    public bool Paused { get; private set; }
    public Color ClearColor { get; set; } = new(0.96f, 0.95f, 0.92f);

    /// <summary>Errors thrown by components and routines, logged and kept for tests.</summary>
    public List<Exception> Errors { get; } = new();

    public int ComponentCount => all.Count;

    public void SetTargetFrameRate(int fps)
    {
        Clock.TargetFrameRate = fps;
        Backend.SetTargetFrameRate(fps);
    }

    public void SetKeepAwake(bool on)
    {
        KeepAwake = on;
        Backend.SetKeepScreenOn(on);
    }

    public void AddLayer(IDrawLayer layer)
    {
        if (!layers.Contains(layer))
        {
            layers.Add(layer);
            layers.Sort(static (a, b) => a.DrawOrder.CompareTo(b.DrawOrder));
        }
    }

    public void RemoveLayer(IDrawLayer layer) => layers.Remove(layer);

    /// <summary>Runs one frame: input, first frames, per-frame calls, delayed calls, routines, late calls, drawing.</summary>
    public void Step()
    {
        Clock.BeginFrame();
        Input.BeginFrame();
        Backend.PollInput(Input);
        if (Backend.FocusChanged is { } focused)
        {
            // Through a method: a lambda here would allocate its closure on every frame.
            Focus(focused);
        }
        if (Backend.CloseRequested)
        {
            Quit();
        }
        RunStarts();
        for (var i = 0; i < updaters.Count; i++)
        {
            var c = updaters[i];
            if (c != null && c.Started && c.IsActiveAndEnabled)
            {
                Guard(c, static x => x.Update());
            }
        }
        Scheduler.RunDue();
        Routines.RunFrame();
        for (var i = 0; i < lateUpdaters.Count; i++)
        {
            var c = lateUpdaters[i];
            if (c != null && c.Started && c.IsActiveAndEnabled)
            {
                Guard(c, static x => x.LateUpdate());
            }
        }
        Backend.Audio.Update();
        Backend.BeginFrame();
        Backend.Renderer.Clear(ClearColor);
        for (var i = 0; i < layers.Count; i++)
        {
            layers[i].Draw(Backend.Renderer);
        }
        Backend.EndFrame();
        Routines.RunEndOfFrame();
        FlushDestroyed();
        Scenes.EndOfFrame();
        if (listsDirty)
        {
            Compact();
        }
    }

    /// <summary>Runs frames until quit or the count is reached.</summary>
    public void Run(int? frames = null)
    {
        var n = 0;
        while (!QuitRequested && (frames == null || n < frames))
        {
            Step();
            n++;
        }
    }

    /// <summary>Asks to stop after this frame; every component hears OnApplicationQuit once.</summary>
    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }
        QuitRequested = true;
        Broadcast(static c => c.OnApplicationQuit());
    }

    /// <summary>The application was sent to the background or came back.</summary>
    public void Pause(bool paused)
    {
        Paused = paused;
        Broadcast(c => c.OnApplicationPause(paused));
    }

    public void Focus(bool focused) => Broadcast(c => c.OnApplicationFocus(focused));

    private void Broadcast(Action<Component> call)
    {
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.Awoken && !c.IsDestroyed)
            {
                Guard(c, call);
            }
        }
    }

    internal void Register(Component c)
    {
        all.Add(c);
        var type = c.GetType();
        if (!Overrides.TryGetValue(type, out var o))
        {
            o = (IsOverridden(type, nameof(Component.Update)), IsOverridden(type, nameof(Component.LateUpdate)));
            Overrides[type] = o;
        }
        if (o.Update)
        {
            updaters.Add(c);
        }
        if (o.Late)
        {
            lateUpdaters.Add(c);
        }
    }

    private static bool IsOverridden(Type type, string method)
    {
        var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Component);
    }

    internal void Unregister(Component c)
    {
        var i = updaters.IndexOf(c);
        if (i >= 0)
        {
            updaters[i] = null;
        }
        i = lateUpdaters.IndexOf(c);
        if (i >= 0)
        {
            lateUpdaters[i] = null;
        }
        all.Remove(c);
        listsDirty = true;
    }

    internal void QueueStart(Component c) => pendingStart.Add(c);

    private void RunStarts()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }
        // Components enabled by a Start wait for the next frame, like everything enabled mid-frame.
        startBatch.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var c in startBatch)
        {
            if (c.Started || c.IsDestroyed)
            {
                continue;
            }
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            c.Started = true;
            Guard(c, static x => x.Start());
        }
        startBatch.Clear();
    }

    internal void QueueDestroy(GameObject obj) => destroyQueue.Add(obj);

    private void FlushDestroyed()
    {
        if (destroyQueue.Count == 0)
        {
            return;
        }
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            destroyQueue[i].DestroyNow();
        }
        destroyQueue.Clear();
    }

    private void Compact()
    {
        updaters.RemoveAll(static c => c == null);
        lateUpdaters.RemoveAll(static c => c == null);
        listsDirty = false;
    }

    internal void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            ReportError(ex, c);
        }
    }

    internal void Guard(Action action, Component owner)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            ReportError(ex, owner);
        }
    }

    internal void ReportError(Exception ex, Component? owner)
    {
        Errors.Add(ex);
        Log.Error($"{owner}: {ex}");
        if (Options.ThrowOnComponentError)
        {
            throw new ComponentException($"{owner} failed: {ex.Message}", ex);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        foreach (var root in Scenes.ActiveScene.Roots.ToArray())
        {
            root.DestroyNow();
        }
        foreach (var root in Scenes.KeptScene.Roots.ToArray())
        {
            root.DestroyNow();
        }
        Prefs.Dispose();
        Backend.Dispose();
        Log.Dispose();
        SingletonRegistry.ResetAll();
        if (Current == this)
        {
            Current = null;
        }
    }
}

/// <summary>A component or routine threw; carries the original error.</summary>
public sealed class ComponentException(string message, Exception inner) : Exception(message, inner);

/// <summary>The player's data folder cannot be made or written.</summary>
public sealed class DataFolderException(string message, Exception inner) : Exception(message, inner);
