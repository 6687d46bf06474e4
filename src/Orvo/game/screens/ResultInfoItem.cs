using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>One result of a combination in the results overlay: the recipe, its note and the result's description.</summary>
public sealed class ResultInfoItem : Component
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private DataManager DataManager { get; set; } = null!;

    public Text? descText;
    public Text? fromText;
    public FormulaItem? forItem;

    /// <summary>The celebration shown on a result the judgement made known; may be absent.</summary>
    public GameObject? newMark;

    public Text? newMarkText;

    public void Init(ResultInfoData rid)
    {
        var result = DataManager.GetItemDataById(rid.dbm.result);
        if (result == null)
        {
            Log.Error($"ResultInfoItem: recipe {rid.dbm} makes no item; not shown.");
            return;
        }
        var from = rid.dbm.from ?? "";
        forItem?.Init(rid.aData, rid.bData, result, from, ItemPosType.None);
        if (fromText != null)
        {
            fromText.text = FormulaItem.NoteText(Localization, from);
        }
        if (descText != null)
        {
            descText.text = result.ItemDes() ?? "";
        }
        newMark?.SetActive(rid.isNew);
        if (rid.isNew && newMarkText != null)
        {
            newMarkText.text = Localization.GetString("newItemTag");
        }
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);
}
