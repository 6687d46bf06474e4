/*
 * Feeds scripted pointer events to a running play session and checks where a dragged item lands,
 * what the ghost card and the drop lights show, and when a press scrolls the grid instead. Queue
 * only enqueues an event; DragTo and Release also run the frames in which the game takes it.
 * DragTo leaves the pointer down so that a test can look at the middle of a drag, and Release ends
 * it. Y grows downwards, so a negative step moves up.
 */
using System.Numerics;
using Engine;
using Orvo.Framework;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>Items dragged from the grid or the handbook into a slot, beside the taps, with the grid still scrolling.</summary>
public sealed class DragAndDropTests
{
    private const int Water = 1, Fire = 2;

    private static Vector2 CentreOf(UIItem view) => view.Transform.WorldRect.Center;

    /// <summary>
    /// First throws when the item isn't among the visible cards; views without an item are passed
    /// over.
    /// </summary>
    private static UIItem Card(PlaySession g, int id) => g.VisibleGrid().First(v => v.itemData?.Id == id);

    private static void Queue(PlaySession g, ScriptedEventKind kind, Vector2 at) => g.Game.Host.Input.Enqueue(new ScriptedEvent(kind, at));

    /// <summary>Presses at <paramref name="from"/>, moves by the steps (one frame each) and stops over the last, still held.</summary>
    private static void DragTo(PlaySession g, Vector2 from, params Vector2[] through)
    {
        Queue(g, ScriptedEventKind.Down, from);
        foreach (var p in through)
        {
            Queue(g, ScriptedEventKind.Move, p);
        }
        // One frame for the press and one for each move.
        g.Game.Frames(through.Length + 1);
    }

    private static void Release(PlaySession g, Vector2 at)
    {
        Queue(g, ScriptedEventKind.Up, at);
        g.Game.Frames(1);
    }

    [Fact]
    public void An_item_dragged_from_the_grid_onto_slot_two_follows_the_pointer_lights_the_slot_and_lands_there()
    {
        using var g = new PlaySession();
        var water = CentreOf(Card(g, Water));
        var slot2 = CentreOf(g.Play.pos2Item!);
        // Off sideways first, then up to the slot.
        DragTo(g, water, water + new Vector2(20, 0), water + new Vector2(40, -10), Vector2.Lerp(water, slot2, 0.5f), slot2);

        var ghost = g.Game.Get("DragGhost/Card");
        Assert.True(ghost.ActiveInHierarchy);
        // The ghost's centre has to be within 2 units of the pointer, which is resting on the
        // slot.
        Assert.True(Vector2.Distance(ghost.Transform.WorldRect.Center, slot2) < 2, $"ghost at {ghost.Transform.WorldRect.Center}, pointer at {slot2}");
        Assert.True(g.IsShown("pos2ItemBack/DropLight"));
        Assert.False(g.IsShown("pos1ItemBack/DropLight"));

        Release(g, slot2);
        Assert.False(ghost.ActiveInHierarchy);
        Assert.False(g.IsShown("pos2ItemBack/DropLight"));
        Assert.Equal("Water", g.Play.pos2Item!.nameText!.text);
        // With only one slot filled there is no pair yet, so no result may show.
        Assert.True(PlaySession.Empty(g.Play.pos1Item!));
        Assert.False(g.IsShown("resultRoot"));

        // The other slot by a drag too: the pair is judged.
        var fire = CentreOf(Card(g, Fire));
        var slot1 = CentreOf(g.Play.pos1Item!);
        // The first step is sideways again, because a drag that sets out up or down scrolls the
        // grid.
        DragTo(g, fire, fire + new Vector2(-30, 0), slot1);
        Release(g, slot1);
        Assert.True(g.IsShown("resultRoot"));
        Assert.Equal("New discovery!", g.Text("resultRoot/Card/resultTipText"));
    }

