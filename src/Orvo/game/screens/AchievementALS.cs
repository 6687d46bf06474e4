using Engine;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>The sea-land-air style: three fixed places, refilled at every showing since two achievements share it.</summary>
public sealed class AchievementALS : Component
{
    [Inject] private DataManager DataManager { get; set; } = null!;

    public GameObject? root;

    /// <summary>The fixed views: sea, land, air.</summary>
    public List<UIItem> itemList = new();

    public bool init;
    public AchievementData? ad;

    public void Show(AchievementData _ad)
    {
        ad = _ad;
        Init();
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
