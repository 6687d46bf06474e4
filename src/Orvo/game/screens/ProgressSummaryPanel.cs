using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>
/// What is left, opened from the play screen's progress text: for each item type the items found of all
/// and how many are left, all items together, and the final items with their badge explained.
/// </summary>
public sealed class ProgressSummaryPanel : BasePanelUI
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private DataManager DataManager { get; set; } = null!;
    [Inject] private PlayerProgress Progress { get; set; } = null!;
    [Inject] private RuleSoundPlayer? Sounds { get; set; }

    public Text? titleText;
    public Text? okText;

    /// <summary>One row per type besides All, in <see cref="ProgressCounts.Types"/> order.</summary>
    public readonly List<SummaryRow> typeRows = new();

    public SummaryRow? allRow;
    public SummaryRow? finalRow;

    /// <summary>Says what the final items' badge means.</summary>
    public Text? finalCaption;

    /// <summary>Opens the player's journey over the summary; may be absent.</summary>
    public Button? journeyBtn;
    public Text? journeyText;
    public BasePanelUI? journeyPanel;

    /// <summary>Each type's accent, set in the scene.</summary>
    public Func<ItemType, Color>? typeColor;

    public override void BtnEvent()
    {
        base.BtnEvent();
        journeyBtn?.OnClick.AddListener(() =>
        {
            Sounds?.Play(RuleSounds.Click);
            journeyPanel?.Show();
        });
    }

    public override void Show()
    {
        EnsureInit();
        base.Show();
        UpdateText();
    }

    protected override void OnLanguageChanged() => UpdateText();

    public void UpdateText()
    {
        var loc = Localization;
        var data = DataManager;
        if (titleText != null)
        {
            titleText.text = loc.GetString("summaryTitle");
        }
        if (okText != null)
        {
            okText.text = loc.GetString("btnOK");
        }
        if (journeyText != null)
        {
            journeyText.text = loc.GetString("btnStats");
        }
        var counts = ProgressCounts.ByType(data.itemDataList, Progress.KnownSet);
        for (var i = 0; i < typeRows.Count && i < counts.Count; i++)
        {
            var c = counts[i];
            typeRows[i].Fill(Localization.GetString("Type_" + c.Type), Count(c.Found, c.Total), Share(c.Found, c.Total));
            typeRows[i].ShowType(c.Type, typeColor);
        }
        var all = ProgressCounts.OfType(ItemType.All, data.itemDataList, Progress.KnownSet);
        allRow?.Fill(loc.GetString("summaryAll"), Count(all.Found, all.Total), Share(all.Found, all.Total));
        var (finalFound, finalTotal) = ProgressCounts.Finals(data.itemDataList, Progress.KnownSet);
        finalRow?.Fill(loc.GetString("summaryFinal"), Count(finalFound, finalTotal), Share(finalFound, finalTotal));
        if (finalCaption != null)
        {
            finalCaption.text = loc.GetString("finalLegend");
        }
    }

    private string Count(int found, int total) => Localization.GetFormatString("summaryCount", found, total, total - found);

    private static float Share(int found, int total) => total == 0 ? 0f : found / (float)total;
}
