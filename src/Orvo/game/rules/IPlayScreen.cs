using Orvo.Framework;

namespace Orvo.Game.Rules;

/// <summary>The play screen, as the rules refresh it and the other screens reach it.</summary>
public interface IPlayScreen : IPanel
{
    /// <summary>Rebuild the type tabs after a type unlocks.</summary>
    void UpdateItemTypeBtnList();

    /// <summary>Refresh the unlocked-types text.</summary>
    void UpdateTypeProgress();

    /// <summary>Show the hint stock.</summary>
    void UpdateTipCount();

    /// <summary>A known item was chosen: it goes into the first free slot.</summary>
    void AddItem(ItemData itemData);
}
