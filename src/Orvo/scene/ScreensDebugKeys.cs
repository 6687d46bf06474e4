using Engine;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;
using Orvo.Shell;

namespace Orvo.Scene;

/// <summary>
/// Debug builds only: keys that open the handbook and achievement screens straight away, for screenshots
/// and checks before the navigation bar reaches them. F2 handbook, F3 the detail of the first known item,
/// F4 achievement list, F5 every earned achievement in the popup, one after another.
/// </summary>
public sealed class ScreensDebugKeys : Component
{
    public HandBookPanel? handBook;
    public OrvoAchievement? achievements;
    public OrvoAchievementInfoPanel? popup;

    public static void Attach(GameObject parent, HandBookPanel? handBook, OrvoAchievement achievements, OrvoAchievementInfoPanel popup) =>
        new GameObject("ScreensDebugKeys", parent).AddComponent<ScreensDebugKeys>(keys =>
        {
            keys.handBook = handBook;
            keys.achievements = achievements;
            keys.popup = popup;
        });

    protected override void LateUpdate()
    {
        if (DataManager.Instance.loadState != DataLoadState.Ready)
        {
            return;
        }
        if (DeveloperKeys.Pressed(Key.F2))
        {
            Open(handBook);
        }
        else if (DeveloperKeys.Pressed(Key.F3) && handBook != null)
        {
            Open(handBook);
            var ids = OrvoManager.Instance.getIdList;
            if (ids.Count > 0 && DataManager.Instance.GetItemDataById(ids[0]) is { } item)
            {
                handBook.ShowItemInfo(item);
            }
        }
        else if (DeveloperKeys.Pressed(Key.F4))
        {
            Open(achievements);
        }
        else if (DeveloperKeys.Pressed(Key.F5) && popup != null)
        {
            foreach (var ad in DataManager.Instance.achievementList)
            {
                if (ad.isGet)
                {
                    popup.Show(ad);
                }
            }
        }
    }

    [Inject] private ScreenNavigator? Navigator { get; set; }

    private void Open(BasePanelUI? panel)
    {
        if (panel != null)
        {
            Navigator?.Open(panel);
        }
    }
}
