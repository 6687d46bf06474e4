/*
 * Feeds pointer events to a small canvas and checks what is hit, pressed, scrolled and hovered.
 * Most tests queue a gesture through the fixture's helpers, run some frames so that it is
 * processed, and then read the recorded presses or the content position. Points passed through
 * `At` are in canvas units, while bare vectors are window pixels, half as large at the fixture's
 * scale. The scrolling tests share `ScrollList`, where a negative content Y means scrolled down,
 * from 0 at the top to -500 at the end.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class PointerTests : UiFixture
{
    /// <summary>A vertical scroll view of 400 × 300 at (100, 100) holding ten 80-tall buttons in a list.</summary>
    private (ScrollRect Scroll, List<Button> Buttons, List<int> Presses) ScrollList()
    {
        var view = Box("scroll", Root, 100, 100, 400, 300);
        var scroll = view.AddComponent<ScrollRect>();
        // The height of 10 does not last: the fitter below resizes the content to its ten rows of
        // 80, which makes 800.
        var content = Box("content", view, 0, 0, 400, 10);
        var list = content.AddComponent<VerticalLayoutGroup>();
        // Keeps each button at its own height of 80, on which the row positions in these tests
        // depend.
        list.ChildControlHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;
        var presses = new List<int>();
        var buttons = new List<Button>();
        for (var i = 0; i < 10; i++)
        {
            // A `for` variable is shared by all the closures made in the loop. Without this copy
            // each handler would add 10, the value left when the loop ends.
            var n = i;
            buttons.Add(ButtonBox($"b{i}", content, 0, 0, 400, 80, () => presses.Add(n)));
        }
        // Lays the list out now, so that callers can aim at rows and read positions before any
        // frame has run.
        Canvas.ForceUpdateLayout();
        return (scroll, buttons, presses);
    }

    [Fact]
    public void The_topmost_target_wins_and_switched_off_or_passive_views_are_not_hit()
    {
        var back = ImageBox("back", Root, 0, 0, 500, 500);
        var front = ImageBox("front", Root, 100, 100, 200, 200);
        var events = EventSystem.Current!;
        Assert.Equal(front.GameObject, events.RaycastObject(At(150, 150)));
        Assert.Equal(back.GameObject, events.RaycastObject(At(50, 50)));

        // Siblings further down the list lie on top, so moving "front" to the first place puts it
        // under "back" at the same point.
        front.GameObject.Transform.SetAsFirstSibling();
        Assert.Equal(back.GameObject, events.RaycastObject(At(150, 150)));

        front.GameObject.Transform.SetAsLastSibling();
        // "front" is on top again here, so the hit on "back" shows that the ray passes through a
        // view whose `RaycastTarget` is off.
        front.RaycastTarget = false;
        Assert.Equal(back.GameObject, events.RaycastObject(At(150, 150)));

        front.RaycastTarget = true;
        front.GameObject.SetActive(false);
        Assert.Equal(back.GameObject, events.RaycastObject(At(150, 150)));

        // "front" is still inactive, so the group's flag on "back" alone leaves nothing to hit.
        back.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Null(events.RaycastObject(At(50, 50)));
    }

    [Fact]
    public void A_later_canvas_is_on_top_of_an_earlier_one()
    {
        ImageBox("under", Root, 0, 0, 500, 500);
        var overlay = new GameObject("Overlay");
        overlay.AddComponent<Canvas>().SortingOrder = 5;
        // Same size and place as "under", so the order of the canvases alone decides the hit.
        var over = ImageBox("over", overlay, 0, 0, 500, 500);
        Assert.Equal(over.GameObject, EventSystem.Current!.RaycastObject(At(10, 10)));
    }

    [Fact]
    public void A_button_scrolled_out_of_the_viewport_is_not_hit_even_where_it_would_be()
    {
        var (scroll, buttons, presses) = ScrollList();
        // Row 5 sits at 400..480 in the content, below the 300-tall viewport, at canvas y 500..580.
        Assert.Null(EventSystem.Current!.RaycastObject(At(200, 540)));
        Game.ClickAt(At(200, 540));
        Assert.Empty(presses);

        // 0 is the bottom end. The content moves up by 500, so row 9, at 720 to 800 in the
        // content, shows at canvas y 100 + 720 - 500 = 320 to 400, around the point tested next.
        scroll.VerticalNormalizedPosition = 0;
        Game.Frames(1);
        Assert.Equal(buttons[9].GameObject, EventSystem.Current!.RaycastObject(At(200, 360)));
        Game.ClickAt(At(200, 360));
        Assert.Equal([9], presses);
    }

    [Fact]
    public void A_press_counts_only_when_down_and_up_land_on_the_same_button()
    {
        var presses = new List<string>();
        ButtonBox("a", Root, 0, 0, 200, 100, () => presses.Add("a"));
        ButtonBox("b", Root, 300, 0, 200, 100, () => presses.Add("b"));

        Game.ClickAt(At(100, 50));
        Assert.Equal(["a"], presses);

        // Pressed on "a" (x 0 to 200) and let go on "b" (x 300 to 500): neither may fire, so the
        // list stays as it was.
        Down(At(100, 50));
        Move(At(400, 50));
        Up(At(400, 50));
        Game.Frames(3);
        Assert.Equal(["a"], presses);

        // Sliding off and back on before letting go still presses.
        Down(At(100, 50));
        Move(At(400, 50));
        // Comes back to a different point of "a" than the press, since the button has to match and
        // not the exact position.
        Move(At(110, 50));
        Up(At(110, 50));
        Game.Frames(4);
        Assert.Equal(["a", "a"], presses);
    }

    public static TheoryData<string, ScriptedEvent[], string[]> OneFrameClicks()
    {
        // Window pixels, not canvas units: at scale 0.5, x 50 is canvas 100 inside "a", x 200 is
        // canvas 400 inside "b", and y 25 is canvas 50.
        ScriptedEvent Down(float x) => new(ScriptedEventKind.Down, new Vector2(x, 25));
        ScriptedEvent Up(float x) => new(ScriptedEventKind.Up, new Vector2(x, 25));
        return new()
        {
            { "a press and a release", [Down(50), Up(50)], ["a"] },
            { "two quick clicks", [Down(50), Up(50), Down(50), Up(50)], ["a", "a"] },
            { "a click on each button", [Down(50), Up(50), Down(200), Up(200)], ["a", "b"] },
            { "pressed on one, let go on the other", [Down(50), Up(200)], [] },
        };
    }

    [Theory]
    [MemberData(nameof(OneFrameClicks))]
    public void Pointer_events_within_one_frame_count_in_the_order_they_came(string what, ScriptedEvent[] frame, string[] expected)
    {
        var presses = new List<string>();
        // 540 × 960 window, scale 0.5: "a" covers pixels 0 to 100 across, "b" 150 to 250.
        ButtonBox("a", Root, 0, 0, 200, 100, () => presses.Add("a"));
        ButtonBox("b", Root, 300, 0, 200, 100, () => presses.Add("b"));
        Game.Frames(1);

        // The whole list arrives in a single frame, so input code that looked just at the button's
        // state at the end of the frame would miss these clicks.
        Game.InOneFrame(frame);

        // Compares order as well as count, and the message names the case that failed.
        Assert.True(expected.SequenceEqual(presses), $"{what}: pressed {string.Join(",", presses)}");
    }

    /// <summary>
    /// The button is down both before and after the middle frame, so the state alone shows no
    /// change. The press is counted because the release is handled as an event of its own, before
    /// the new press.
    /// </summary>
    [Fact]
    public void A_release_then_a_new_press_in_one_frame_leave_the_new_press_held()
    {
        var presses = new List<string>();
        var a = ButtonBox("a", Root, 0, 0, 200, 100, () => presses.Add("a"));
        Game.Frames(1);
        Down(new Vector2(50, 25));
        Game.Frames(1);
        Game.InOneFrame(new ScriptedEvent(ScriptedEventKind.Up, new Vector2(50, 25)), new ScriptedEvent(ScriptedEventKind.Down, new Vector2(50, 25)));
        Assert.Equal(["a"], presses);
        Assert.True(a.IsPressed);
        // Ends the second press, which adds the second "a" and shows that the held state was a
        // real press.
        Up(new Vector2(50, 25));
        Game.Frames(1);
        Assert.Equal(["a", "a"], presses);
    }

    [Fact]
    public void A_drag_in_a_scroll_view_scrolls_and_does_not_press_the_button_under_it()
    {
        var (scroll, buttons, presses) = ScrollList();
        var content = scroll.Content!;

        // Starts on row 3, which covers canvas y 340 to 420, and moves up by 200. The limit of
        // -150 leaves the content some slack behind the finger.
        Drag(At(200, 340), At(200, 140));

        Assert.Empty(presses);
        Assert.True(content.AnchoredPosition.Y < -150, $"content at {content.AnchoredPosition}");
        Assert.False(buttons[3].IsPressed);
        Game.Seconds(2);
        // Released inside its range it stays put; the list did not spring back to the top.
        Assert.True(content.AnchoredPosition.Y < -150);
    }

    [Fact]
    public void Dragging_past_the_end_stretches_and_springs_back()
    {
        var (scroll, _, _) = ScrollList();
        var content = scroll.Content!;
        Down(At(200, 150));
        Move(At(200, 250));
        Move(At(200, 350));
        Game.Frames(3);
        var stretched = content.AnchoredPosition.Y;
        // Pulled 200 down from the top: it follows less than the finger.
        Assert.InRange(stretched, 1, 199);
        Up(At(200, 350));
        Game.Seconds(1.5);
        // The content rests at 0 at the top, so the spring must bring it back there within the 1.5
        // seconds.
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_fling_glides_on_and_slows_down()
    {
        var (scroll, _, _) = ScrollList();
        var content = scroll.Content!;
        Down(At(200, 380));
        Move(At(200, 330));
        Move(At(200, 280));
        Move(At(200, 230));
        Up(At(200, 230));
        Game.Frames(4);
        // Taken after the gesture as the mark to compare with: the content must move on from here
        // with no further pointer movement.
        var released = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y < 0, $"velocity {scroll.Velocity}");
        Game.Frames(5);
        Assert.True(content.AnchoredPosition.Y < released, "no glide after the fling");
        Game.Seconds(5);
        // The comparison is exact, so the glide has to end at zero speed and not just become very
        // slow.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // It glides no further than the end: 800 of content in a 300 view.
        Assert.InRange(content.AnchoredPosition.Y, -500.5f, 0);
    }

    [Fact]
    public void The_wheel_scrolls_smoothly_and_stops_at_the_ends()
    {
        var (scroll, _, _) = ScrollList();
        var content = scroll.Content!;
        Game.Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Wheel, At(200, 200), Amount: -1));
        Game.Frames(2);
        var partway = content.AnchoredPosition.Y;
        Game.Seconds(1);
        // Two frames after one notch the content is strictly between its start and the goal of
        // -120, so it neither waits nor jumps.
        Assert.InRange(partway, -119.9f, -0.1f);
        Assert.Equal(-120, content.AnchoredPosition.Y, 1);

        // Eight more notches would reach 9 × 120 = 1080, far beyond the range of 800 - 300 = 500,
        // so the end has to stop them.
        for (var i = 0; i < 8; i++)
        {
            Game.Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Wheel, At(200, 200), Amount: -1));
        }
        Game.Seconds(2);
        Assert.Equal(-500, content.AnchoredPosition.Y, 1);
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Handlers_run_in_order_and_a_failing_one_does_not_stop_the_rest()
    {
        var order = new List<int>();
        var b = ButtonBox("b", Root, 0, 0, 200, 100);
        b.OnClick.AddListener(() => order.Add(1));
        b.OnClick.AddListener(() => throw new InvalidOperationException("handler fault"));
        b.OnClick.AddListener(() => order.Add(3));
        var sounds = 0;
        // Set on the `Button` type and not on `b`, so the counter hears presses through the shared
        // hook.
        Button.PressSound = _ => sounds++;
        // With errors set to throw, the fault leaves `Press` after the first handler, before the
        // third handler and the sound.
        Assert.Throws<ComponentException>(() => b.Press());
        Game.Host.Options.ThrowOnComponentError = false;
        b.Press();
        // The first 1 comes from the press that threw; 1 and 3 come from the second press, where
        // the fault is recorded in `Errors` instead. That press also makes the one sound counted.
        Assert.Equal([1, 1, 3], order);
        Assert.Equal(1, sounds);
        Assert.Contains(Game.Host.Errors, e => e.Message == "handler fault");
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_presses()
    {
        var presses = 0;
        var b = ButtonBox("b", Root, 0, 0, 200, 100, () => presses++);
        b.Interactable = false;
        Game.ClickAt(At(100, 50));
        // Turns the button's own flag on again, so that the second click tests the `CanvasGroup`
        // by itself.
        b.Interactable = true;
        b.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        Game.ClickAt(At(100, 50));
        Assert.Equal(0, presses);
    }

    [Fact]
    public void A_held_button_shows_its_press_with_a_tint_and_a_smaller_scale()
    {
        var b = ButtonBox("b", Root, 0, 0, 200, 100);
        var image = b.GetComponent<Image>()!;
        Down(At(100, 50));
        // Gives the press a few frames to reach its full scale and tint before they are compared
        // with the button's own settings.
        Game.Frames(6);
        Assert.True(b.IsPressed);
        Assert.Equal(b.PressedScale, b.Transform.LocalScale.X, 3);
        Assert.Equal(b.PressedColor, image.StateTint);
        Up(At(100, 50));
        Game.Frames(6);
        Assert.Equal(1f, b.Transform.LocalScale.X, 3);
        Assert.NotEqual(b.PressedColor, image.StateTint);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_over_nested_views()
    {
        var log = new List<string>();
        var outer = ImageBox("outer", Root, 0, 0, 400, 400).GameObject;
        // A child of "outer", so moving onto it must not count as leaving "outer": no "exit outer"
        // comes before "enter inner".
        var inner = ImageBox("inner", outer, 100, 100, 100, 100).GameObject;
        outer.AddComponent<HoverLog>().Init("outer", log);
        inner.AddComponent<HoverLog>().Init("inner", log);

        Move(At(50, 50));
        Move(At(150, 150));
        Move(At(50, 50));
        Move(At(600, 600));
        Game.Frames(4);

        Assert.Equal(["enter outer", "enter inner", "exit inner", "exit outer"], log);
    }

    /// <summary>
    /// Writes enter and exit calls to a list shared by both views, so that their order across the
    /// views can be checked. `Init` must be called after `AddComponent`, which takes no arguments;
    /// until then the entries go to a private list.
    /// </summary>
    private sealed class HoverLog : Component, IPointerEnterHandler, IPointerExitHandler
    {
        private string name = "";
        private List<string> log = new();

        public void Init(string n, List<string> into)
        {
            name = n;
            log = into;
        }

        public void OnPointerEnter(PointerEventData data) => log.Add("enter " + name);

        public void OnPointerExit(PointerEventData data) => log.Add("exit " + name);
    }
}
