using Engine.Backends;

namespace Engine.UI;

/// <summary>Drawing state while a canvas walks its tree: renderer, clip, group alpha, grey switch.</summary>
public sealed class UiRenderContext
{
    private readonly Stack<RectF> clips = new();
    private bool grey;

    internal UiRenderContext(UiSystem system) => System = system;

    internal UiSystem System { get; }

    public IRenderer Renderer { get; private set; } = null!;

    /// <summary>The visible area now, in window pixels.</summary>
    public RectF Clip { get; private set; }

    /// <summary>A colour as the host's palette draws it (itself when there is none).</summary>
    public Color Paint(Color color, PaintRole role) => System.Palette is { } palette ? palette.Map(color, role) : color;

    /// <summary>Product of the canvas-group alphas above the graphic being drawn.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>The layers drawn, bit n for layer n.</summary>
    internal int CullingMask { get; private set; } = LayerMask.Everything;

    internal void Begin(IRenderer renderer, RectF screen, int cullingMask = LayerMask.Everything)
    {
        Renderer = renderer;
        CullingMask = cullingMask;
        Clip = screen;
        Alpha = 1f;
        clips.Clear();
        grey = false;
        System.Textures.DrawTo = renderer;
    }

    internal void End()
    {
        SetGrey(false);
        while (clips.Count > 0)
        {
            PopClip();
        }
        System.Textures.DrawTo = null;
    }

    /// <summary>True when something in the rectangle can be seen through the clip.</summary>
    public bool IsVisible(RectF rect) => rect.Width > 0 && rect.Height > 0 && rect.Overlaps(Clip);

    internal void PushClip(RectF rect)
    {
        clips.Push(Clip);
        Clip = Clip.Intersect(rect);
        Renderer.PushClip(rect);
    }

    internal void PopClip()
    {
        Clip = clips.Pop();
        Renderer.PopClip();
    }

    internal void SetGrey(bool on)
    {
        if (grey != on)
        {
            grey = on;
            Renderer.SetGrey(on);
        }
    }

    internal UiTextures Textures => System.Textures;

    internal GlyphCache Glyphs => System.Glyphs;
}
