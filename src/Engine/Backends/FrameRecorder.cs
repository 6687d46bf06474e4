using Engine.UI;

namespace Engine.Backends;

/// <summary>
/// Takes a frame's drawing down as a list of commands, each with the clip and grey switch it draws under,
/// then plays it to the real renderer. Set against the frame on screen it tells what changed: nothing (an
/// idle window need not draw), or the area the changed commands cover, so a backend that keeps its last
/// frame redraws only that. An opaque rectangle over the whole target hides everything before it and
/// becomes the frame's clear. Textures are made and changed on the real renderer at once; a change to a
/// region of a texture already on screen marks what shows it as changed.
/// </summary>
public sealed class FrameRecorder(IRenderer inner) : IRenderer
{
    private enum Op : byte
    {
        Clear,
        Texture,
        NineSlice,
        Rect,
        Rounded,
    }

    // Where a command draws is its rectangle cut by its clip; two commands alike in every field draw
    // the same pixels, since a texture's regions once drawn never change (glyph pages only grow).
    private readonly record struct Command(Op Op, int Texture, RectF A, RectF B, Insets I, Insets J, Color Color, float F, RectF Clip, bool Grey)
    {
        public RectF Bounds => (Op is Op.Texture or Op.NineSlice ? B : Op == Op.Clear ? Clip : A).Intersect(Clip);
    }

    private List<Command> commands = new();
    private List<Command> shown = new();
    private readonly Stack<RectF> clips = new();
    private RectF screen;
    private RectF clip;
    private bool grey;
    private RectF shownScreen;
    private RectF touched;
    private bool hasShown;

    public int DrawCalls { get; private set; }

    /// <summary>The size of the target being taken down.</summary>
    public (int Width, int Height) ScreenSize => ((int)screen.Width, (int)screen.Height);

    /// <summary>Commands taken down this frame (a folded clear counts as one).</summary>
    public int CommandCount => commands.Count;

    /// <summary>Starts taking down a frame for a target of the given size.</summary>
    public void Begin(int width, int height)
    {
        commands.Clear();
        clips.Clear();
        screen = new RectF(0, 0, width, height);
        clip = screen;
        grey = false;
        DrawCalls = 0;
    }

    /// <summary>
    /// What differs from the frame on screen, in target pixels (whole pixels, a pixel of margin): null when
    /// everything does (no frame shown yet, another size), empty when nothing does.
    /// </summary>
    public RectF? Changed()
    {
        if (!hasShown || shownScreen != screen)
        {
            return null;
        }
        // What both frames begin and end with draws alike; only the commands between can differ.
        var prefix = 0;
        var most = Math.Min(shown.Count, commands.Count);
        while (prefix < most && shown[prefix] == commands[prefix])
        {
            prefix++;
        }
        var suffix = 0;
        while (suffix < most - prefix && shown[shown.Count - 1 - suffix] == commands[commands.Count - 1 - suffix])
        {
            suffix++;
        }
        var area = touched;
        Union(ref area, shown, prefix, shown.Count - suffix);
        Union(ref area, commands, prefix, commands.Count - suffix);
        if (area.Width <= 0 || area.Height <= 0)
        {
            return Empty;
        }
        var x = MathF.Max(0, MathF.Floor(area.X) - 1);
        var y = MathF.Max(0, MathF.Floor(area.Y) - 1);
        var r = MathF.Min(screen.Right, MathF.Ceiling(area.Right) + 1);
        var b = MathF.Min(screen.Bottom, MathF.Ceiling(area.Bottom) + 1);
        return new RectF(x, y, r - x, b - y);
    }

    private static readonly RectF Empty = new(0, 0, 0, 0);

