using Orvo.Framework;

namespace Orvo.Game.Rules;

/// <summary>The bottom navigation bar, as the other screens reach it.</summary>
public interface INavigationBar : IPanel
{
    /// <summary>Goes to the shop as the bar's own shop button does, so the bar's mark follows.</summary>
    void ShowShop();
}
