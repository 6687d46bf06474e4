using Orvo.Framework;

namespace Orvo.Game.Rules;

/// <summary>The hint shop, whose countdown follows the free-hint timer while it is shown.</summary>
public interface IShopScreen : IPanel
{
    bool IsShown { get; }

    /// <summary>Refresh the countdown display.</summary>
    void UpdateCDTime();
}
