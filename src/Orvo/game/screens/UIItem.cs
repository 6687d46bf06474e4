using Engine;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>
/// The view of one item; its position type decides what a tap does. This holds what judging needs:
/// the item, the position and the empty flag of the two combination slots.
/// </summary>
public sealed class UIItem : Component
{
    public ItemData? itemData;
    public ItemPosType posType;

    /// <summary>The view is empty (the two slots use it).</summary>
    public bool hide = true;

    public void Init(ItemData data, ItemPosType ipt, bool showName)
    {
        if (itemData != null && itemData.dataBase.id == data.dataBase.id && posType == ipt)
        {
            Log.Info("物品相同，不用重新初始化");
            return;
        }
        posType = ipt;
        itemData = data;
        if (ipt is ItemPosType.Pos1 or ItemPosType.Pos2)
        {
            hide = false;
        }
    }

    public void HideItem()
    {
        itemData = null;
        hide = true;
    }

    /// <summary>The view was tapped.</summary>
    public void OnClick()
    {
        if (itemData != null)
        {
            Log.Info("物品点击" + itemData.dataBase.key);
        }
        switch (posType)
        {
            case ItemPosType.None:
                RuleSounds.Play(RuleSounds.Click);
                break;
            case ItemPosType.Library:
                if (itemData != null && OrvoManager.Instance.orvoPlayPanel is OrvoPlayPanel play)
                {
                    play.AddItem(itemData);
                }
                break;
            case ItemPosType.Pos1:
            case ItemPosType.Pos2:
                // A tapped slot empties without a judgement.
                RuleSounds.Play(RuleSounds.Click);
                HideItem();
                break;
            default:
                // The handbook and achievement positions belong to their screens.
                break;
        }
    }
}
