using Engine.Backends;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>What a frame taken down tells against the one on screen, and what it draws when played.</summary>
public sealed class FrameRecorderTests
{
    private static readonly Color Paper = new(0.96f, 0.95f, 0.92f);
    private static readonly Color Blue = new(0.2f, 0.5f, 0.9f);

    private readonly Log log = new();
    private readonly FrameRecorder recorder;

    public FrameRecorderTests() => recorder = new FrameRecorder(log);

    // A frame of a 400 × 300 window: the clear, a card, and a list clipped to its view holding one row.
    private void Frame(RectF card, float row = 0, Color? rowColor = null, (int W, int H)? size = null)
    {
        var (w, h) = size ?? (400, 300);
        recorder.Begin(w, h);
        recorder.Clear(Paper);
        recorder.DrawRect(card, Blue);
        recorder.PushClip(new RectF(0, 200, 400, 100));
        recorder.DrawTexture(7, new RectF(0, 0, 64, 64), new RectF(10, 180 + row, 64, 64), rowColor ?? Color.White);
        recorder.PopClip();
    }

    private void Show()
    {
        recorder.Replay();
        recorder.Shown();
    }

    [Fact]
    public void A_frame_that_looks_as_the_one_on_screen_changed_nothing()
    {
        Frame(new RectF(20, 20, 100, 50));
        Assert.Null(recorder.Changed());
        Show();
        Frame(new RectF(20, 20, 100, 50));
        Assert.Equal(new RectF(0, 0, 0, 0), recorder.Changed());
    }

