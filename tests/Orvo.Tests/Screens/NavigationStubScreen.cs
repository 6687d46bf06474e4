/*
 * Stands in for a main screen: Show and Hide run the base panel's code and count the call, and
 * Show then names the screen to the navigator as the one in front. The item callbacks do nothing,
 * so both interfaces are met without play or handbook logic.
 */
using Engine;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>A main screen that only shows, hides and counts, recording itself in front as every main screen does.</summary>
internal sealed class NavigationStubScreen : BasePanelUI, IPlayScreen, IHandBookScreen
{
    [Inject] private ScreenNavigator Navigator { get; set; } = null!;

    public int Shows;
    public int Hides;

    public static NavigationStubScreen Make(string name)
    {
        var obj = new GameObject(name);
        var screen = obj.AddComponent<NavigationStubScreen>();
        screen.rootRect = new GameObject("Root", obj);
        // Inactive from the start, so a new stub shows nothing until Show is called.
        screen.rootRect.SetActive(false);
        return screen;
    }

    public override void Show()
    {
        base.Show();
        Shows++;
        Navigator.Showing(this);
    }

    public override void Hide()
    {
        base.Hide();
        Hides++;
    }

    public void AddItem(ItemData itemData)
    {
    }

    public void DropItem(UIItem slot, ItemData itemData)
    {
    }

    public void ShowItemInfo(ItemData item)
    {
    }
}
