using Engine.Backends;
using Engine.Platform;
using Engine.Storage;

namespace Engine;

/// <summary>
/// Runs the game and is its composition root: owns the backend, the clock, the scene, scheduling, the
/// stored managers and every service, and steps frames. Game code reaches the host of its own flow
/// through the static facades (Time, Input, PlayerPrefs...); hosts in other flows are not seen.
/// </summary>
public sealed class GameHost : IDisposable
{
    // Facts of a type, the same for every host.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool Update, bool Late)> Overrides = new();
    private static readonly AsyncLocal<GameHost?> CurrentHost = new();

    // Removed components leave a hole that the end of a frame closes, so removing one costs O(1).
    private readonly List<Component?> updaters = new();
    private readonly List<Component?> lateUpdaters = new();
    private readonly List<Component?> all = new();
    private int liveComponents;
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startBatch = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<IDrawLayer> layers = new();
    private bool listsDirty;
    private bool disposed;
    private FrameRecorder? recorder;
    private int shownSignature;
    private double shownAt = double.NegativeInfinity;
    private (int W, int H) shownSize;
    private bool savePointDue;
    private readonly FolderLock? folderLock;
    private double raiseCheckedAt = double.NegativeInfinity;

    public GameHost(IBackend backend, HostOptions? options = null)
    {
        if (Current != null)
        {
            throw new InvalidOperationException("A game host is already running in this flow; dispose it first.");
        }
        Options = options ?? new HostOptions();
        Backend = backend;
        Log = new PlatformLog { ToConsole = Options.LogToConsole };
        CurrentHost.Value = this;
        try
        {
            if (Options.UseDataFolder)
            {
                DataFolder.Prepare(Options.DataDirectory);
                folderLock = Options.LockDataFolder ? FolderLock.Take(Options.DataDirectory) : null;
            }
        }
        catch (Exception ex) when (ex is DataFolderException or DataFolderInUseException)
        {
            CurrentHost.Value = null;
            Log.Dispose();
            throw;
        }
        if (Options.UseDataFolder && Options.LogToFile && !Log.TryOpenFile(Options.DataDirectory, Options.LogFileName, out var logProblem))
        {
            Log.Fault($"The log file is not written: {logProblem}");
        }
        Clock = new FrameClock(backend.Clock);
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneRegistry(this);
        Input = new InputState();
        Device = new DeviceInfo { ForceOffline = Options.Offline, LanguageOverride = Options.Language };
        Prefs = Options.MemoryPreferences || !Options.UseDataFolder
            ? new MemoryPreferenceStore()
            : SqlitePreferenceStore.Open(Path.Combine(Options.DataDirectory, "prefs.db"), Log,
                new StoreOptions { Clock = backend.Clock, MaxBytes = Options.MaxSaveBytes, Progress = Options.SaveProgress });
        Resources = new ResourceStore(Options.ContentDirectory, backend.Renderer, backend.Audio, Log);
    }

    /// <summary>The host of this flow (it follows awaits and tasks started from it), or null.</summary>
    public static GameHost? Current => CurrentHost.Value;

    /// <summary>The host's services: state that lives exactly as long as the host.</summary>
    public HostServices Services { get; } = new();

    /// <summary>The stored instances of the one-instance managers.</summary>
    public SingletonTable Singletons { get; } = new();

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

    /// <summary>What the run should end with, set by the game (0 unless it says otherwise).</summary>
    public int ExitCode { get; set; }
    public bool Paused { get; private set; }
    public Color ClearColor { get; set; } = new(0.96f, 0.95f, 0.92f);

    /// <summary>Frames drawn to the screen, and frames that looked as the last one did and were not drawn again.</summary>
    public int FramesDrawn { get; private set; }

    public int FramesSkipped { get; private set; }

    /// <summary>Errors thrown by components and routines, logged and kept for tests.</summary>
    public List<Exception> Errors { get; } = new();

    public int ComponentCount => liveComponents;

