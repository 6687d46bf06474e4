using Orvo.Framework;

namespace Orvo.Game.Rules;

/// <summary>An item at run time: its record, the recipes that use it and make it, its type and whether it is final.</summary>
public sealed class ItemData
{
    /// <summary>The record, shared with the database.</summary>
    public readonly DataBaseItem dataBase;

    /// <summary>Recipes that use this item, in recipe-text order; a recipe of the item with itself stands once.</summary>
    public readonly List<DataBaseMerges> mergesList = new();

    /// <summary>Recipes that make this item, in recipe-text order.</summary>
    public readonly List<DataBaseMerges> resultList = new();

    public readonly ItemType itemType;

    /// <summary>No recipe uses the item as an ingredient.</summary>
    public bool isFinalItem;

    // Recipe counts of the database's indexing, to size the two lists at once.
    internal int usedIn;
    internal int madeBy;

    public ItemData(DataBaseItem dataBase)
    {
        this.dataBase = dataBase;
        itemType = DataManager.ParseItemType(dataBase.itemType);
    }

    public int Id => dataBase.id;

    // Read at each call, so a language change shows at the next refresh of a view.
    public string ItemName() =>
        LanguageText.Pick(Localization.Instance.curLanguage, dataBase.itemName, dataBase.itemNameTW, dataBase.itemNameEN, dataBase.itemNameES);

    public string ItemDes() =>
        LanguageText.Pick(Localization.Instance.curLanguage, dataBase.itemDes, dataBase.itemDesTW, dataBase.itemDesEn, dataBase.itemDesES);

    public void AddMerges(DataBaseMerges dbm) => mergesList.Add(dbm);

    public void AddResult(DataBaseMerges dbm) => resultList.Add(dbm);

    public override string ToString() => dataBase.ToString();
}
