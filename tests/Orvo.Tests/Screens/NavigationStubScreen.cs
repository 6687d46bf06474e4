/*
 * Counts how often it is shown and hidden on top of what the base panel does, so navigation tests
 * can tell a screen shown twice from one shown once. The interface members it must carry have
 * empty bodies and leave the counters alone.
 */
using Engine;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Tests.Screens;

/// <summary>A main screen that only shows, hides and counts, recording itself in front as every main screen does.</summary>
internal sealed class NavigationStubScreen : BasePanelUI, IPlayScreen, IShopScreen, IHandBookScreen
{
    public int Shows;
    public int Hides;

    public static NavigationStubScreen Make(string name)
    {
        var obj = new GameObject(name);
        var screen = obj.AddComponent<NavigationStubScreen>();
        screen.rootRect = new GameObject("Root", obj);
        // The root starts inactive and Make calls neither Show nor Hide, so a new stub begins
        // hidden with both counts at zero.
        screen.rootRect.SetActive(false);
        return screen;
    }

    public override void Show()
    {
        base.Show();
        Shows++;
        // Hide does not clear this, so the last stub shown stays recorded as the one in front.
        OrvoManager.Instance.curShowPanel = this;
    }

    public override void Hide()
    {
        base.Hide();
        Hides++;
    }

    public bool IsShown => IsShow();

    public void UpdateItemTypeBtnList()
    {
    }

    public void UpdateTypeProgress()
    {
    }

    public void UpdateTipCount()
    {
    }

    public void UpdateCDTime()
    {
    }

    public void AddItem(ItemData itemData)
    {
    }

    public void ShowItemInfo(ItemData item)
    {
    }
}
