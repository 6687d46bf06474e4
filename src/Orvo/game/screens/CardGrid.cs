using Engine;
using Engine.UI;
using Orvo.Framework;

namespace Orvo.Game.Screens;

/// <summary>
/// The grid of item cards of a screen: a virtual grid on the scroll view's content, its cards cloned from the
/// screen's template as the rows in sight need them and kept in the screen's list of views.
/// </summary>
internal static class CardGrid
{
    public static VirtualGrid? On(GameObject? content, ScrollRect? scroll, GameObject? template, List<UIItem> cards, Action<GameObject, int> bind)
    {
        if (content == null)
        {
            return null;
        }
        var grid = content.GetComponent<VirtualGrid>() ?? content.AddComponent<VirtualGrid>();
        grid.Scroll = scroll;
        grid.CreateView = () =>
        {
            var card = Util.CreateItem<UIItem>(template!, content);
            cards.Add(card);
            return card.GameObject;
        };
        grid.BindView = bind;
        return grid;
    }
}
