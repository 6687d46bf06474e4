using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>The play screen as the other screens reach it: an item chosen elsewhere goes into its slots.</summary>
public interface IPlayScreen : IPanel
{
    /// <summary>A known item was chosen: it goes into the first free slot.</summary>
    void AddItem(ItemData itemData);

    /// <summary>An item dropped on one of the slots takes that slot.</summary>
    void DropItem(UIItem slot, ItemData itemData);
}
