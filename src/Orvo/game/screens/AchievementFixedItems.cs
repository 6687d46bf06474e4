using Engine;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>What the fixed-layout styles share: view i shows item i of the achievement.</summary>
public static class AchievementFixedItems
{
    public static void Fill(DataManager data, List<UIItem> views, AchievementData ad)
    {
        for (var i = 0; i < views.Count; i++)
        {
            var item = i < ad.idList.Count ? data.GetItemDataById(ad.idList[i]) : null;
            if (item == null)
            {
                // Too few items for the layout, or an id the database lacks: leave the place empty.
                Log.Error($"Achievement {ad.dba.achType}: no item for fixed view {i}.");
                views[i].HideItem();
                continue;
            }
            views[i].Init(item, ItemPosType.AchievementInfo, true);
        }
    }
}
