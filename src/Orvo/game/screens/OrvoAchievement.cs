/*
 * Builds one list row per achievement at the first showing and refreshes those same rows at later
 * ones. Show drives the work: it makes or updates the rows, reports the panel to the navigator,
 * then recounts what is earned. Earned state lives in the isGet flags of DataManager's records,
 * which rows and counter read afresh at each Show.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>The achievement list: one row per achievement of the database, with an earned/total counter.</summary>
public sealed class OrvoAchievement : BasePanelUI
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private DataManager DataManager { get; set; } = null!;
    [Inject] private ScreenNavigator Navigator { get; set; } = null!;

    /// <summary>The rows, in database order.</summary>
    public readonly List<OrvoAchievementItem> itemList = new();

    public GameObject? itemTemplate;
    public GameObject? gridTsf;
    public Text? progressText;

    /// <summary>Rows have been made.</summary>
    public bool init;

    /// <summary>Earned achievements at the last count.</summary>
    public int getCount;

    public Text? titleText;

    public override void Init()
    {
        base.Init();
        Log.Info("-------------- init achievement panel");
    }

    public override void Show()
    {
        EnsureInit();
        base.Show();
        // A new row fills itself in through its own Init, so UpdatePanel is needed just for rows
        // left from an earlier showing.
        if (!init)
        {
            InitPanel();
        }
        else
        {
            UpdatePanel();
        }
        Navigator.Showing(this);
        UpdateGetCount();
        if (titleText != null)
        {
            titleText.text = Localization.GetString("btnAch");
        }
    }

    /// <summary>
    /// Rows show achievement names, so they are refreshed with the title; the counter is digits and
    /// stays as it is.
    /// </summary>
    protected override void OnLanguageChanged()
    {
        UpdatePanel();
        if (titleText != null)
        {
            titleText.text = Localization.GetString("btnAch");
        }
    }

    /// <summary>Makes one row per achievement, once.</summary>
    public void InitPanel()
    {
        // Without a template or grid, init stays false, so the next Show tries again.
        if (itemTemplate == null || gridTsf == null)
        {
            return;
        }
        init = true;
        foreach (var ad in DataManager.achievementList)
        {
            var row = Util.CreateItem<OrvoAchievementItem>(itemTemplate, gridTsf);
            itemList.Add(row);
            row.Init(ad);
        }
    }

    public void UpdatePanel()
    {
        foreach (var row in itemList)
        {
            row.UpdateItem();
        }
    }

    public void UpdateGetCount()
    {
        var list = DataManager.achievementList;
        // Restarts at zero so repeated showings don't add up: 3 earned of 40 gives "3/40".
        getCount = 0;
        foreach (var ad in list)
        {
            if (ad.isGet)
            {
                getCount++;
            }
        }
        if (progressText != null)
        {
            progressText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", getCount, list.Count);
        }
    }
}