    public static TheoryData<string, RectF, float, RectF> Changes => new()
    {
        // The card moved: where it was and where it is, with a pixel's margin.
        { "card moved", new RectF(60, 20, 100, 50), 0, new RectF(19, 19, 142, 52) },
        // The row moved in its list: only what shows of it through the clip.
        { "row scrolled", new RectF(20, 20, 100, 50), 30, new RectF(9, 199, 66, 76) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_the_area_it_covers_before_and_after_cut_by_its_clip(string what, RectF card, float row, RectF expected)
    {
        Frame(new RectF(20, 20, 100, 50));
        Show();
        Frame(card, row);
        Assert.True(expected == recorder.Changed(), $"{what}: {recorder.Changed()}");
    }

    [Fact]
    public void Another_window_size_or_a_forgotten_frame_is_drawn_whole()
    {
        Frame(new RectF(20, 20, 100, 50));
        Show();
        Frame(new RectF(20, 20, 100, 50), size: (500, 300));
        Assert.Null(recorder.Changed());
        Show();
        recorder.Forget();
        Frame(new RectF(20, 20, 100, 50), size: (500, 300));
        Assert.Null(recorder.Changed());
    }

    [Fact]
    public void A_new_region_of_a_texture_on_screen_redraws_what_shows_that_region()
    {
        Frame(new RectF(20, 20, 100, 50));
        Show();
        Frame(new RectF(20, 20, 100, 50));
        recorder.UpdateTexture(7, 0, 0, 8, 8, new byte[8 * 8 * 4]);
        Assert.Equal(new RectF(9, 199, 66, 46), recorder.Changed());
        Assert.Equal("update 7", log.Calls[^1]);
    }

    [Fact]
    public void An_opaque_backdrop_over_the_whole_window_becomes_the_clear()
    {
        recorder.Begin(400, 300);
        recorder.Clear(Paper);
        recorder.DrawRect(new RectF(0, 0, 400, 300), Blue);
        recorder.DrawRect(new RectF(0, 0, 400, 120), Paper);
        // A see-through one over the whole window is drawn as it is.
        recorder.DrawRect(new RectF(-10, -10, 420, 320), Blue.WithAlpha(0.5f));
        recorder.Replay();
        Assert.Equal(["clear blue", "rect 0,0 400x120", "rect -10,-10 420x320"], log.Calls);
    }

    [Fact]
    public void Played_over_an_area_it_draws_only_what_reaches_into_it_under_its_own_clip()
    {
        Frame(new RectF(20, 20, 100, 50), 30);
        recorder.Replay(new RectF(0, 200, 400, 100));
        // The clear is cut to the area by the backend; the card lies outside it.
        Assert.Equal(["clear paper", "clip 0,200 400x100", "texture 7 at 10,210", "pop"], log.Calls);
    }

    // A list clipped to 0,100 400x700 of thirty rows, each a card and its own picture, scrolled to a place; a
    // band of sky over its top as a uniform backdrop, and a badge drawn over it.
    private void ListFrame(float offset, int tinted = -1, bool badge = false, float jitter = 0, int marks = 0)
    {
        recorder.Begin(400, 900);
        recorder.Clear(Paper);
        recorder.DrawRect(new RectF(0, 0, 400, 250), Blue);
        recorder.PushClip(new RectF(0, 100, 400, 700));
        for (var i = 0; i < 30; i++)
        {
            var y = 100 + (i * 60) + offset + (i % 3 * jitter);
            recorder.DrawNineSlice(3, new RectF(0, 0, 16, 16), Insets.All(4), new RectF(10, y, 380, 50), Insets.All(4), i == tinted ? Blue : Color.White);
            recorder.DrawTexture(100 + i, new RectF(0, 0, 64, 64), new RectF(20, y + 5, 40, 40), Color.White);
        }
        foreach (var mark in Marks(marks))
        {
            recorder.DrawRect(mark, Blue);
        }
        recorder.PopClip();
        if (badge)
        {
            recorder.DrawTexture(9, new RectF(0, 0, 8, 8), new RectF(300, 300, 30, 30), Color.White);
        }
    }

    [Fact]
    public void A_list_scrolled_by_whole_pixels_moves_its_pixels_and_draws_only_what_came_in_and_what_else_changed()
    {
        var redraw = new List<RectF>();
        ListFrame(0, badge: true);
        Show();
        ListFrame(-24, tinted: 3, badge: true);

        Assert.True(recorder.PlanMove(out var move, redraw));
        Assert.Equal((new RectF(0, 100, 400, 700), -24), move);
        // The rows come in at the bottom, the tinted card is drawn anew, the sky's edge and the badge over
        // the list too; the rest of the list is not drawn.
        Assert.Contains(redraw, r => r.Y <= 800 - 24 && r.Bottom >= 800 && r.Width >= 400);
        var card3 = new RectF(10, 100 + 180 - 24, 380, 50);
        Assert.Contains(redraw, r => r.X <= card3.X && r.Y <= card3.Y && r.Right >= card3.Right && r.Bottom >= card3.Bottom);
        Assert.Contains(redraw, r => r.Y <= 250 - 24 && r.Bottom >= 250 + 24);
        Assert.Contains(redraw, r => r.X <= 300 && r.Y <= 300 - 24 && r.Right >= 330 && r.Bottom >= 330 + 24);
        var drawn = redraw.Sum(r => r.Width * r.Height);
        Assert.True(drawn < 400 * 700 / 3, $"{drawn} of the list's {400 * 700} pixels drawn again");
    }

    [Fact]
    public void A_list_whose_rows_land_a_rounding_error_off_their_moved_place_still_moves()
    {
        // Rows are placed from the list's offset down, so a whole-pixel scroll leaves them a few float steps
        // away from their old place plus the move; that draws the same pixels and must not redraw the list.
        var redraw = new List<RectF>();
        ListFrame(0);
        Show();
        ListFrame(-24, jitter: 0.0002f);

        Assert.True(recorder.PlanMove(out var move, redraw));
        Assert.Equal(-24, move.Dy);
        var drawn = redraw.Sum(r => r.Width * r.Height);
        Assert.True(drawn < 400 * 700 / 3, $"{drawn} of the list's {400 * 700} pixels drawn again");
    }

    [Fact]
    public void Many_small_changes_in_a_moved_list_are_joined_into_few_areas_that_cover_them_all()
    {
        var redraw = new List<RectF>();
        ListFrame(0);
        Show();
        ListFrame(-24, marks: 30);

        Assert.True(recorder.PlanMove(out _, redraw));
        Assert.InRange(redraw.Count, 1, 24);
        foreach (var mark in Marks(30))
        {
            Assert.Contains(redraw, r => r.X <= mark.X && r.Y <= mark.Y && r.Right >= mark.Right && r.Bottom >= mark.Bottom);
        }
    }

    // Small marks scattered over the list, far enough apart that no two join on their own.
    private static IEnumerable<RectF> Marks(int count) =>
        Enumerable.Range(0, count).Select(i => new RectF(12 + (i % 6 * 64), 110 + (i / 6 * 130) + (i % 2 * 40), 6, 6));

    [Theory]
    [InlineData(-12.5f)]
    [InlineData(0f)]
    public void A_list_moved_by_part_of_a_pixel_or_not_at_all_has_nothing_to_move(float offset)
    {
        ListFrame(0);
        Show();
        ListFrame(offset);
        Assert.False(recorder.PlanMove(out _, new List<RectF>()));
    }

    [Fact]
    public void A_list_over_a_picture_is_drawn_again_rather_than_moved()
    {
        // A whole-list picture under the rows: its pixels must not move, so nothing is gained by moving.
        void Frame(float offset)
        {
            recorder.Begin(400, 900);
            recorder.Clear(Paper);
            recorder.DrawTexture(7, new RectF(0, 0, 64, 64), new RectF(0, 100, 400, 700), Color.White);
            recorder.PushClip(new RectF(0, 100, 400, 700));
            for (var i = 0; i < 30; i++)
            {
                recorder.DrawTexture(100 + i, new RectF(0, 0, 64, 64), new RectF(20, 100 + (i * 60) + offset, 40, 40), Color.White);
            }
            recorder.PopClip();
        }
        Frame(0);
        Show();
        Frame(-30);
        Assert.False(recorder.PlanMove(out _, new List<RectF>()));
        // The same rows over the plain clear do move.
        ListFrame(0);
        Show();
        ListFrame(-30);
        Assert.True(recorder.PlanMove(out _, new List<RectF>()));
    }

    /// <summary>Writes down the calls that reach the real renderer.</summary>
    private sealed class Log : IRenderer
    {
        public List<string> Calls { get; } = new();

        public int DrawCalls => Calls.Count;

        public int CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth) => 1;

        public void UpdateTexture(int texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba) => Calls.Add($"update {texture}");

        public void DestroyTexture(int texture) => Calls.Add($"destroy {texture}");

        public void Clear(Color color) => Calls.Add(color == Paper ? "clear paper" : color == Blue ? "clear blue" : "clear");

        public void DrawTexture(int texture, RectF source, RectF destination, Color tint) => Calls.Add($"texture {texture} at {destination.X},{destination.Y}");

        public void DrawNineSlice(int texture, RectF source, Insets sourceBorder, RectF destination, Insets destinationBorder, Color tint) =>
            Calls.Add($"nine {texture}");

        public void DrawRect(RectF rect, Color color) => Calls.Add($"rect {rect.X},{rect.Y} {rect.Width}x{rect.Height}");

        public void DrawRoundedRect(RectF rect, float radius, Color color) => Calls.Add("rounded");

        public void PushClip(RectF rect) => Calls.Add($"clip {rect.X},{rect.Y} {rect.Width}x{rect.Height}");

        public void PopClip() => Calls.Add("pop");

        public void SetGrey(bool grey) => Calls.Add($"grey {grey}");
    }
}
