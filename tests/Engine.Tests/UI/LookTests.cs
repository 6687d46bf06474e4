/*
 * Tests settings that act on the whole interface: UiLook.TextScale, UiLook.Palette and
 * Motion.Reduced. They are static, and the scale and the palette take hold on views already built.
 * Label makes a text to measure, and Spy is a palette that records what it is asked to map. The
 * motion test starts several tweens and checks which of them jump, hold still or play on.
 */
using System.Numerics;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The host's look over every view: a text scale, a palette that sees what each colour paints, and motion held still.</summary>
public sealed class LookTests : UiFixture
{
    private Text Label(string text, float w = 1000, float h = 400, int size = 40)
    {
        var t = Box("label", Root, 0, 0, w, h).AddComponent<Text>();
        t.text = text;
        t.FontSize = size;
        return t;
    }

    [Fact]
    public void The_text_scale_enlarges_every_text_and_its_small_print_alike_and_lays_out_again()
    {
        var t = Label("Water <size=20>(Water)</size>");
        var width = t.TextSize.X;
        UiLook.TextScale = 1.5f;
        Assert.Equal(60, t.FittedFontSize);
        // The whole width can grow by 1.5 only if the inline size of 20 grows to 30 along with the
        // base size, from 40 to 60. Widths are compared to the nearest whole unit.
        Assert.Equal(width * 1.5f, t.TextSize.X, 0);
        Assert.Equal(t.PreferredWidth, t.TextSize.X, 0);
        UiLook.TextScale = 1f;
        Assert.Equal(40, t.FittedFontSize);
    }

    [Fact]
    public void A_larger_text_in_a_tight_box_shrinks_to_fit_and_its_ink_stays_inside()
    {
        var t = Label("Keep the first item", 400, 60);
        t.BestFit = true;
        t.BestFitMinSize = 12;
        UiLook.TextScale = 1.5f;
        Game.Frames(1);
        // The scaled size would be 60, so anything below it shows that best fit shrank the text.
        // The ink may pass the box by half a unit, except on the left.
        Assert.True(t.FittedFontSize < 60);
        var ink = t.InkRect;
        var box = t.Transform.WorldRect;
        Assert.True(ink.X >= box.X && ink.Right <= box.Right + 0.5f && ink.Y >= box.Y - 0.5f && ink.Bottom <= box.Bottom + 0.5f, $"{ink} in {box}");

        var spill = Label("A caption far too long for its narrow box", 200, 60);
        spill.Wrap = false;
        // Without wrapping or best fit the ink must run past the box, which shows that InkRect
        // reports the real extent and is not cut to the box.
        Assert.True(spill.InkRect.Right > spill.Transform.WorldRect.Right);
    }

    private sealed class Spy : IUiPalette
    {
        public List<(Color Color, PaintRole Role)> Seen { get; } = new();

        /// <summary>
        /// Hands the colour back unchanged, so that recording does not alter what is drawn.
        /// </summary>
        public Color Map(Color color, PaintRole role)
        {
            Seen.Add((color, role));
            return color;
        }
    }

    [Fact]
    public void The_palette_sees_each_colour_with_what_it_paints()
    {
        var card = ImageBox("card", Root, 0, 0, 300, 300);
        card.Color = new Color(0.9f, 0.9f, 0.9f);
        card.CornerRadius = 20;
        card.OutlineWidth = 4;
        card.OutlineColor = new Color(0.5f, 0, 0);
        card.ShadowColor = new Color(0, 0, 0, 0.1f);
        var picture = ImageBox("picture", Root, 0, 400, 100, 100);
        picture.Texture = new Texture("dot", 1, 1, Game.Host.Backend.Renderer.CreateTexture(1, 1, new byte[] { 255, 255, 255, 255 }, false));
        var label = Box("label", Root, 0, 600, 400, 100).AddComponent<Text>();
        label.text = "Water";
        label.Color = new Color(0.2f, 0.2f, 0.3f);
        var spy = new Spy();
        UiLook.Palette = spy;
        Game.Frames(1);

        Assert.Contains((card.Color, PaintRole.Fill), spy.Seen);
        Assert.Contains((card.OutlineColor, PaintRole.Outline), spy.Seen);
        Assert.Contains((card.ShadowColor, PaintRole.Shadow), spy.Seen);
        // The picture's own colour was never set, so its texture is tinted with the default white.
        Assert.Contains((Color.White, PaintRole.Picture), spy.Seen);
        Assert.Contains((label.Color, PaintRole.Text), spy.Seen);

        UiLook.Palette = null;
        // The list still holds the earlier frame's entries; it must be empty for the next check to
        // show that a removed palette is no longer asked.
        spy.Seen.Clear();
        Game.Frames(1);
        Assert.Empty(spy.Seen);
    }

    [Fact]
    public void With_motion_reduced_a_pop_rests_at_its_end_at_once_a_pulse_stays_at_its_start_and_a_fade_still_plays()
    {
        Motion.Reduced = true;
        var pop = Box("pop", Root, 0, 0, 100, 100);
        pop.Transform.LocalScale = new Vector2(0.5f);
        var finished = 0;
        var tw = TweenScale.Begin(pop, 0.5f, 1f);
        tw.OnFinished.AddListener(() => finished++);
        // No frame has run yet: Begin itself must put the view at its end. The finish event is
        // counted after two frames and must have come exactly once.
        Assert.Equal(Vector2.One, pop.Transform.LocalScale);
        Game.Frames(2);
        Assert.Equal(1, finished);
        Assert.False(tw.IsPlaying);

        var pulse = Box("pulse", Root, 0, 0, 100, 100);
        var breath = TweenScale.Begin(pulse, 1f, 1.2f);
        breath.From = Vector2.One;
        breath.Style = LoopStyle.PingPong;
        for (var i = 0; i < 40; i++)
        {
            Game.Frames(1);
            // Checked in each of the 40 frames, because a pulse that still ran would leave its
            // start value somewhere between them.
            Assert.Equal(Vector2.One, pulse.Transform.LocalScale);
        }

        var slide = Box("slide", Root, 0, 0, 100, 100);
        TweenPosition.Begin(slide, 1f, new Vector2(300, 0));
        Assert.Equal(new Vector2(300, 0), slide.Transform.AnchoredPosition);

        var fade = Box("fade", Root, 0, 0, 100, 100).AddComponent<CanvasGroup>();
        fade.Alpha = 0;
        TweenAlpha.Begin(fade.GameObject, 1f, 1f);
        Game.Seconds(0.5);
        // Halfway through a one-second fade from 0 to 1 the alpha is near 0.5. A jump to the end
        // would give 1 and a fade held still 0, both outside the range.
        Assert.InRange(fade.Alpha, 0.3f, 0.7f);
    }
}
