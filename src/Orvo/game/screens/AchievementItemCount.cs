using System.Globalization;
using Engine;
using Engine.UI;
using Orvo.Framework;

namespace Orvo.Game.Screens;

/// <summary>The item-count style: the number of known items the achievement asks for.</summary>
public sealed class AchievementItemCount : Component
{
    [Inject] private Localization Localization { get; set; } = null!;

    public Text? countText;
    public GameObject? root;

    /// <summary>The caption under the number; may be absent.</summary>
    public Text? unitText;

    public void Show(int count)
    {
        if (countText != null)
        {
            countText.text = count.ToString(CultureInfo.InvariantCulture);
        }
        if (unitText != null)
        {
            unitText.text = Localization.GetString("achCountUnit");
        }
        root?.SetActive(true);
    }

    public void Hide() => root?.SetActive(false);
}