    private static void Union(ref RectF area, List<Command> list, int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            Grow(ref area, list[i].Bounds);
        }
    }

    private static void Grow(ref RectF area, RectF b)
    {
        if (b.Width <= 0 || b.Height <= 0)
        {
            return;
        }
        area = area.Width <= 0 || area.Height <= 0
            ? b
            : RectF.FromMinMax(System.Numerics.Vector2.Min(area.Min, b.Min), System.Numerics.Vector2.Max(area.Max, b.Max));
    }

    /// <summary>This frame is now the one on screen.</summary>
    public void Shown()
    {
        (shown, commands) = (commands, shown);
        commands.Clear();
        shownScreen = screen;
        touched = Empty;
        hasShown = true;
    }

    /// <summary>Nothing on screen can be trusted any more (the window was resized or covered): the next frame is drawn whole.</summary>
    public void Forget() => hasShown = false;

    /// <summary>
    /// Draws the recorded frame on the real renderer; with an area, only the commands that reach into it
    /// (the clips and the grey switch still follow the whole frame).
    /// </summary>
    public void Replay(RectF? area = null)
    {
        var lastClip = screen;
        var depth = 0;
        var lastGrey = false;
        foreach (var c in commands)
        {
            if (area is { } a && !c.Bounds.Overlaps(a))
            {
                continue;
            }
            if (c.Clip != lastClip)
            {
                // Clips are nested rectangles already cut by their parents: one level says it all.
                if (depth > 0)
                {
                    inner.PopClip();
                    depth = 0;
                }
                if (c.Clip != screen)
                {
                    inner.PushClip(c.Clip);
                    depth = 1;
                }
                lastClip = c.Clip;
            }
            if (c.Grey != lastGrey)
            {
                inner.SetGrey(c.Grey);
                lastGrey = c.Grey;
            }
            switch (c.Op)
            {
                case Op.Clear:
                    inner.Clear(c.Color);
                    break;
                case Op.Texture:
                    inner.DrawTexture(c.Texture, c.A, c.B, c.Color);
                    break;
                case Op.NineSlice:
                    inner.DrawNineSlice(c.Texture, c.A, c.I, c.B, c.J, c.Color);
                    break;
                case Op.Rect:
                    inner.DrawRect(c.A, c.Color);
                    break;
                case Op.Rounded:
                    inner.DrawRoundedRect(c.A, c.F, c.Color);
                    break;
            }
        }
        if (lastGrey)
        {
            inner.SetGrey(false);
        }
        if (depth > 0)
        {
            inner.PopClip();
        }
    }

    private void Add(in Command c)
    {
        if (c.Bounds.Width <= 0 || c.Bounds.Height <= 0)
        {
            return;
        }
        commands.Add(c);
    }

    private Command Draw(Op op, int texture, RectF a, RectF b, Insets i, Insets j, Color color, float f)
    {
        DrawCalls++;
        return new Command(op, texture, a, b, i, j, color, f, clip, grey);
    }

    public int CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth) => inner.CreateTexture(width, height, rgba, smooth);

    public void UpdateTexture(int texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        Touch(texture, new RectF(x, y, width, height));
        inner.UpdateTexture(texture, x, y, width, height, rgba);
    }

    public void DestroyTexture(int texture)
    {
        Touch(texture, null);
        inner.DestroyTexture(texture);
    }

    // What the frame on screen draws from a changed region of a texture must be drawn again.
    private void Touch(int texture, RectF? region)
    {
        foreach (var c in shown)
        {
            if (c.Op is Op.Texture or Op.NineSlice && c.Texture == texture && (region is not { } r || c.A.Overlaps(r)))
            {
                Grow(ref touched, c.Bounds);
            }
        }
    }

    public void Clear(Color color)
    {
        if (clip == screen)
        {
            // Nothing drawn before shows through.
            commands.Clear();
        }
        Add(new Command(Op.Clear, 0, default, default, default, default, color, 0, clip, grey));
    }

    public void DrawTexture(int texture, RectF source, RectF destination, Color tint) =>
        Add(Draw(Op.Texture, texture, source, destination, default, default, tint, 0));

    public void DrawNineSlice(int texture, RectF source, Insets sourceBorder, RectF destination, Insets destinationBorder, Color tint) =>
        Add(Draw(Op.NineSlice, texture, source, destination, sourceBorder, destinationBorder, tint, 0));

    public void DrawRect(RectF rect, Color color)
    {
        // A backdrop over the whole window is the clear itself: the window is filled once, not twice.
        if (color.A >= 1f && !grey && clip == screen && rect.X <= 0 && rect.Y <= 0 && rect.Right >= screen.Right && rect.Bottom >= screen.Bottom)
        {
            DrawCalls++;
            Clear(color);
            return;
        }
        Add(Draw(Op.Rect, 0, rect, default, default, default, color, 0));
    }

    public void DrawRoundedRect(RectF rect, float radius, Color color) => Add(Draw(Op.Rounded, 0, rect, default, default, default, color, radius));

    public void PushClip(RectF rect)
    {
        clips.Push(clip);
        clip = clip.Intersect(rect);
    }

    public void PopClip()
    {
        if (clips.Count > 0)
        {
            clip = clips.Pop();
        }
    }

    public void SetGrey(bool on) => grey = on;
}
