using Engine;
using Orvo.Framework;

namespace Orvo.Game.Rules;

/// <summary>One achievement at run time, evaluated against the known items. Nothing of it is stored.</summary>
public sealed class AchievementData
{
    public readonly DataBaseAchievement dba;

    /// <summary>The record's item ids in order; empty for ItemCount.</summary>
    public readonly List<int> idList = new();

    /// <summary>Completed; never goes back.</summary>
    public bool isGet;

    private readonly AchievementType kind;

    /// <summary>The kind, as the record names it.</summary>
    public AchievementType Kind => kind;

    /// <summary>Builds the record and evaluates it once, silently.</summary>
    public AchievementData(DataBaseAchievement dba)
    {
        this.dba = dba;
        kind = dba.AchType();
        if (kind != AchievementType.ItemCount)
        {
            idList.AddRange(dba.items);
        }
        UpdateAchievement(true);
    }

    public string AchName() => LanguageText.Pick(Localization.Instance.curLanguage, dba.nameCN, dba.nameTW, dba.nameEN, dba.nameES);

    public string AchDesc() => LanguageText.Pick(Localization.Instance.curLanguage, dba.descCN, dba.descTW, dba.descEN, dba.descES);

    /// <summary>Evaluates the achievement; outside start-up (<paramref name="init"/> false) a new completion is announced.</summary>
    public void UpdateAchievement(bool init)
    {
        Log.Info("检查成就是否完成");
        if (isGet)
        {
            return;
        }
        var progress = OrvoManager.Instance.Progress;
        if (!progress.Completes(this))
        {
            return;
        }
        isGet = true;
        if (!init)
        {
            progress.Announce(this);
        }
        Log.Info($"恭喜获得新成就：{AchName()}");
    }
}
