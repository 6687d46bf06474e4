/*
 * Drives a slider by pointer, keyboard and d-pad, and checks its value separately from its release
 * notices. The constructor builds the page and hooks two lists to the slider's events; xUnit makes
 * a new instance for each test, so both lists start empty. Each test then sends input through the
 * host and reads back the value, the focused object's name or the lists. The focus tests rely on
 * the slider standing between the two buttons.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A slider in a scrolling page under a button: set by a click or a sideways drag, stepped by the arrows
/// and the d-pad once it has the focus, and told once when the hand lets go.
/// </summary>
public sealed class SliderTests : UiFixture
{
    private readonly Slider slider;
    private readonly ScrollRect scroll;
    /// <summary>
    /// Holds the value passed at each release, in order, so its count tells how often OnRelease
    /// fired.
    /// </summary>
    private readonly List<float> released = new();
    private readonly List<float> changed = new();

    public SliderTests()
    {
        ButtonBox("above", Root, 140, 40, 800, 120);
        var area = Box("Page", Root, 0, 300, 1080, 800);
        scroll = area.AddComponent<ScrollRect>();
        var content = Box("Content", area, 0, 0, 1080, 2400);
        scroll.Content = content.Transform;
        var track = ImageBox("volume", content, 140, 200, 800, 80);
        slider = track.GameObject.AddComponent<Slider>();
        var fill = Box("Fill", track.GameObject, 0, 0, 0, 80);
        // The fill starts pinned to the track's left edge, full height and without width. The
        // slider carries its value in the right anchor, so 0.75 reads back as AnchorMax.X = 0.75.
        fill.Transform.SetAnchors(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(0, 1), new System.Numerics.Vector2(0, 0.5f));
        slider.Fill = fill.Transform;
        slider.OnRelease.AddListener(released.Add);
        slider.OnValueChanged.AddListener(changed.Add);
        ButtonBox("below", content, 140, 400, 800, 120);
        Game.Frames(1);
    }

    private string? Focused => EventSystem.Current!.Navigation.Focused?.Name;

    // A point of the track at a share of its length, in window pixels.
    private System.Numerics.Vector2 Along(float share)
    {
        // At scale 0.5 the 800-unit track starts at x = 70 and is 400 pixels wide, so a share of
        // 0.75 falls at x = 370.
        var r = slider.Transform.WorldRect;
        return new System.Numerics.Vector2(r.X + (r.Width * share), r.Center.Y);
    }

    [Fact]
    public void A_click_sets_the_value_where_it_lands_and_a_sideways_drag_slides_it_with_one_release_each()
    {
        Game.ClickAt(Along(0.75f));
        Assert.Equal(0.75f, slider.Value, 2);
        Assert.Equal(0.75f, slider.Fill!.AnchorMax.X, 2);
        Assert.Single(released);

        Drag(Along(0.7f), Along(0.2f));
        Assert.Equal(0.2f, slider.Value, 2);
        Assert.Equal(2, released.Count);
        Assert.Equal(0.2f, released[^1], 2);
        Assert.True(changed.Count > 2, "the value followed the drag");
    }

    [Fact]
    public void A_drag_up_the_page_scrolls_it_and_leaves_the_value()
    {
        slider.SetValue(0.5f, notify: false);
        var before = scroll.Content!.WorldRect.Y;
        Drag(Along(0.5f), Along(0.5f) - new System.Numerics.Vector2(0, 200));
        Assert.True(scroll.Content.WorldRect.Y < before, "the page scrolled");
        Assert.Equal(0.5f, slider.Value);
        Assert.Empty(released);
    }

    [Fact]
    public void With_the_focus_the_arrows_step_it_a_held_key_repeats_and_the_release_comes_once()
    {
        Game.Key(Key.Tab);
        Game.Key(Key.Down);
        Assert.Equal("volume", Focused);
        Game.Key(Key.Right);
        Assert.Equal(0.1f, slider.Value, 3);
        Assert.Equal([0.1f], released);

        // One press and two repeats add three steps of 0.1 to the 0.1 already there, giving 0.4.
        // With no key up among them the release count stays at one.
        Game.InOneFrame(new ScriptedEvent(ScriptedEventKind.KeyDown, Key: Key.Right), new ScriptedEvent(ScriptedEventKind.KeyRepeat, Key: Key.Right),
            new ScriptedEvent(ScriptedEventKind.KeyRepeat, Key: Key.Right));
        Assert.Equal(0.4f, slider.Value, 3);
        Assert.Single(released);
        Game.InOneFrame(new ScriptedEvent(ScriptedEventKind.KeyUp, Key: Key.Right));
        Assert.Equal(2, released.Count);

        Game.Key(Key.End);
        Assert.Equal(1f, slider.Value);
        Game.Key(Key.Left);
        Assert.Equal(0.9f, slider.Value, 3);
        Game.Key(Key.Home);
        Assert.Equal(0f, slider.Value);
        // Up and down still move the focus.
        Game.Key(Key.Down);
        Assert.Equal("below", Focused);
    }

    [Fact]
    public void The_d_pad_steps_it_A_plays_its_release_and_up_and_down_leave_it()
    {
        Game.Pad(PadButton.Down);
        Game.Pad(PadButton.Down);
        Assert.Equal("volume", Focused);
        // Setting the value from code adds nothing to the released list: the two entries counted
        // below come from the two left presses, which step 0.5 down to 0.3.
        slider.SetValue(0.5f);
        Game.Pad(PadButton.Left);
        Game.Pad(PadButton.Left);
        Assert.Equal(0.3f, slider.Value, 3);
        Assert.Equal(2, released.Count);
        Game.Pad(PadButton.A);
        Assert.Equal(3, released.Count);
        Assert.Equal(0.3f, slider.Value, 3);
        Game.Pad(PadButton.Up);
        Assert.Equal("above", Focused);
    }
}
