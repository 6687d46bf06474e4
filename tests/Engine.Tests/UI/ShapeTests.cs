using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The window's shape chooses the arrangement, with a margin near square, and one interface scale with a
/// floor and a ceiling; a canvas that follows it lays its views out again when the window changes.
/// </summary>
public sealed class ShapeTests : UiFixture
{
    private static readonly ShapeRule Rule = new();

    public static TheoryData<int, int, ScreenShape, float> FirstWindows() => new()
    {
        // Portrait windows show the 1080 × 1920 column whole.
        { 540, 960, ScreenShape.Portrait, 0.5f },
        { 1080, 1920, ScreenShape.Portrait, 1f },
        { 1000, 1000, ScreenShape.Portrait, 1000 / 1920f },
        // Laptops sit on the floor; a full-HD window follows its height.
        { 1366, 768, ScreenShape.Landscape, 0.55f },
        { 1200, 700, ScreenShape.Landscape, 0.55f },
        { 1920, 1080, ScreenShape.Landscape, 1080 / 1700f },
        { 2560, 1080, ScreenShape.Landscape, 1080 / 1700f },
        // Too small for the smallest landscape canvas: under the floor, so everything still fits.
        { 800, 600, ScreenShape.Landscape, 0.5f },
        // The ceiling holds a very large window.
        { 7680, 4320, ScreenShape.Landscape, 1.6f },
    };

    [Theory]
    [MemberData(nameof(FirstWindows))]
    public void A_first_window_gets_its_arrangement_and_scale_by_its_size(int width, int height, ScreenShape shape, float scale)
    {
        var fit = Rule.Fit(width, height, null);
        Assert.Equal(shape, fit.Shape);
        Assert.Equal(scale, fit.Scale, 3);
        if (shape == ScreenShape.Landscape)
        {
            // Never less room than the landscape screens are laid out for.
            Assert.True(width / fit.Scale >= Rule.LandscapeMinimum.X - 0.5f && height / fit.Scale >= Rule.LandscapeMinimum.Y - 0.5f,
                $"{width}×{height} gives a canvas of {width / fit.Scale}×{height / fit.Scale}");
        }
    }

    [Fact]
    public void A_4K_window_shows_the_interface_at_twice_its_full_HD_size()
    {
        Assert.True(Rule.Fit(3840, 2160, null).Scale >= 2 * Rule.Fit(1920, 1080, null).Scale - 1e-4f);
    }

    [Fact]
    public void A_window_dragged_to_and_fro_across_square_flips_only_past_the_margin()
    {
        // Widening from portrait: still portrait at 1.1, landscape from 1.15.
        ScreenShape? shape = null;
        var seen = new List<ScreenShape>();
        foreach (var width in new[] { 900, 1050, 1100, 1140, 1150, 1100, 1060, 1100, 1040, 1100 })
        {
            shape = Rule.ShapeFor(width, 1000, shape);
            seen.Add(shape.Value);
        }
        var p = ScreenShape.Portrait;
        var l = ScreenShape.Landscape;
        Assert.Equal(new[] { p, p, p, p, l, l, l, l, p, p }, seen);
    }

    [Fact]
    public void A_canvas_that_follows_the_shape_arranges_its_views_again_on_a_resize_and_only_then()
    {
        Canvas.Scaler.MatchMode = ScreenMatchMode.Shape;
        var panel = Box("panel", Root, 0, 0, 1080, 200);
        var arranger = Arranger.Of(panel);
        arranger.Landscape(panel, Placement.Column(0, 600));
        var seen = new List<Arrangement>();
        arranger.Add(seen.Add);
        Game.Frames(2);
        Assert.Equal(ScreenShape.Portrait, Assert.Single(seen).Shape);
        Assert.Equal(new Vector2(1080, 200), panel.Transform.Size);

        Game.Backend.Resize(1920, 1080);
        Game.Frames(1);
        Assert.Equal(2, seen.Count);
        Assert.Equal(ScreenShape.Landscape, seen[^1].Shape);
        Assert.Equal(new Vector2(1920, 1080) / (1080 / 1700f), seen[^1].Size);
        // The column runs the canvas's whole height.
        Assert.Equal(new RectF(0, 0, 600 * 1080 / 1700f, 1080), panel.Transform.WorldRect);

        Game.Frames(3);
        Assert.Equal(2, seen.Count);

        // Restored: back as it was built.
        Game.Backend.Resize(540, 960);
        Game.Frames(1);
        Assert.Equal(ScreenShape.Portrait, seen[^1].Shape);
        Assert.Equal(new Vector2(1080, 200), panel.Transform.Size);
        Assert.Equal(2, arranger.Rearranged);
    }

    [Fact]
    public void The_smallest_ink_height_follows_the_small_print_best_fit_and_the_window_scale()
    {
        var t = Box("label", Root, 0, 0, 1000, 200).AddComponent<Text>();
        t.text = "Water <size=20>(Water)</size>";
        t.FontSize = 40;
        var cap = t.SmallestInkHeight;
        // Half a pixel a unit at 540 × 960; a capital and a descender take most of the em.
        Assert.InRange(cap, 20 * 0.5f * 0.75f, 20 * 0.5f * 1.0f);
        t.text = "Water";
        Assert.Equal(cap * 2, t.SmallestInkHeight, 2);
        t.Transform.SizeDelta = new Vector2(40, 200);
        t.BestFit = true;
        t.BestFitMinSize = 10;
        t.Wrap = false;
        Assert.True(t.SmallestInkHeight < cap, "best fit shrank the text, and its measure with it");
        t.text = "";
        Assert.Equal(0, t.SmallestInkHeight);
    }
}
