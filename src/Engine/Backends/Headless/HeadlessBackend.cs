using Engine.Platform;
using Engine.UI;

namespace Engine.Backends.Headless;

/// <summary>No window, no native calls: a stepped clock, scripted input, a renderer that only counts.</summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly ManualClock clock;
    private readonly HeadlessRenderer renderer = new();
    private readonly HeadlessAudio audio = new();
    private string clipboard = string.Empty;
    /// <summary>
    /// Seconds of clock time added per frame; 1/60 until SetTargetFrameRate changes it.
    /// </summary>
    private double step = 1.0 / 60;
    private bool? focusChanged;

    public HeadlessBackend(int width = 540, int height = 960, ManualClock? clock = null)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        this.clock = clock ?? new ManualClock();
    }

    public string Name => "headless";
    public bool IsHeadless => true;
    public IClock Clock => clock;
    public ManualClock ManualClock => clock;
    public IRenderer Renderer => renderer;
    public HeadlessRenderer HeadlessRenderer => renderer;
    public IAudioDevice Audio => audio;
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public bool CloseRequested { get; set; }
    public bool KeepScreenOn { get; private set; }

    /// <summary>
    /// Reading consumes the change: after SetFocus(false) the first read gives false and the next
    /// gives null. A second reader in the same frame would miss it, and two SetFocus calls between
    /// reads leave only the later one.
    /// </summary>
    public bool? FocusChanged
    {
        get
        {
            var f = focusChanged;
            focusChanged = null;
            return f;
        }
    }

    /// <summary>Simulates the window gaining or losing focus before the next frame.</summary>
    public void SetFocus(bool focused) => focusChanged = focused;

    public void Resize(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>The desktop a test pretends to have; none by default.</summary>
    public RectF? WorkArea { get; set; }

    private (int X, int Y) position;
    private bool maximized;

    /// <summary>
    /// Built from the live screen size, so Open and Resize show up here as well as Place and
    /// MoveTo.
    /// </summary>
    public WindowPlacement? Placement => new WindowPlacement(position.X, position.Y, ScreenWidth, ScreenHeight, maximized);

    public (int Width, int Height) MinimumSize { get; private set; }

    public void Place(WindowPlacement placement)
    {
        position = (placement.X, placement.Y);
        Resize(placement.Width, placement.Height);
        maximized = placement.Maximized;
    }

    /// <summary>
    /// Only recorded for inspection; Resize and Place accept smaller sizes.
    /// </summary>
    public void SetMinimumSize(int width, int height) => MinimumSize = (width, height);

    /// <summary>The player moves the window (a test's way of dragging it).</summary>
    public void MoveTo(int x, int y) => position = (x, y);

    /// <summary>
    /// Replaces the size given to the constructor, so code that needs another size must call Resize
    /// or Place after opening.
    /// </summary>
    public void Open(string title, int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>
    /// A rate of 30 makes each frame last 1/30 s of clock time; zero or a negative rate falls back
    /// to 60, which also avoids dividing by zero.
    /// </summary>
    public void SetTargetFrameRate(int fps) => step = 1.0 / (fps > 0 ? fps : 60);

    public void SetKeepScreenOn(bool on) => KeepScreenOn = on;

    /// <summary>What a window would have delivered since the last frame; a test hands events in here.</summary>
    public WindowEvents Window { get; } = new();

    /// <summary>The gamepads a test plugs in and holds; read each frame as a window reads real ones.</summary>
    public VirtualPads Pads { get; } = new();

    private readonly PadReader padReader = new();

    public void PollInput(InputState input)
    {
        padReader.Poll(Pads, clock.Elapsed, Window);
        Window.Drain(input);
        input.ApplyScript();
    }

    public void BeginFrame()
    {
        renderer.BeginFrame();
        keptSize = (ScreenWidth, ScreenHeight);
    }

    private (int W, int H) keptSize;

    /// <summary>Like a window that keeps its last frame: a frame of the same size may draw only where it changed.</summary>
    public bool BeginPartialFrame(RectF area)
    {
        if (keptSize != (ScreenWidth, ScreenHeight))
        {
            return false;
        }
        renderer.BeginFrame();
        return true;
    }

    /// <summary>The areas of the last frame that moved its kept pixels, each with the move; for tests.</summary>
    public List<(RectF Area, int Dy)> Moves { get; } = new();

    /// <summary>The areas the last moved frame drew in; for tests.</summary>
    public List<RectF> DrawnIn { get; } = new();

    public bool BeginMovedFrame(RectF area, int dy)
    {
        if (!BeginPartialFrame(area))
        {
            return false;
        }
        Moves.Clear();
        DrawnIn.Clear();
        Moves.Add((area, dy));
        return true;
    }

    public void DrawIn(RectF area) => DrawnIn.Add(area);

    // The frame "takes" exactly one step of the target rate.
    public void EndFrame() => clock.Advance(step);

    // An idle frame keeps the same pace without drawing.
    public bool SkipFrame()
    {
        clock.Advance(step);
        return true;
    }

    /// <summary>
    /// The refusal is set at once, so a caller waiting for a non-null ScreenshotOutcome doesn't
    /// wait for a frame that will never be captured.
    /// </summary>
    public void RequestScreenshot(string path) =>
        ScreenshotOutcome = "the headless backend draws nothing; run with a window (under xvfb-run) for screenshots";

    public string? ScreenshotOutcome { get; private set; }

    public string GetClipboardText() => clipboard;

    public void SetClipboardText(string text) => clipboard = text ?? string.Empty;

    public void Dispose() { }
}

/// <summary>
/// Keeps textures' sizes and counts calls; draws nothing on screen. Off-screen targets are filled in
/// software (see <see cref="SoftwareTarget"/>), so snapshots show where things are and in what colour.
/// </summary>
public sealed class HeadlessRenderer : IRenderer, IRenderTargets
{
    private readonly Dictionary<int, (int W, int H)> textures = new();
    private readonly Dictionary<int, SoftwareTarget> targets = new();
    /// <summary>
    /// Holds the targets to return to; a null entry stands for the window, where draws are only
    /// counted.
    /// </summary>
    private readonly Stack<SoftwareTarget?> targetStack = new();
    private SoftwareTarget? target;
    /// <summary>
    /// Textures and render targets draw ids from this one counter, so an id names one or the other,
    /// never both, and 0 is never handed out.
    /// </summary>
    private int next = 1;
    private int clipDepth;

    public int DrawCalls { get; private set; }
    public int TextureCount => textures.Count;
    public int ClipDepth => clipDepth;

    internal void BeginFrame() => DrawCalls = 0;

    /// <summary>
    /// Only the size is kept, for UpdateTexture to check against. A 2×2 texture needs 2 * 2 * 4 =
    /// 16 bytes; longer data is accepted, shorter throws before an id is used up.
    /// </summary>
    public int CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth)
    {
        if (rgba.Length < width * height * 4)
        {
            throw new ArgumentException($"Texture data holds {rgba.Length} bytes; {width}×{height} RGBA needs {width * height * 4}.", nameof(rgba));
        }
        textures[next] = (width, height);
        return next++;
    }

    public void UpdateTexture(int texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (!textures.TryGetValue(texture, out var size))
        {
            throw new ArgumentException($"Texture {texture} does not exist.", nameof(texture));
        }
        // A region may touch the right and bottom edges: in a texture 64 wide, x 60 with width 4
        // fits and width 5 throws.
        if (x < 0 || y < 0 || x + width > size.W || y + height > size.H || rgba.Length < width * height * 4)
        {
            throw new ArgumentException($"Region {x},{y} {width}×{height} does not fit texture {texture} ({size.W}×{size.H}) or its data.", nameof(rgba));
        }
        TextureUpdates++;
    }

    /// <summary>Region uploads so far; glyph atlases grow this way.</summary>
    public int TextureUpdates { get; private set; }

    public void DestroyTexture(int texture) => textures.Remove(texture);

    public void Clear(Color color) => target?.Clear(color);

    public void DrawTexture(int texture, RectF source, RectF destination, Color tint)
    {
        DrawCalls++;
        target?.Fill(destination, tint);
    }

    public void DrawNineSlice(int texture, RectF source, Insets sourceBorder, RectF destination, Insets destinationBorder, Color tint)
    {
        DrawCalls++;
        target?.Fill(destination, tint);
    }

    public void DrawRect(RectF rect, Color color)
    {
        DrawCalls++;
        target?.Fill(rect, color);
    }

    public void DrawRoundedRect(RectF rect, float radius, Color color)
    {
        DrawCalls++;
        target?.Fill(rect, color, radius);
    }

    /// <summary>
    /// Depth is counted with or without a target and is not reset by BeginFrame, so a push left
    /// without its pop still shows in ClipDepth on later frames. The clip rectangle itself is kept
    /// only by the current target.
    /// </summary>
    public void PushClip(RectF rect)
    {
        clipDepth++;
        target?.PushClip(rect);
    }

    public void PopClip()
    {
        clipDepth = Math.Max(0, clipDepth - 1);
        target?.PopClip();
    }

    /// <summary>
    /// The flag belongs to the target in use, so it doesn't carry over when another target begins,
    /// and with no target it has no effect.
    /// </summary>
    public void SetGrey(bool grey)
    {
        if (target != null)
        {
            target.Grey = grey;
        }
    }

    public int CreateRenderTarget(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        targets[next] = new SoftwareTarget(width, height);
        return next++;
    }

    /// <summary>
    /// Targets nest. Beginning A and then B stacks null and A; the first EndRenderTarget goes back
    /// to A, the second to the window. An unknown id throws before the stack changes, so a failed
    /// begin needs no matching end.
    /// </summary>
    public void BeginRenderTarget(int id)
    {
        if (!targets.TryGetValue(id, out var t))
        {
            throw new ArgumentException($"Render target {id} does not exist.", nameof(id));
        }
        targetStack.Push(target);
        target = t;
    }

    public void EndRenderTarget() => target = targetStack.Count > 0 ? targetStack.Pop() : null;

    /// <summary>
    /// Returns a copy, so drawing into the target later doesn't alter a snapshot already taken.
    /// </summary>
    public byte[] ReadRenderTarget(int id) =>
        targets.TryGetValue(id, out var t) ? (byte[])t.Pixels.Clone() : throw new ArgumentException($"Render target {id} does not exist.", nameof(id));

    public void DestroyRenderTarget(int id) => targets.Remove(id);
}

/// <summary>No device: sources time themselves by clip length.</summary>
public sealed class HeadlessAudio : IAudioDevice
{
    public bool Available => false;

    /// <summary>
    /// Id 0 means no clip. AudioSource creates a voice only for a non-zero handle, so with 0 it
    /// makes no device calls and works from the clock: a 2 s clip at pitch 2 counts as playing for
    /// 1 s.
    /// </summary>
    public int LoadClip(string path) => 0;

    public int CreateVoice(int clip) => 0;

    public void Play(int voice) { }

    public void Stop(int voice) { }

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch) { }

    public bool IsPlaying(int voice) => false;

    public void SetLoop(int voice, bool loop) { }

    public void Update() { }
}
