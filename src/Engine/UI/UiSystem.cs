namespace Engine.UI;

/// <summary>The UI state of one running host: canvases, layout components, fonts and generated textures.</summary>
internal sealed class UiSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<ILayoutController> layouts = new();
    private readonly List<(int Depth, ILayoutController Item)> layoutOrder = new();
    private int layoutFrame = -1;
    private UiTextures? textures;
    private GlyphCache? glyphs;
    private FontLibrary? fonts;
    private bool useAlternateFonts;

    private UiSystem(GameHost host) => Host = host;

    public GameHost Host { get; }

    public static UiSystem For(GameHost host) => host.Services.GetOrAdd(host, static h => new UiSystem(h));

    public static UiSystem Current => For(GameHost.Current ?? throw new InvalidOperationException("No game host is running."));

    /// <summary>Root canvases, lowest draw order first.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    public UiTextures Textures => textures ??= new UiTextures(Host.Backend.Renderer);

    public GlyphCache Glyphs => glyphs ??= new GlyphCache(Host.Backend.Renderer);

    public FontLibrary Fonts
    {
        get
        {
            if (fonts == null)
            {
                fonts = FontLibrary.ForContent(Host.Resources.Root, Host.Options.Fonts);
                foreach (var problem in fonts.Problems)
                {
                    Host.Log.Error($"Font not loaded ({fonts.Folder}): {problem}");
                }
            }
            return fonts;
        }
    }

    /// <summary>Texts draw with the alternate order of the chains (the game's other script first).</summary>
    public bool UseAlternateFonts
    {
        get => useAlternateFonts;
        set
        {
            if (useAlternateFonts != value)
            {
                useAlternateFonts = value;
                FontVersion++;
            }
        }
    }

    /// <summary>Changes whenever the chain order or the text scale changes; texts lay out again when it does.</summary>
    public int FontVersion { get; private set; }

    private float textScale = 1f;

    /// <summary>Every text's size is multiplied by this (a player's larger text); 1 leaves sizes as set.</summary>
    public float TextScale
    {
        get => textScale;
        set
        {
            var v = Math.Clamp(value, 0.5f, 3f);
            if (textScale != v)
            {
                textScale = v;
                FontVersion++;
            }
        }
    }

    private ShapeRule shapeRule = new();
    private (int W, int H) shapeWindow = (-1, -1);
    private ShapeFit shapeFit;

    /// <summary>How canvases that follow the window's shape choose their arrangement and scale.</summary>
    public ShapeRule ShapeRule
    {
        get => shapeRule;
        set
        {
            shapeRule = value ?? new ShapeRule();
            shapeWindow = (-1, -1);
        }
    }

    /// <summary>
    /// The arrangement and scale for a window of this size, remembered from one size to the next so that
    /// the margin near square holds: every canvas of the host sees the same answer.
    /// </summary>
    public ShapeFit FitShape(int width, int height)
    {
        if ((width, height) != shapeWindow)
        {
            shapeFit = shapeRule.Fit(width, height, shapeWindow.W < 0 ? null : shapeFit.Shape);
            shapeWindow = (width, height);
        }
        return shapeFit;
    }

    /// <summary>The arrangement the window has now.</summary>
    public ScreenShape Shape => FitShape(Host.Backend.ScreenWidth, Host.Backend.ScreenHeight).Shape;

    /// <summary>Recolours what is drawn (a high-contrast look); null draws every colour as set.</summary>
    public IUiPalette? Palette { get; set; }

    private float smallestTextSize;

    /// <summary>
    /// No glyph is laid out smaller than this, in local units: small print from markup and best fit alike
    /// stop here, so a text is never shrunk past reading. 0 for no floor.
    /// </summary>
    public float SmallestTextSize
    {
        get => smallestTextSize;
        set
        {
            var v = MathF.Max(0, value);
            if (smallestTextSize != v)
            {
                smallestTextSize = v;
                FontVersion++;
            }
        }
    }

    public FontChoice FontChoice => new(Fonts, useAlternateFonts);

    /// <summary>Called for every press of every button, after its handlers (a game plays its click here).</summary>
    public Action<Button>? PressSound { get; set; }

    public EventSystem? EventSystem { get; set; }

    private readonly List<NavigationScope> scopes = new();

    /// <summary>Scopes switched on now, in the order they came on.</summary>
    public IReadOnlyList<NavigationScope> Scopes => scopes;

    public void AddScope(NavigationScope scope)
    {
        if (!scopes.Contains(scope))
        {
            scopes.Add(scope);
        }
    }

    public void RemoveScope(NavigationScope scope) => scopes.Remove(scope);

    public void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
            SortCanvases();
        }
    }

    public void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    public void SortCanvases() => canvases.Sort(static (a, b) => a.DrawOrder.CompareTo(b.DrawOrder));

    public void AddLayout(ILayoutController item)
    {
        if (!layouts.Contains(item))
        {
            layouts.Add(item);
        }
    }

    public void RemoveLayout(ILayoutController item) => layouts.Remove(item);

    /// <summary>Lays out once per frame, before the first canvas draws.</summary>
    public void LayoutOncePerFrame()
    {
        var frame = Host.Clock.FrameCount;
        if (frame == layoutFrame)
        {
            return;
        }
        layoutFrame = frame;
        RunLayout();
    }

    /// <summary>
    /// Sizes that depend on content first (deepest first: a list's height needs its rows'), then
    /// every group places its children (outermost first: a row's width comes from its list).
    /// </summary>
    public void RunLayout()
    {
        if (layouts.Count == 0)
        {
            return;
        }
        layoutOrder.Clear();
        for (var i = 0; i < layouts.Count; i++)
        {
            var item = layouts[i];
            layoutOrder.Add((Depth(item.Transform.GameObject), item));
        }
        layoutOrder.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        for (var i = 0; i < layoutOrder.Count; i++)
        {
            layoutOrder[i].Item.SetLayoutSelf();
        }
        for (var i = layoutOrder.Count - 1; i >= 0; i--)
        {
            layoutOrder[i].Item.SetLayoutChildren();
        }
    }

    private static int Depth(GameObject obj)
    {
        var d = 0;
        for (var p = obj.Parent; p != null; p = p.Parent)
        {
            d++;
        }
        return d;
    }
}

/// <summary>A component that sizes its own rectangle or places its children when the UI lays out.</summary>
public interface ILayoutController
{
    RectTransform Transform { get; }

    /// <summary>Sizes the own rectangle from content (a fitter); deepest objects go first.</summary>
    void SetLayoutSelf();

    /// <summary>Places and sizes the children (a group); outermost objects go first.</summary>
    void SetLayoutChildren();
}
