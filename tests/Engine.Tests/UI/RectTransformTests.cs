/*
 * Checks where rectangles end up on the canvas, and how the canvas itself scales to the window.
 * The placement tests set anchors, pivot, position, size or scale, read `WorldRect`, which is in
 * window pixels, and convert it back to reference units or scale the expected move to pixels. The
 * canvas tests resize the window, choose which side to match and call `FitWindow` before they read
 * the scale.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformTests : UiFixture
{
    // Parent: 400 × 200 at reference (100, 100). Expected rectangles are in reference units of the canvas.
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Layouts => new()
    {
        { "centre anchor, centre pivot", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new RectF(250, 175, 100, 50) },
        { "top-left anchor and pivot", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new RectF(110, 120, 100, 50) },
        { "bottom-right anchor and pivot", Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new RectF(390, 230, 100, 50) },
        { "top-left anchor, centre pivot", Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new RectF(50, 75, 100, 50) },
        { "stretch both ways with insets", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new RectF(120, 110, 360, 180) },
        { "stretch across the top, pivot at top", new(0, 0), new(1, 0), new(0.5f, 0), new(0, 10), new(0, 30), new RectF(100, 110, 400, 30) },
        { "stretch down the right side", new(1, 0), new(1, 1), new(1, 0.5f), Vector2.Zero, new(80, 0), new RectF(420, 100, 80, 200) },
        { "y grows downwards", new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(0, -5), new(60, 40), new RectF(270, 255, 60, 40) },
    };

    /// <summary>
    /// The size is the anchor span plus `sizeDelta`, and the pivot sits at `pos` from its place
    /// between the anchors. For "stretch both ways with insets" the span is 400 × 200, so the size
    /// is 360 × 180. Its centre is that of the parent, (300, 200), so the corner is at (300 - 180,
    /// 200 - 90) = (120, 110).
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(string layout, Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 sizeDelta, RectF expected)
    {
        var parent = Box("parent", Root, 100, 100, 400, 200);
        var child = new GameObject("child", parent);
        child.Transform.SetAnchors(min, max, pivot);
        child.Transform.AnchoredPosition = pos;
        child.Transform.SizeDelta = sizeDelta;

        var r = child.Transform.WorldRect;
        // Both corners are converted, so the comparison covers the size as well as the position.
        var topLeft = Canvas.ScreenToCanvas(r.Min);
        var bottomRight = Canvas.ScreenToCanvas(r.Max);
        var actual = RectF.FromMinMax(topLeft, bottomRight);
        Assert.True(Near(expected, actual), $"{layout}: expected {expected}, got {actual}");
    }

    [Fact]
    public void Scale_acts_about_the_pivot_and_reaches_the_children()
    {
        var parent = Box("parent", Root, 100, 100, 200, 200);
        parent.Transform.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot at the centre, this puts the parent's centre at (200, 200). Half of 200
        // is 100, so the parent covers 150 to 250 each way; scaling about the top-left corner
        // would start it at 100 instead.
        parent.Transform.AnchoredPosition = new Vector2(200, 200);
        parent.Transform.LocalScale = new Vector2(0.5f, 0.5f);
        var child = Box("child", parent, 0, 0, 100, 100);

        var p = RectF.FromMinMax(Canvas.ScreenToCanvas(parent.Transform.WorldRect.Min), Canvas.ScreenToCanvas(parent.Transform.WorldRect.Max));
        var c = RectF.FromMinMax(Canvas.ScreenToCanvas(child.Transform.WorldRect.Min), Canvas.ScreenToCanvas(child.Transform.WorldRect.Max));
        Assert.True(Near(new RectF(150, 150, 100, 100), p), p.ToString());
        // The child starts at the parent's scaled corner, and its 100 units shrink to 50 although
        // its own scale was not touched.
        Assert.True(Near(new RectF(150, 150, 50, 50), c), c.ToString());
    }

    [Fact]
    public void Moving_a_parent_moves_the_cached_rectangles_below_it()
    {
        var parent = Box("parent", Root, 0, 0, 200, 200);
        var child = Box("child", parent, 10, 10, 50, 50);
        var grandchild = Box("grandchild", child, 5, 5, 10, 10);
        // This read has to come before the move: it fills the cached rectangle that the move must
        // then make stale, two levels down.
        var before = grandchild.Transform.WorldRect;

        parent.Transform.AnchoredPosition = new Vector2(100, 40);

        var after = grandchild.Transform.WorldRect;
        // Positions are in window pixels, so a move of 100 units shows as 100 × the scale, which
        // is 50 at 0.5.
        Assert.Equal(before.X + (100 * Canvas.ScaleFactor), after.X, 3);
        Assert.Equal(before.Y + (40 * Canvas.ScaleFactor), after.Y, 3);
    }

    /// <summary>
    /// With the width matched, the scale is the window width divided by 1080, whatever the height:
    /// 720 / 1080 = 0.6667.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1080, 2340, 1f)]
    [InlineData(720, 960, 0.6667f)]
    public void The_canvas_maps_reference_units_to_window_pixels_by_its_match(int w, int h, float expected)
    {
        Game.Backend.Resize(w, h);
        Canvas.Scaler.MatchWidthOrHeight = 0;
        Canvas.FitWindow();
        Assert.Equal(expected, Canvas.ScaleFactor, 3);
        // Matching the width keeps the reference width whatever the window.
        Assert.Equal(1080, Canvas.Size.X, 2);
        // The far corner of the canvas must land on the far corner of the window, which checks the
        // canvas height too.
        Assert.Equal(new Vector2(w, h), Canvas.CanvasToScreen(Canvas.Size));
        Assert.Equal(540, Canvas.ScreenToCanvas(new Vector2(w / 2f, 0)).X, 2);
    }

    [Fact]
    public void Matching_the_height_on_a_wide_window_scales_by_the_height()
    {
        Game.Backend.Resize(1920, 1080);
        Canvas.Scaler.MatchWidthOrHeight = 1;
        Canvas.FitWindow();
        // The reference height is 1920, so the scale is 1080 / 1920 = 0.5625; matching the width
        // would give about 1.78.
        Assert.Equal(1080f / 1920f, Canvas.ScaleFactor, 4);
    }

    /// <summary>
    /// Allows a small difference on each value, because the rectangles pass through pixels and back
    /// in floating point.
    /// </summary>
    private static bool Near(RectF a, RectF b) =>
        MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f && MathF.Abs(a.Width - b.Width) < 0.01f && MathF.Abs(a.Height - b.Height) < 0.01f;
}
