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
    private double shownAt = double.NegativeInfinity;
    private bool savePointDue;
    private readonly FolderLock? folderLock;
    private double raiseCheckedAt = double.NegativeInfinity;

    // A resting host only reads input and keeps the pace until something is due: input, a timer, a routine's
    // wait, a new window size, or the idle rate's look at the screen.
    private bool resting;
    private bool stillFrame;
    private bool awakeAsked;
    private double wakeAt = double.PositiveInfinity;
    private double lastFullFrame = double.NegativeInfinity;
    private int fullFrames;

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
        Resources = new ResourceStore(Options.ContentDirectory, backend.Renderer, backend.Audio, Log, () => fullFrames);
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

    /// <summary>Frames in which nothing ran but the reading of input, since nothing was due.</summary>
    public int FramesRested { get; private set; }

    /// <summary>The area the last drawn frame drew, in window pixels; null when it drew the whole window.</summary>
    public RectF? LastDrawnArea { get; private set; }

    /// <summary>The pixels the last drawn frame moved instead of drawing them (a scrolled list), if it did.</summary>
    public (RectF Area, int Dy)? LastMove { get; private set; }

    private readonly List<RectF> redraw = new();

    private static RectF Bounds(List<RectF> rects)
    {
        var b = rects.Count > 0 ? rects[0] : new RectF(0, 0, 0, 0);
        foreach (var r in rects)
        {
            b = RectF.FromMinMax(System.Numerics.Vector2.Min(b.Min, r.Min), System.Numerics.Vector2.Max(b.Max, r.Max));
        }
        return b;
    }

    /// <summary>
    /// Something on screen changes by itself (a tween, a glide, a fade): the next frame runs whole even if this
    /// one looked as the last. Called each frame while it lasts.
    /// </summary>
    public void StayAwake() => awakeAsked = true;

    /// <summary>Something is due at this game time (a caret's blink, a countdown's next second): the frame that reaches it runs whole.</summary>
    public void WakeAt(double gameTime) => wakeAt = Math.Min(wakeAt, gameTime);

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

    /// <summary>
    /// Runs one frame: input, first frames, per-frame calls, delayed calls, routines, late calls, drawing. With
    /// an idle rate, a frame after a still one in which nothing is due only reads input and keeps the pace.
    /// </summary>
    public void Step()
    {
        MakeCurrent();
        Clock.BeginFrame();
        Input.BeginFrame();
        Backend.PollInput(Input);
        // Through a call: a lambda here would capture the pattern variable, whose closure C# allocates
        // at the top of Step, every frame.
        var focusChanged = Backend.FocusChanged;
        if (focusChanged is { } focused)
        {
            Focus(focused);
            // A window brought to the front may have been covered: show it again.
            shownAt = double.NegativeInfinity;
        }
        if (Backend.CloseRequested)
        {
            Quit();
        }
        AnswerRaiseRequest();
        if (resting && !MustWake(focusChanged != null))
        {
            Backend.Audio.Update();
            if (!Backend.SkipFrame())
            {
                // A backend that always draws gets the frame it showed.
                resting = false;
            }
            else
            {
                FramesRested++;
                FramesSkipped++;
                return;
            }
        }
        resting = false;
        fullFrames++;
        awakeAsked = false;
        wakeAt = double.PositiveInfinity;
        lastFullFrame = Clock.RealTime;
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
        stillFrame = false;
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
            LastDrawnArea = null;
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
        resting = Options.IdleFrameRate > 0 && stillFrame && Input.Events.Count == 0 && !Input.PointerHeld && !awakeAsked
            && pendingStart.Count == 0 && !QuitRequested && !Routines.WaitOnFrames;
    }

    // A resting host wakes for input, a changed window, whatever is due, and the idle rate's look.
    private bool MustWake(bool focusChanged)
    {
        if (focusChanged || Input.Events.Count > 0 || Input.PointerHeld || Backend.CloseRequested || QuitRequested || pendingStart.Count > 0)
        {
            return true;
        }
        if (recorder != null && recorder.ScreenSize != (Backend.ScreenWidth, Backend.ScreenHeight))
        {
            return true;
        }
        var game = Clock.GameTime + 1e-6;
        var (routineGame, routineReal) = Routines.NextDue();
        return game >= wakeAt || game >= Scheduler.NextDue || game >= routineGame || Clock.RealTime + 1e-6 >= routineReal
            || Clock.RealTime - lastFullFrame >= 1.0 / Options.IdleFrameRate;
    }

    /// <summary>
    /// Takes the frame down first and sets it against the one on screen: a frame that looks the same is not
    /// drawn (the backend only keeps the pace and reads input, and shows it again at the idle rate alone);
    /// one that changed is drawn only where it changed, when the backend keeps its last frame.
    /// </summary>
    private void DrawUnlessIdle()
    {
        recorder ??= new FrameRecorder(Backend.Renderer);
        recorder.Begin(Backend.ScreenWidth, Backend.ScreenHeight);
        recorder.Clear(ClearColor);
        for (var i = 0; i < layers.Count; i++)
        {
            layers[i].Draw(recorder);
        }
        var now = Clock.RealTime;
        var changed = recorder.Changed();
        stillFrame = changed is { Width: <= 0 } || changed is { Height: <= 0 };
        if (stillFrame && now - shownAt < 1.0 / Options.IdleFrameRate && Backend.SkipFrame())
        {
            FramesSkipped++;
            return;
        }
        if (!stillFrame && changed != null && recorder.PlanMove(out var move, redraw) && Backend.BeginMovedFrame(move.Area, move.Dy))
        {
            // A scrolled list: its pixels move, and only what it brought in and what else changed is drawn.
            foreach (var r in redraw)
            {
                Backend.DrawIn(r);
                recorder.Replay(r);
            }
            LastDrawnArea = Bounds(redraw);
            LastMove = move;
        }
        else if (changed is { } area && Backend.BeginPartialFrame(area))
        {
            if (!stillFrame)
            {
                recorder.Replay(area);
            }
            LastDrawnArea = area;
            LastMove = null;
        }
        else
        {
            Backend.BeginFrame();
            recorder.Replay();
            LastDrawnArea = null;
            LastMove = null;
        }
        Backend.EndFrame();
        recorder.Shown();
        FramesDrawn++;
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
