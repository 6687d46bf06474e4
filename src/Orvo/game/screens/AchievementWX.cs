using Engine;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>The five-elements style: the five items in their fixed places, filled once.</summary>
public sealed class AchievementWX : Component
{
    public GameObject? root;

    /// <summary>The fixed views, placed in the layout.</summary>
    public List<UIItem> itemList = new();

    public bool init;
    public AchievementData? ad;

    public void Show(AchievementData _ad)
    {
        if (!init)
        {
            ad = _ad;
            Init();
        }
        root?.SetActive(true);
    }

    public void Init()
    {
        init = true;
        if (ad != null)
        {
            AchievementFixedItems.Fill(itemList, ad);
        }
    }

    public void Hide() => root?.SetActive(false);
}
