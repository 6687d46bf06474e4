using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>The popup that shows an achievement, earned in play or chosen in the list.</summary>
public interface IAchievementPopup
{
    void Show(AchievementData ad);
}
