namespace Orvo.Game.Rules;

/// <summary>One matched recipe of a judgement; the two items follow the slots, not the recipe.</summary>
public sealed class ResultInfoData(ItemData aData, ItemData bData, DataBaseMerges dbm, bool isNew)
{
    /// <summary>The item in slot 1.</summary>
    public readonly ItemData aData = aData;

    /// <summary>The item in slot 2.</summary>
    public readonly ItemData bData = bData;

    public readonly DataBaseMerges dbm = dbm;

    /// <summary>This judgement made the result known.</summary>
    public readonly bool isNew = isNew;
}
