/*
 * Checks which graphics the canvas draws, passes over or lists, and how it scales them, without
 * looking at pixels. Each test builds a small tree under Root, runs frames on the headless game
 * and reads a result: the renderer's draw calls, the shown list, a world rectangle or a probe's
 * notes. Changes to the tree take effect in a frame, so a test runs one before reading anything
 * that drawing or layout produces.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class DrawingTests : UiFixture
{
    /// <summary>
    /// Applies the change, runs one frame and returns the draw calls counted for it. The number is
    /// meaningful only next to another from the same scene; an empty action measures the scene as
    /// it stands.
    /// </summary>
    private int CallsOf(Action arrange)
    {
        arrange();
        Game.Frames(1);
        return Game.Backend.HeadlessRenderer.DrawCalls;
    }

    [Fact]
    public void Views_outside_a_clipping_viewport_are_not_drawn()
    {
        var viewport = Box("viewport", Root, 0, 0, 300, 300);
        viewport.AddComponent<RectMask2D>();
        var inside = ImageBox("inside", viewport, 10, 10, 100, 100);
        var outside = ImageBox("outside", viewport, 10, 400, 100, 100);
        var baseline = CallsOf(() => { });

        // The outside box starts at 400, below the viewport's end at 300, so hiding it must leave
        // the count alone. Hiding the inside box then lowers it by one, which proves that the
        // count does react.
        var withoutOutside = CallsOf(() => outside.GameObject.SetActive(false));
        Assert.Equal(baseline, withoutOutside);
        var withoutInside = CallsOf(() => inside.GameObject.SetActive(false));
        Assert.Equal(baseline - 1, withoutInside);
        // Zero means that every clip opened during the frame was closed again.
        Assert.Equal(0, Game.Backend.HeadlessRenderer.ClipDepth);
    }

    [Fact]
    public void A_scroll_views_rows_far_outside_its_clip_are_passed_over_with_all_they_hold()
    {
        var area = Box("list", Root, 0, 0, 600, 400);
        var scroll = area.AddComponent<ScrollRect>();
        var content = Box("content", area, 0, 0, 600, 4000);
        scroll.Content = content.Transform;
        var looks = new List<int>();
        for (var i = 0; i < 20; i++)
        {
            // A copy for each pass: the lambda would otherwise share the loop variable, and every
            // badge would report 20.
            var index = i;
            var row = ImageBox("row" + i, content, 0, i * 200, 180, 180);
            // A badge over the row's corner, half out of it, still shows while the row's edge is in sight.
            Box("badge", row.GameObject, -30, -30, 60, 60).AddComponent<Probe>().Seen = () => looks.Add(index);
        }
        Game.Frames(1);
        // Rows 0 and 1 are in the view, row 2 starts at its edge; the rest, beyond the margin, are not looked at.
        Assert.Equal([0, 1, 2], looks.Distinct());

        looks.Clear();
        // Position 0 is the bottom: the content is 4000 high and the view 400, so 3600 to 4000
        // shows. That holds rows 18 and 19; row 17 ends at 3580, close enough to fall within the
        // margin.
        scroll.VerticalNormalizedPosition = 0f;
        Game.Frames(1);
        Assert.Equal([17, 18, 19], looks.Distinct());
    }

    /// <summary>A graphic that tells when the canvas asks where it draws.</summary>
    private sealed class Probe : Graphic
    {
        public Action? Seen { get; set; }

        /// <summary>
        /// Reading the bounds is what gets recorded, so a badge in a row that was passed over
        /// leaves no entry. The reads may repeat, hence Distinct in the test.
        /// </summary>
        protected internal override RectF DrawBounds
        {
            get
            {
                Seen?.Invoke();
                return Transform.WorldRect;
            }
        }

        protected internal override void OnDraw(UiRenderContext ctx)
        {
        }
    }

    [Fact]
    public void The_shown_list_holds_visible_graphics_only()
    {
        ImageBox("card", Root, 0, 0, 100, 100);
        // From here each object but the label is hidden for a different reason: a clear colour,
        // being inactive, having no text, or sitting in a group with zero alpha.
        ImageBox("clear", Root, 0, 0, 100, 100).Color = Color.Clear;
        ImageBox("off", Root, 0, 0, 100, 100).GameObject.SetActive(false);
        Box("label", Root, 0, 0, 100, 100).AddComponent<Text>().text = "水";
        Box("empty", Root, 0, 0, 100, 100).AddComponent<Text>();
        var faded = Box("faded", Root, 0, 0, 100, 100);
        faded.AddComponent<CanvasGroup>().Alpha = 0;
        ImageBox("inside", faded, 0, 0, 10, 10);

        Assert.Equal(["Canvas/card", "Canvas/label"], Game.Shown());
        var calls = CallsOf(() => { });
        // Switching the faded group off saves no draw calls, so its child was already costing
        // none.
        Assert.Equal(calls, CallsOf(() => faded.SetActive(false)));
    }

    [Fact]
    public void Grey_drawing_follows_the_default_grey_material()
    {
        var image = ImageBox("locked", Root, 0, 0, 100, 100);
        image.Material = new Material(Shader.Find("UI/Default Grey")!);
        Assert.True(image.Grey);
        // Grey is tied to the material: assigning the grey one turned it on, and turning it off
        // clears the material to null.
        image.Grey = false;
        Assert.Null(image.Material);
        Assert.Null(Shader.Find("UI/Unknown"));
    }

    [Fact]
    public void Resizing_the_window_rescales_the_tree_on_the_next_frame()
    {
        var card = ImageBox("card", Root, 100, 100, 200, 200);
        Game.Frames(1);
        // The canvas scale is 0.5 at first, halving 100 and 200 to 50 and 100; at 1080 by 1920 it
        // becomes 1.
        Assert.Equal(new RectF(50, 50, 100, 100), card.Transform.WorldRect);
        Game.Backend.Resize(1080, 1920);
        Game.Frames(1);
        Assert.Equal(new RectF(100, 100, 200, 200), card.Transform.WorldRect);
    }
}
