/*
 * Checks how ButtonPress, ButtonDown and EventTriggerListener turn pointer input into callbacks.
 * The constructor puts one view on a canvas, each test adds the component it examines to that
 * view, and Send feeds scripted pointer events through the headless host. Since Send also runs a
 * frame, each event counts as one frame in the tallies of repeats.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Orvo.Framework;

namespace Orvo.Tests.Framework;

/// <summary>Press detectors and the pointer relay on a view of a real canvas, driven by pointer events.</summary>
public sealed class PressWidgetTests : IDisposable
{
    private readonly HeadlessHost game = new(memoryPreferences: true, options: GameOptions.Create());
    private readonly GameObject view;
    /// <summary>
    /// A point off the view, used to drag the pointer away from it.
    /// </summary>
    private readonly Vector2 outside = new(5, 5);

    public PressWidgetTests()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        view = new GameObject("Card", canvas);
        view.Transform.Place(Vector2.Zero, new Vector2(200, 400), new Vector2(300, 200));
        view.AddComponent<Image>();
        // One frame runs with the view in place before any test reads its position or sends an
        // event.
        game.Frames(1);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Worked out from WorldRect on each read, so events hit the view wherever its placement puts
    /// it.
    /// </summary>
    private Vector2 Centre => view.Transform.WorldRect.Center;

    /// <summary>
    /// Queues one event and runs the frame that delivers it; callbacks have run by the time it
    /// returns.
    /// </summary>
    private void Send(ScriptedEventKind kind, Vector2 at)
    {
        game.Host.Input.Enqueue(new ScriptedEvent(kind, at));
        game.Frames(1);
    }

    [Theory]
    [InlineData("release")]
    [InlineData("drag off")]
    public void Holding_a_press_button_repeats_every_frame_until_released_or_dragged_off(string ending)
    {
        var (downs, repeats, exits) = (0, 0, 0);
        var press = view.AddComponent<ButtonPress>();
        press.OnDownEvent!.AddListener(() => downs++);
        press.m_voidEvent!.AddListener(() => repeats++);
        press.m_ExitEvent!.AddListener(() => exits++);

        Send(ScriptedEventKind.Down, Centre);
        // The frame of the press already repeats once, so these four bring the count to five.
        game.Frames(4);
        Assert.Equal((1, 5, 0), (downs, repeats, exits));
        Assert.True(press.IsPress);

        // Both endings must look the same to listeners: one exit call, and no repeat in the ending
        // frame or in the five after it.
        Send(ending == "release" ? ScriptedEventKind.Up : ScriptedEventKind.Move, ending == "release" ? Centre : outside);
        game.Frames(5);

        Assert.Equal((1, 5, 1), (downs, repeats, exits));
        Assert.False(press.IsPress);
    }

    [Fact]
    public void A_press_button_is_down_only_in_the_frame_of_its_press()
    {
        var press = view.AddComponent<ButtonPress>();
        var downWhenHeard = false;
        // IsDown has to be read inside the callback, because it is false again by the time Send
        // returns.
        press.OnDownEvent!.AddListener(() => downWhenHeard = press.IsDown);

        Send(ScriptedEventKind.Down, Centre);

        Assert.True(downWhenHeard);
        Assert.False(press.IsDown);
        Assert.True(press.IsPress);
    }

    [Fact]
    public void A_down_button_pressed_twice_without_release_reports_both_presses_but_is_down_only_for_the_first()
    {
        var button = view.AddComponent<ButtonDown>();
        var downWhenHeard = new List<bool>();
        var ups = 0;
        button.onButtonDown!.AddListener(() => downWhenHeard.Add(button.isButtonDown));
        button.onButtonUp!.AddListener(() => ups++);

        Send(ScriptedEventKind.Down, Centre);
        // A second press with no release between them still calls the listener, but isButtonDown
        // stays false because the button already counts as held. The release further down clears
        // that, so the third press reads true.
        Send(ScriptedEventKind.Down, Centre);
        Assert.Equal([true, false], downWhenHeard);
        Assert.False(button.isButtonDown);

        Send(ScriptedEventKind.Up, Centre);
        Send(ScriptedEventKind.Down, Centre);

        Assert.Equal(1, ups);
        Assert.Equal([true, false, true], downWhenHeard);
        // The log gets one line for each of the three presses, the repeated one included. The
        // whole line is compared, prefix and all.
        Assert.Equal(3, game.Host.Log.Recent.Count(l => l == "I OnPointerDown"));
    }

    [Fact]
    public void Press_detectors_switched_off_while_held_forget_the_press()
    {
        var press = view.AddComponent<ButtonPress>();
        var button = view.AddComponent<ButtonDown>();
        var repeats = 0;
        var downWhenHeard = new List<bool>();
        press.m_voidEvent!.AddListener(() => repeats++);
        button.onButtonDown!.AddListener(() => downWhenHeard.Add(button.isButtonDown));
        Send(ScriptedEventKind.Down, Centre);

        // The view goes off with the pointer still down, so no release ever reaches the detectors.
        view.SetActive(false);
        game.Frames(1);
        view.SetActive(true);
        // Taken after the view is back on. The three idle frames must add nothing and the new
        // press exactly one, hence before + 1.
        var before = repeats;
        game.Frames(3);
        Send(ScriptedEventKind.Down, Centre);

        Assert.Equal(before + 1, repeats);
        // The second true shows that ButtonDown forgot the hold; had it kept it, this press would
        // read false, as a press without release does.
        Assert.Equal([true, true], downWhenHeard);
    }

    [Fact]
    public void The_relay_is_one_per_view_and_none_for_no_view()
    {
        var listener = EventTriggerListener.Get(view);

        Assert.NotNull(listener);
        // The first Get adds the relay and later ones find it, so callbacks set through separate
        // calls land on the same object.
        Assert.Same(listener, EventTriggerListener.Get(view));
        Assert.Single(view.Components.OfType<EventTriggerListener>());
        Assert.Null(EventTriggerListener.Get(null));
    }

    [Fact]
    public void The_relay_hands_each_pointer_and_selection_event_to_its_callback_with_the_view_or_the_pointer()
    {
        var heard = new List<string>();
        var listener = EventTriggerListener.Get(view)!;
        listener.onEnter = g => heard.Add("enter " + g.Name);
        listener.onDown = g => heard.Add("down " + g.Name);
        listener.onDownEvent = d => heard.Add("down at " + d.Position);
        listener.onUp = g => heard.Add("up " + g.Name);
        listener.onUpEvent = d => heard.Add("up at " + d.Position);
        listener.onClick = g => heard.Add("click " + g.Name);
        listener.onExit = g => heard.Add("exit " + g.Name);
        listener.onSelect = g => heard.Add("select " + g.Name);
        listener.onUpdateSelect = g => heard.Add("selected " + g.Name);

        Send(ScriptedEventKind.Move, Centre);
        Send(ScriptedEventKind.Down, Centre);
        Send(ScriptedEventKind.Up, Centre);
        Send(ScriptedEventKind.Move, outside);
        // Selection does not come from the pointer, so it is set on the event system directly; the
        // frame after it brings the update-selected call.
        EventSystem.Current!.SetSelectedGameObject(view);
        game.Frames(1);

        // The full list is compared, so order counts: the view callback runs before the
        // pointer-data one, and the click follows both up calls.
        Assert.Equal(
            ["enter Card", "down Card", "down at " + Centre, "up Card", "up at " + Centre, "click Card", "exit Card", "select Card", "selected Card"],
            heard);
    }

    [Fact]
    public void A_relay_without_callbacks_takes_every_event_quietly()
    {
        // No callback is assigned, so each one is null while the same run of events as above
        // passes through.
        EventTriggerListener.Get(view);

        Send(ScriptedEventKind.Move, Centre);
        Send(ScriptedEventKind.Down, Centre);
        Send(ScriptedEventKind.Up, Centre);
        Send(ScriptedEventKind.Move, outside);
        EventSystem.Current!.SetSelectedGameObject(view);
        game.Frames(1);

        Assert.Empty(game.Host.Errors);
    }
}
