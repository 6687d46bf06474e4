using Engine;
using Engine.UI;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>
/// The bar's play button as a place to drop an item dragged from the handbook: the play screen comes to
/// the front with the item in the first free slot, as if it had been tapped there.
/// </summary>
public sealed class PlayDropTarget : Component, IDropHandler, IPointerEnterHandler, IPointerExitHandler
{
    [Inject] private ScreenNavigator Navigator { get; set; } = null!;
    [Inject] private DragGhost? Ghost { get; set; }

    public BottomBtn? bar;

    /// <summary>Shown while a dragged item is over the button.</summary>
    public GameObject? highlight;

    protected override void Awake() => highlight?.SetActive(false);

    public void OnDrop(PointerEventData data)
    {
        highlight?.SetActive(false);
        if (data.PointerDrag?.GetComponent<UIItem>() is not { posType: ItemPosType.HandBook, itemData: { } item } || bar == null)
        {
            return;
        }
        bar.ShowPlay();
        Navigator.Play?.AddItem(item);
    }

    public void OnPointerEnter(PointerEventData data)
    {
        if (Ghost is { Dragging: true, Source.posType: ItemPosType.HandBook })
        {
            highlight?.SetActive(true);
        }
    }

    public void OnPointerExit(PointerEventData data) => highlight?.SetActive(false);
}
