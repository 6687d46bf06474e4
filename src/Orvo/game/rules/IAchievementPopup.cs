namespace Orvo.Game.Rules;

/// <summary>The popup that announces an achievement earned during play.</summary>
public interface IAchievementPopup
{
    void Show(AchievementData ad);
}
