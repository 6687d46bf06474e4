namespace Orvo.Game.Rules;

/// <summary>The achievements text: one object holding the array "achievements".</summary>
public sealed class DataBaseAchievementArray
{
    /// <summary>Null when the text has no "achievements" array; the database reports that.</summary>
    public DataBaseAchievement[]? achievements;
}
