using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>The general style: a grid with one view per item of the achievement.</summary>
public sealed class AchievementNormal : Component
{
    [Inject] private DataManager DataManager { get; set; } = null!;

    public GameObject? root;

    /// <summary>Views made so far, reused by index.</summary>
    public readonly List<UIItem> itemList = new();

    public GameObject? itemTemplate;
    public GameObject? gridTsf;
    public AchievementData? ad;

    /// <summary>The grid's layout; when set, its columns are chosen so the rows come out even. May be absent.</summary>
    public GridLayoutGroup? grid;

    /// <summary>The widest row the grid may have.</summary>
    public int maxColumns = 4;

    public void Show(AchievementData _ad)
    {
        ad = _ad;
        var data = DataManager;
        var shown = 0;
        for (var i = 0; i < _ad.idList.Count; i++)
        {
            var item = data.GetItemDataById(_ad.idList[i]);
            if (item == null)
            {
                Log.Error($"Achievement {_ad.dba.achType}: item {_ad.idList[i]} is not in the database; not shown.");
                continue;
            }
            var view = Util.ViewAt(itemList, shown, itemTemplate, gridTsf);
            if (view == null)
            {
                break;
            }
            view.Init(item, ItemPosType.AchievementInfo, true);
            view.GameObject.SetActive(true);
            shown++;
        }
        if (grid != null && shown > 0)
        {
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = EvenColumns(shown, maxColumns);
        }
        root?.SetActive(true);
    }

    public void Init()
    {
    }

    /// <summary>Switches the style off with every view, so a later achievement with fewer items shows no stale ones.</summary>
    public void Hide()
    {
        foreach (var view in itemList)
        {
            view.GameObject.SetActive(false);
        }
        root?.SetActive(false);
    }

    /// <summary>The fewest rows of at most <paramref name="max"/> columns, then the fewest columns that fill them.</summary>
    public static int EvenColumns(int count, int max)
    {
        if (count <= max)
        {
            return Math.Max(1, count);
        }
        var rows = (count + max - 1) / max;
        return (count + rows - 1) / rows;
    }
}