    /// <summary>Makes this the host of the calling flow (a host stepped from another flow, say).</summary>
    public void MakeCurrent()
    {
        if (!ReferenceEquals(CurrentHost.Value, this))
        {
            CurrentHost.Value = this;
        }
    }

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
        MakeCurrent();
        Clock.BeginFrame();
        Input.BeginFrame();
        Backend.PollInput(Input);
        // Through a call: a lambda here would capture the pattern variable, whose closure C# allocates
        // at the top of Step, every frame.
        if (Backend.FocusChanged is { } focused)
        {
            Focus(focused);
            // A window brought to the front may have been covered: draw it again.
            shownAt = double.NegativeInfinity;
        }
        if (Backend.CloseRequested)
        {
            Quit();
        }
        AnswerRaiseRequest();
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
        if (Backend.CloseRequested)
        {
            // A window closed, or destroyed from outside, takes no more drawing: on a drawable that is
            // gone the GL driver can tear up its own memory before any error reaches us.
        }
        else if (Options.IdleFrameRate > 0)
        {
            DrawUnlessIdle();
        }
        else
        {
            Backend.BeginFrame();
            Backend.Renderer.Clear(ClearColor);
            for (var i = 0; i < layers.Count; i++)
            {
                layers[i].Draw(Backend.Renderer);
            }
            Backend.EndFrame();
            FramesDrawn++;
        }
        Routines.RunEndOfFrame();
        if (savePointDue)
        {
            savePointDue = false;
            Prefs.SavePoint();
        }
        FlushDestroyed();
        Scenes.EndOfFrame();
        if (listsDirty && all.Count - liveComponents > Math.Max(64, liveComponents))
        {
            Compact();
        }
    }

    /// <summary>
    /// Takes the frame down first; when no input came and it looks exactly as the frame on screen, the
    /// backend only keeps the pace and reads input, and the screen is drawn again at the idle rate alone.
    /// </summary>
    private void DrawUnlessIdle()
    {
        recorder ??= new FrameRecorder(Backend.Renderer);
        recorder.Begin();
        recorder.Clear(ClearColor);
        for (var i = 0; i < layers.Count; i++)
        {
            layers[i].Draw(recorder);
        }
        var size = (Backend.ScreenWidth, Backend.ScreenHeight);
        var now = Clock.RealTime;
        var unchanged = Input.Events.Count == 0 && !recorder.TexturesChanged && recorder.Signature == shownSignature && size == shownSize
            && now - shownAt < 1.0 / Options.IdleFrameRate;
        if (unchanged && Backend.SkipFrame())
        {
            FramesSkipped++;
            return;
        }
        Backend.BeginFrame();
        recorder.Replay();
        Backend.EndFrame();
        FramesDrawn++;
        shownSignature = recorder.Signature;
        shownSize = size;
        shownAt = now;
    }

    /// <summary>How often another copy of the game was told to bring this one to the front.</summary>
    public int RaiseRequests { get; private set; }

    // Another copy started on this folder asks for this window; a look twice a second is soon enough.
    private void AnswerRaiseRequest()
    {
        if (folderLock == null || Clock.RealTime - raiseCheckedAt < 0.5)
        {
            return;
        }
        raiseCheckedAt = Clock.RealTime;
        if (folderLock.TakeRaiseRequest())
        {
            RaiseRequests++;
            Log.Info("Another copy of the game was started on this data folder; this window comes to the front");
            Backend.Raise();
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

    /// <summary>
    /// Asks to stop after this frame; every component hears OnApplicationQuit once, and then the stored
    /// preferences reach their last save point (their last good copy included).
    /// </summary>
    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }
        QuitRequested = true;
        Broadcast(static c => c.OnApplicationQuit());
        Prefs.SavePoint(quitting: true);
    }

    /// <summary>Stops after this frame with the given exit code (the first one given stands).</summary>
    public void Quit(int exitCode)
    {
        if (!QuitRequested && ExitCode == 0)
        {
            ExitCode = exitCode;
        }
        Quit();
    }

    /// <summary>The application was sent to the background or came back; going away is a save point.</summary>
    public void Pause(bool paused)
    {
        Paused = paused;
        Broadcast(c => c.OnApplicationPause(paused));
        if (paused)
        {
            Prefs.SavePoint();
        }
    }

    /// <summary>The window gained or lost the focus; losing it is a save point.</summary>
    public void Focus(bool focused)
    {
        Broadcast(c => c.OnApplicationFocus(focused));
        if (!focused)
        {
            Prefs.SavePoint();
        }
    }

    /// <summary>
    /// The game's progress is whole (a discovery, say): at the end of this frame the stored preferences retry
    /// what failed, fold their log into the file and keep a last good copy when one is due. Once per frame
    /// however many ask.
    /// </summary>
    public void RequestSavePoint() => savePointDue = true;

    private void Broadcast(Action<Component> call)
    {
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c != null && c.Awoken && !c.IsDestroyed)
            {
                Guard(c, call);
            }
        }
    }

    internal void Register(Component c)
    {
        c.AllSlot = all.Count;
        all.Add(c);
        liveComponents++;
        var o = Overrides.GetOrAdd(c.GetType(), static type =>
            (IsOverridden(type, nameof(Component.Update)), IsOverridden(type, nameof(Component.LateUpdate))));
        if (o.Update)
        {
            c.UpdateSlot = updaters.Count;
            updaters.Add(c);
        }
        if (o.Late)
        {
            c.LateSlot = lateUpdaters.Count;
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
        if (c.AllSlot < 0)
        {
            return;
        }
        all[c.AllSlot] = null;
        if (c.UpdateSlot >= 0)
        {
            updaters[c.UpdateSlot] = null;
        }
        if (c.LateSlot >= 0)
        {
            lateUpdaters[c.LateSlot] = null;
        }
        c.AllSlot = c.UpdateSlot = c.LateSlot = -1;
        liveComponents--;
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

    // Closes the holes of removed components, keeping order; runs once the holes outnumber the living.
    private void Compact()
    {
        CompactList(all, static (c, i) => c.AllSlot = i);
        CompactList(updaters, static (c, i) => c.UpdateSlot = i);
        CompactList(lateUpdaters, static (c, i) => c.LateSlot = i);
        listsDirty = false;
    }

    private static void CompactList(List<Component?> list, Action<Component, int> renumber)
    {
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { } c)
            {
                list[n] = c;
                renumber(c, n);
                n++;
            }
        }
        list.RemoveRange(n, list.Count - n);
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

    private static void DestroyRoots(Scene scene)
    {
        for (var i = scene.Roots.Count - 1; i >= 0; i--)
        {
            scene.Roots[i].DestroyNow();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        // Teardown runs game code (OnDisable, OnDestroy), which must see this host whichever flow disposes it.
        var previous = CurrentHost.Value;
        CurrentHost.Value = this;
        try
        {
            DestroyRoots(Scenes.ActiveScene);
            DestroyRoots(Scenes.KeptScene);
        }
        finally
        {
            Singletons.Clear();
            Services.Dispose();
            Prefs.Dispose();
            // Last, once the store is closed: the next copy may open it the moment the lock goes.
            folderLock?.Dispose();
            Backend.Dispose();
            Log.Dispose();
            all.Clear();
            updaters.Clear();
            lateUpdaters.Clear();
            pendingStart.Clear();
            destroyQueue.Clear();
            layers.Clear();
            CurrentHost.Value = ReferenceEquals(previous, this) ? null : previous;
        }
    }
}

/// <summary>A component or routine threw; carries the original error.</summary>
public sealed class ComponentException(string message, Exception inner) : Exception(message, inner);

/// <summary>The player's data folder cannot be made or written: why, and which folder.</summary>
public sealed class DataFolderException(string message, Exception? inner, Storage.DataFolderProblem problem, string folder)
    : Exception(message, inner)
{
    public Storage.DataFolderProblem Problem { get; } = problem;

    public string Folder { get; } = folder;
}

/// <summary>Another copy of the game runs on the same data folder; it holds the folder's lock.</summary>
public sealed class DataFolderInUseException(string folder)
    : Exception($"The data folder '{folder}' is in use by another copy of the game.")
{
    public string Folder { get; } = folder;
}
