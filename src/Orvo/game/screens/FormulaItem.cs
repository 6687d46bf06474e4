using Orvo.Framework;
using Orvo.Game.Rules;
using Engine;
using Engine.UI;

namespace Orvo.Game.Screens;

/// <summary>One recipe as three item views (a + b = result) and an optional note on where it comes from.</summary>
public sealed class FormulaItem : Component
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private DataManager DataManager { get; set; } = null!;

    public UIItem? aItem;
    public UIItem? bItem;
    public UIItem? rItem;

    /// <summary>The recipe's note; may be absent.</summary>
    public Text? fromText;

    public void Init(ItemData aData, ItemData bData, ItemData rData, string fromDesc, ItemPosType ipt)
    {
        aItem?.Init(aData, ipt, true);
        bItem?.Init(bData, ipt, true);
        rItem?.Init(rData, ipt, true);
        if (fromText != null)
        {
            fromText.text = NoteText(Localization, fromDesc);
        }
    }

    /// <summary>
    /// A recipe's note as the screens show it: a language key shows its text in the current language,
    /// anything else stands as written; no note shows nothing.
    /// </summary>
    public static string NoteText(Localization loc, string? from)
    {
        ArgumentNullException.ThrowIfNull(loc);
        if (string.IsNullOrEmpty(from))
        {
            return "";
        }
        return loc.GetFormatString("fromStr", loc.GetStringOrSelf(from));
    }

    /// <summary>The recipe by ids, in position None with no note. An id without an item leaves the recipe as it was.</summary>
    public void Init(int a, int b, int r)
    {
        var data = DataManager;
        var aData = data.GetItemDataById(a);
        var bData = data.GetItemDataById(b);
        var rData = data.GetItemDataById(r);
        if (aData == null || bData == null || rData == null)
        {
            Log.Error($"FormulaItem: recipe {a}+{b}={r} names an item that does not exist; not shown.");
            return;
        }
        Init(aData, bData, rData, "", ItemPosType.None);
    }
}
