using Engine;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>The five-elements style: the five items in their fixed places, filled once; their names follow the language at each showing.</summary>
public sealed class AchievementWX : Component
{
    [Inject] private DataManager DataManager { get; set; } = null!;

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
        else
        {
            // Filled once, but named in the language of now, not of the first showing.
            foreach (var item in itemList)
            {
                item.UpdateName(true);
            }
        }
        root?.SetActive(true);
    }

    public void Init()
    {
        init = true;
        if (ad != null)
        {
            AchievementFixedItems.Fill(DataManager, itemList, ad);
        }
    }

    public void Hide() => root?.SetActive(false);
}
