using Orvo.Framework;

namespace Orvo.Game.Screens;

/// <summary>The bottom navigation bar as the other screens reach it: its own ways to the main screens, so its mark follows.</summary>
public interface INavigationBar : IPanel
{
    void ShowShop();

    void ShowPlay();
}
