namespace Orvo.Framework;

/// <summary>The game rules' constants: stored-preference keys, the hint numbers and the item-type names.</summary>
public static partial class UConst
{
    // Stored preferences of the player's progress.
    public const string KEY_GetIdList = "getIdList";
    public const string KEY_TypeList = "typeList";
    public const string KEY_TipCount = "tipCount";
    public const string KEY_TimeTipCD = "timeTipCD";
    public const string Key_TimeTipCDEnd = "ttcdEnd";
    public const string KEY_PrevMergeData = "prevMergeD";
    public const string KEY_SavePos1 = "savePos1";
    public const string KEY_SavePos2 = "savePos2";
    public const string Key_HideFinalItem = "hideFinalI";

    /// <summary>The pairs tried to no result, in the encoding of the tried-pairs memory.</summary>
    public const string KEY_TriedPairs = "triedPairs";

    /// <summary>Option: dim the items already tried with slot 1's item; 2 on, -2 off, on when never set.</summary>
    public const string KEY_DimTried = "dimTried";

    /// <summary>One key per promoted game; {0} is the name of its game id.</summary>
    public const string KEY_Game2Tip = "game2Tip{0}";

    /// <summary>The free hint's period in minutes, as shown to the player.</summary>
    public const int VALUE_TimeTipCD = 10;

    /// <summary>Hints given once per promoted game.</summary>
    public const int VALUE_Game2TipCount = 6;

    // Item-type names as written in the items text.
    public const string ItemType_All = "All";
    public const string ItemType_Plant = "Plant";
    public const string ItemType_Animal = "Animal";
    public const string ItemType_Food = "Food";
    public const string ItemType_Human = "Human";
    public const string ItemType_Traffic = "Traffic";
    public const string ItemType_Tool = "Tool";
    public const string ItemType_Water = "Water";
    public const string ItemType_Air = "Air";
    public const string ItemType_Fire = "Fire";
    public const string ItemType_Earth = "Earth";
    public const string ItemType_Invent = "Invent";
    public const string ItemType_Other = "Other";
}
