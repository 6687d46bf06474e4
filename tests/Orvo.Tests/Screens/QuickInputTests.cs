using Engine;
using Engine.Backends;
using Engine.UI;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>
/// Input that comes faster than the frames, as a window delivers it (a touchpad tap, a burst of keys, a
/// line typed at once): the game answers every event of it, through the backend's own event list.
/// </summary>
public sealed class QuickInputTests
{
    private static KeyboardNavigation Nav => EventSystem.Current!.Navigation;

    private static WindowEvents Window(PlaySession g) => g.Game.Backend.Window;

    /// <summary>A press and a release in the same place, both before the next frame.</summary>
    private static void Tap(PlaySession g, Component view)
    {
        var at = view.Transform.WorldRect.Center;
        Window(g).PointerMoved(at.X, at.Y);
        Window(g).Button(WindowEvents.PrimaryButton, true);
        Window(g).Button(WindowEvents.PrimaryButton, false);
        g.Game.Frames(1);
    }

    private static void Keys(PlaySession g, Key key, int times)
    {
        for (var i = 0; i < times; i++)
        {
            Window(g).Key((int)key, KeyAction.Press);
            Window(g).Key((int)key, KeyAction.Release);
        }
        g.Game.Frames(1);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_presses_Play_and_then_an_item()
    {
        using var g = new PlaySession(start: false);
        g.Game.Until(() => InScene.Screen<FirstPanel>().IsShow(), what: "the title shows");

        Tap(g, InScene.Screen<FirstPanel>().firstBtn!);
        g.Game.Seconds(1);
        Assert.True(g.Play.IsShow());

        Tap(g, g.VisibleGrid().First(v => v.itemData?.Id == 1));
        Assert.Equal("Water", g.Play.pos1Item!.nameText!.text);
    }

    [Fact]
    public void Ten_Tabs_in_one_frame_move_the_focus_as_far_as_ten_Tabs_one_by_one()
    {
        string OneByOne(int times)
        {
            using var g = new PlaySession();
            for (var i = 0; i < times; i++)
            {
                g.Game.Key(Key.Tab);
            }
            return Nav.Focused!.Transform.ToString();
        }

        var once = OneByOne(1);
        var tenth = OneByOne(10);
        Assert.NotEqual(once, tenth);

        using var burst = new PlaySession();
        Keys(burst, Key.Tab, 10);
        Assert.Equal(tenth, Nav.Focused!.Transform.ToString());
    }

    [Fact]
    public void A_line_typed_at_once_reaches_the_search_whole()
    {
        using var g = new PlaySession();
        g.Click("BottomBtn/Root/Buttons/handBookBtn");
        var box = InScene.Screen<HandBookPanel>().searchInput!;

        // More than the platform's own queue of sixteen keeps, all in one frame.
        foreach (var c in "watermelon seeds ok")
        {
            Window(g).Typed(c);
        }
        g.Game.Frames(1);
        Assert.Equal("watermelon seeds ok", box.text);
    }
}