    [Fact]
    public void A_drag_that_starts_up_or_down_scrolls_the_grid_and_a_press_held_still_first_drags_the_item()
    {
        // Eighty known items, saved as "1,2,...,80", make the grid long enough to scroll.
        var known = string.Join(",", Enumerable.Range(1, 80));
        using var g = new PlaySession(prefs: new Dictionary<string, string> { [UConst.KEY_GetIdList] = known });
        var content = g.Play.gridTsf!.Transform;
        var start = content.AnchoredPosition.Y;
        var card = CentreOf(g.VisibleGrid()[7]);

        // The first step is 2 across and 30 up, so the press is taken as a scroll and stays one
        // for the rest of the way.
        DragTo(g, card, card + new Vector2(2, -30), card + new Vector2(4, -120), card + new Vector2(4, -200));
        Release(g, card + new Vector2(4, -200));
        // The pointer went up 200; at least 100 of it must show in the content, while no ghost
        // appears and the slot stays empty.
        Assert.True(content.AnchoredPosition.Y < start - 100, $"grid at {content.AnchoredPosition.Y}, was {start}");
        Assert.False(g.Game.Get("DragGhost/Card").ActiveInHierarchy);
        Assert.True(PlaySession.Empty(g.Play.pos1Item!));

        // Lets the scroll come to rest, so that the centres read next still hold when the press
        // arrives.
        g.Game.Seconds(2);
        var view = g.Play.gridScroll!.Transform.WorldRect;
        // After the scroll some cards lie outside the view, so one is picked whose centre is
        // inside it and more than 150 below its top edge.
        var held = g.VisibleGrid().First(v => view.Contains(CentreOf(v)) && CentreOf(v).Y > view.Y + 150);
        var slot1 = CentreOf(g.Play.pos1Item!);
        Queue(g, ScriptedEventKind.Down, CentreOf(held));
        // Held a little past the threshold without moving, so the upward path that follows drags
        // the item where it would otherwise scroll.
        g.Game.Seconds(UIItem.HoldToDrag + 0.1);
        // Straight up to the slot above.
        foreach (var p in new[] { CentreOf(held) + new Vector2(0, -40), new Vector2(CentreOf(held).X, slot1.Y), slot1 })
        {
            Queue(g, ScriptedEventKind.Move, p);
        }
        // Three frames for the three moves; the press was already taken while the hold ran.
        g.Game.Frames(3);
        Release(g, slot1);
        Assert.Equal(held.itemData!.Id, g.Play.pos1Item!.itemData?.Id);
    }

    [Fact]
    public void A_handbook_item_dropped_on_the_play_button_goes_into_a_slot_and_leaves_no_picture_behind()
    {
        using var g = new PlaySession();
        g.Click("BottomBtn/Root/Buttons/handBookBtn");
        g.Game.Seconds(0.5);
        var handBook = InScene.Screen<HandBookPanel>();
        var fire = handBook.itemList.First(v => v.itemData?.Id == Fire);
        var play = g.Game.Get("BottomBtn/Root/Buttons/alchemyBtn").Transform.WorldRect.Center;

        DragTo(g, CentreOf(fire), CentreOf(fire) + new Vector2(30, 0), play);
        // The button lights up as a drop target while the item is held over it, just as a slot
        // does.
        Assert.True(g.IsShown("alchemyBtn/DropLight"));
        Release(g, play);

        Assert.True(g.Play.IsShow());
        Assert.False(handBook.IsShow());
        // The drop must switch the bottom bar along with the screen, and the item goes into slot
        // one, as both slots were empty.
        Assert.Equal(BottomBtn.Alchemy, InScene.Screen<BottomBtn>().SelectedBtn);
        Assert.Equal("Fire", g.Play.pos1Item!.nameText!.text);
        Assert.False(g.Game.Get("DragGhost/Card").ActiveInHierarchy);
        Assert.False(g.IsShown("alchemyBtn/DropLight"));
    }

    [Fact]
    public void A_drag_whose_screen_closes_under_it_ends_with_the_screen()
    {
        using var g = new PlaySession();
        g.Click("BottomBtn/Root/Buttons/handBookBtn");
        g.Game.Seconds(0.5);
        var handBook = InScene.Screen<HandBookPanel>();
        var water = CentreOf(handBook.itemList.First(v => v.itemData?.Id == Water));
        DragTo(g, water, water + new Vector2(30, 0), water + new Vector2(60, 0));
        Assert.True(g.Game.Get("DragGhost/Card").ActiveInHierarchy);

        // Escape closes the handbook while the pointer is still down, and the ghost must go with
        // it.
        g.Game.Key(Key.Escape);
        Assert.True(g.Play.IsShow());
        Assert.False(g.Game.Get("DragGhost/Card").ActiveInHierarchy);
        // The late release comes over an empty slot, where a live drag would drop its item; here
        // nothing may land.
        Release(g, CentreOf(g.Play.pos1Item!));
        Assert.True(PlaySession.Empty(g.Play.pos1Item!));
    }
}
