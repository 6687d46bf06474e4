using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>The handbook as the other screens reach it: it opens an item's detail.</summary>
public interface IHandBookScreen : IPanel
{
    void ShowItemInfo(ItemData item);
}
