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

    /// <summary>
    /// A frame in which one clipped list moved by whole pixels (a scroll) and little else changed: its pixels can
    /// be moved in the kept picture, and only the rows it brought in and what else changed drawn again. False
    /// when the frame is not one (nothing moved, or too much else changed): <see cref="Changed"/> then says what to draw.
    /// </summary>
    /// <param name="move">The area whose pixels move, in whole target pixels, and by how many down (negative: up).</param>
    /// <param name="redraw">The areas to draw again once they have moved, in whole target pixels.</param>
    public bool PlanMove(out (RectF Area, int Dy) move, List<RectF> redraw)
    {
        move = default;
        redraw.Clear();
        if (!hasShown || shownScreen != screen || FindMove() is not { } found)
        {
            return false;
        }
        var (clip, dy) = found;
        // The whole pixels inside the clip move; its partly covered edge is drawn again.
        var x0 = MathF.Ceiling(clip.X);
        var y0 = MathF.Ceiling(clip.Y);
        var area = new RectF(x0, y0, MathF.Floor(clip.Right) - x0, MathF.Floor(clip.Bottom) - y0);
        if (area.Width <= 0 || area.Height <= Math.Abs(dy) * 2)
        {
            return false;
        }
        var rects = planRects;
        rects.Clear();
        // The rows the move brings in, and the clip's edges where they fall inside a pixel.
        rects.Add(dy < 0 ? new RectF(clip.X, area.Bottom + dy, clip.Width, clip.Bottom - (area.Bottom + dy)) : new RectF(clip.X, clip.Y, clip.Width, area.Y + dy - clip.Y));
        if (area.Y > clip.Y)
        {
            rects.Add(new RectF(clip.X, clip.Y, clip.Width, area.Y - clip.Y));
        }
        if (area.Bottom < clip.Bottom)
        {
            rects.Add(new RectF(clip.X, area.Bottom, clip.Width, clip.Bottom - area.Bottom));
        }
        if (area.X > clip.X)
        {
            rects.Add(new RectF(clip.X, clip.Y, area.X - clip.X, clip.Height));
        }
        if (area.Right < clip.Right)
        {
            rects.Add(new RectF(area.Right, clip.Y, clip.Right - area.Right, clip.Height));
        }
        // What the frame on screen looks like once moved, set against this frame: what differs is drawn again.
        var counts = planCounts;
        var baseline = planBaseline;
        counts.Clear();
        baseline.Clear();
        foreach (var s in shown)
        {
            var b = Snapped(s.Clip == clip ? Shifted(s, dy) : s);
            baseline.Add(b);
            counts[b] = counts.GetValueOrDefault(b) + 1;
            if (s.Clip != clip && s.Bounds.Overlaps(clip))
            {
                // Pixels drawn over or under the list moved with it; a uniform backdrop only at its edges.
                if (!Grow(rects, clip, s, Math.Abs(dy)))
                {
                    return false;
                }
            }
        }
        var common = planCommon;
        common.Clear();
        foreach (var command in commands)
        {
            var c = Snapped(command);
            if (counts.TryGetValue(c, out var n) && n > 0)
            {
                counts[c] = n - 1;
                common.Add(c);
            }
            else
            {
                rects.Add(c.Bounds);
            }
        }
        foreach (var (c, n) in counts)
        {
            for (var i = 0; i < n; i++)
            {
                rects.Add(c.Bounds);
            }
        }
        // The commands both frames draw must draw in the same order, or overlaps would change.
        var taken = planCounts;
        taken.Clear();
        foreach (var c in common)
        {
            taken[c] = taken.GetValueOrDefault(c) + 1;
        }
        var k = 0;
        foreach (var b in baseline)
        {
            if (taken.TryGetValue(b, out var n) && n > 0)
            {
                taken[b] = n - 1;
                if (k >= common.Count || common[k] != b)
                {
                    return false;
                }
                k++;
            }
        }
        if (!Merge(rects, redraw, area.Width * area.Height / 2f))
        {
            return false;
        }
        move = (area, dy);
        return true;
    }

    // The clipped list whose commands all moved by one whole number of pixels up or down, found from the
    // pictures it draws once each (item pictures, say), which tell one entry from another.
    private (RectF Clip, int Dy)? FindMove()
    {
        var clips = moveClips;
        foreach (var pictures in clips.Values)
        {
            pictures.Clear();
            spareClips.Push(pictures);
        }
        clips.Clear();
        foreach (var s in shown)
        {
            if (s.Op != Op.Texture || s.Clip == screen)
            {
                continue;
            }
            if (!clips.TryGetValue(s.Clip, out var pictures))
            {
                clips[s.Clip] = pictures = spareClips.Count > 0 ? spareClips.Pop() : new();
            }
            var key = (s.Texture, s.A, s.Color, s.B.X, s.B.Width, s.B.Height, s.Grey);
            var seen = pictures.GetValueOrDefault(key);
            pictures[key] = (s.B.Y, seen.Times + 1);
        }
        (RectF Clip, int Dy)? best = null;
        var bestVotes = 0;
        var votes = moveVotes;
        var moved = moveCounts;
        votes.Clear();
        moved.Clear();
        foreach (var c in commands)
        {
            if (c.Op != Op.Texture || !clips.TryGetValue(c.Clip, out var pictures)
                || !pictures.TryGetValue((c.Texture, c.A, c.Color, c.B.X, c.B.Width, c.B.Height, c.Grey), out var was) || was.Times != 1)
            {
                continue;
            }
            var dy = Snap(c.B.Y - was.Y);
            moved[c.Clip] = moved.GetValueOrDefault(c.Clip) + 1;
            var vote = votes.GetValueOrDefault((c.Clip, dy)) + 1;
            votes[(c.Clip, dy)] = vote;
            if (vote > bestVotes)
            {
                bestVotes = vote;
                best = (c.Clip, (int)MathF.Round(dy));
            }
        }
        if (best is not { } b || b.Dy == 0 || bestVotes < 3 || bestVotes * 10 < moved[b.Clip] * 7)
        {
            return null;
        }
        // Whole pixels only: a fraction would draw its edges otherwise than the pixels moved.
        var exact = 0f;
        var most = 0;
        foreach (var (key, n) in votes)
        {
            if (key.Item1 == b.Clip && n > most)
            {
                (exact, most) = (key.Item2, n);
            }
        }
        return MathF.Abs(exact - b.Dy) < 0.01f && Math.Abs(b.Dy) < b.Clip.Height / 2 ? b : null;
    }

    // What a move's plan works in, kept from frame to frame: a frame's commands fill large arrays, which
    // made anew each frame would each be a collection of the whole heap.
    private readonly List<RectF> planRects = new();
    private readonly Dictionary<Command, int> planCounts = new();
    private readonly List<Command> planBaseline = new();
    private readonly List<Command> planCommon = new();
    private readonly Dictionary<RectF, Dictionary<(int, RectF, Color, float, float, float, bool), (float Y, int Times)>> moveClips = new();
    private readonly Stack<Dictionary<(int, RectF, Color, float, float, float, bool), (float Y, int Times)>> spareClips = new();
    private readonly Dictionary<(RectF, float), int> moveVotes = new();
    private readonly Dictionary<RectF, int> moveCounts = new();

    // A list's rows are placed from its offset down, so a row moved by whole pixels can land a rounding
    // error away from where its old place plus the move says; a 256th of a pixel draws the same pixels.
    private static float Snap(float v) => MathF.Round(v * 256f) / 256f;

    private static Command Snapped(Command c) => c.Op is Op.Rect or Op.Rounded
        ? c with { A = c.A with { Y = Snap(c.A.Y) } }
        : c with { B = c.B with { Y = Snap(c.B.Y) } };

    private static Command Shifted(Command c, int dy) => c.Op is Op.Rect or Op.Rounded
        ? c with { A = c.A with { Y = c.A.Y + dy } }
        : c with { B = c.B with { Y = c.B.Y + dy } };

    // What to draw again for a command outside the moved list that lies over it or under it: the band its top
    // and bottom edges pass through for one of a uniform backdrop, all it covers there (the move's reach
    // included) for anything else. False when that is as much as the list itself.
    private static bool Grow(List<RectF> rects, RectF clip, Command s, int reach)
    {
        var b = s.Bounds;
        if (s.Op == Op.Clear || (s.Op == Op.Rect && s.Color.A >= 1f && !s.Grey))
        {
            foreach (var edge in new[] { b.Y, b.Bottom })
            {
                if (edge > clip.Y && edge < clip.Bottom)
                {
                    rects.Add(new RectF(clip.X, edge - reach - 1, clip.Width, (2 * reach) + 2).Intersect(clip));
                }
            }
            return true;
        }
        var over = new RectF(b.X, b.Y - reach, b.Width, b.Height + (2 * reach)).Intersect(clip);
        rects.Add(over);
        return over.Width * over.Height < clip.Width * clip.Height / 2f;
    }

    // Joins the areas that overlap or nearly touch, in whole pixels; false when they come to more than the budget.
    private bool Merge(List<RectF> rects, List<RectF> into, float budget)
    {
        foreach (var r in rects)
        {
            if (r.Width <= 0 || r.Height <= 0)
            {
                continue;
            }
            var x = MathF.Max(0, MathF.Floor(r.X) - 1);
            var y = MathF.Max(0, MathF.Floor(r.Y) - 1);
            var next = new RectF(x, y, MathF.Min(screen.Right, MathF.Ceiling(r.Right) + 1) - x, MathF.Min(screen.Bottom, MathF.Ceiling(r.Bottom) + 1) - y);
            for (var i = into.Count - 1; i >= 0; i--)
            {
                var o = into[i];
                var joined = RectF.FromMinMax(System.Numerics.Vector2.Min(o.Min, next.Min), System.Numerics.Vector2.Max(o.Max, next.Max));
                // Areas that overlap may stay apart: each is drawn whole, from its backdrop up.
                if (joined.Width * joined.Height <= ((o.Width * o.Height) + (next.Width * next.Height)) * 1.25f)
                {
                    next = joined;
                    into.RemoveAt(i);
                    i = into.Count;
                }
            }
            into.Add(next);
        }
        // A row brought in is many cards apart from one another: join the areas that waste least until few are left.
        while (into.Count > MostAreas)
        {
            var (bi, bj, waste) = (0, 1, float.PositiveInfinity);
            for (var i = 0; i < into.Count; i++)
            {
                for (var j = i + 1; j < into.Count; j++)
                {
                    var w = Area(Join(into[i], into[j])) - Area(into[i]) - Area(into[j]);
                    if (w < waste)
                    {
                        (bi, bj, waste) = (i, j, w);
                    }
                }
            }
            into[bi] = Join(into[bi], into[bj]);
            into.RemoveAt(bj);
        }
        var total = 0f;
        foreach (var r in into)
        {
            total += Area(r);
        }
        return total <= budget;
    }

    private const int MostAreas = 24;

    private static float Area(RectF r) => r.Width * r.Height;

    private static RectF Join(RectF a, RectF b) =>
        RectF.FromMinMax(System.Numerics.Vector2.Min(a.Min, b.Min), System.Numerics.Vector2.Max(a.Max, b.Max));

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
