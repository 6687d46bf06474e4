using System.Globalization;
using Engine;

namespace Orvo.Game.Rules;

/// <summary>One record of the achievements text.</summary>
public sealed class DataBaseAchievement
{
    private static readonly Dictionary<string, AchievementType> Names =
        Enum.GetValues<AchievementType>().ToDictionary(v => v.ToString(), StringComparer.Ordinal);

    public string nameCN = "";
    public string nameEN = "";
    public string descCN = "";
    public string descEN = "";

    // Optional, like the item texts: absent, Traditional Chinese shows the Chinese texts and Spanish the English ones.
    public string nameTW = "";
    public string descTW = "";
    public string nameES = "";
    public string descES = "";

    /// <summary>Carried in the record; the icon shown is chosen by the kind.</summary>
    public string icon = "";

    /// <summary>The name (or decimal value) of one <see cref="AchievementType"/>.</summary>
    public string achType = "";

    /// <summary>Ids that must all be known (every kind but ItemCount).</summary>
    public int[] items = [];

    /// <summary>Known items needed (ItemCount only).</summary>
    public int itemCount;

    /// <summary>The kind named by <see cref="achType"/>. The database refuses records whose kind does not parse.</summary>
    public AchievementType AchType()
    {
        if (TryParseAchType(achType, out var at))
        {
            return at;
        }
        Log.Error($"成就类型写错了：{achType}");
        return AchievementType.FiveElements;
    }

    /// <summary>
    /// The exact member name or its decimal value. The runtime's enum parse also takes lists like
    /// "Breakfast,Weather" and undefined numbers, which would quietly make another kind.
    /// </summary>
    public static bool TryParseAchType(string? text, out AchievementType at)
    {
        at = default;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        if (char.IsAsciiDigit(text[0]))
        {
            if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && Enum.IsDefined((AchievementType)n))
            {
                at = (AchievementType)n;
                return true;
            }
            return false;
        }
        return Names.TryGetValue(text, out at);
    }

    internal void FillNulls()
    {
        nameCN ??= "";
        nameEN ??= "";
        descCN ??= "";
        descEN ??= "";
        nameTW ??= "";
        descTW ??= "";
        nameES ??= "";
        descES ??= "";
        icon ??= "";
        achType ??= "";
        items ??= [];
    }
}
