using System.Globalization;
using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>
/// The view of one item wherever items are shown: its picture, its name, an optional mark on final
/// items. Its position type decides what a tap does; the two combination slots also use its empty flag.
/// A grid or handbook item can also be dragged: sideways, or after a short hold, it follows the pointer
/// (straight up and down the list scrolls); a slot takes it when it is dropped there, lighting up while
/// it is over.
/// </summary>
public sealed class UIItem : Component, IDragClaim, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IPointerEnterHandler, IPointerExitHandler
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private ScreenNavigator Navigator { get; set; } = null!;
    [Inject] private TypeLook? TypeLook { get; set; }
    [Inject] private DragGhost? Ghost { get; set; }
    [Inject] private RuleSoundPlayer? Sounds { get; set; }

    public const string IconPathFormat = "Items/{0}_{1}";

    /// <summary>Seconds a press held still makes any drag an item's drag, up and down included.</summary>
    public const float HoldToDrag = 0.25f;

    /// <summary>
    /// A drag within this angle of straight up or down scrolls the list (tan 30°); a wider one moves the item.
    /// </summary>
    public const float ScrollSlope = 0.577f;

    public Image? icon;
    public Text? nameText;

    /// <summary>Type caption; the game leaves it as set on the view.</summary>
    public Text? typeText;

    public Button? btn;
    public ItemData? itemData;
    public ItemPosType posType;

    /// <summary>Shown on final items, when the view has one.</summary>
    public Image? onlyResultItemMark;

    /// <summary>The item's type as its mark in its colour (see <see cref="TypeLook"/>); may be absent.</summary>
    public Image? typeMark;

    /// <summary>The view is empty (the two slots use it).</summary>
    public bool hide = true;

    /// <summary>A slot's light while a dragged item is over it; may be absent.</summary>
    public GameObject? dropHighlight;

    /// <summary>A small count on the card (the handbook's recipes found of all); may be absent.</summary>
    public Text? countText;

    /// <summary>How faint a dimmed item draws: seen, still pressable.</summary>
    public const float DimAlpha = 0.38f;

    private CanvasGroup? dimGroup;

    /// <summary>True while the item draws dimmed (tried already with slot 1's item).</summary>
    public bool Dimmed { get; private set; }

    /// <summary>Dims or restores the whole card; it still takes taps and drags.</summary>
    public void SetDimmed(bool dimmed)
    {
        if (dimmed == Dimmed)
        {
            return;
        }
        Dimmed = dimmed;
        dimGroup ??= GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        dimGroup.Alpha = dimmed ? DimAlpha : 1f;
    }

    private bool IsSlot => posType is ItemPosType.Pos1 or ItemPosType.Pos2;

    private bool Draggable => itemData != null && posType is ItemPosType.Library or ItemPosType.HandBook;

    public bool ClaimDrag(PointerEventData data)
    {
        if (!Draggable)
        {
            return false;
        }
        var d = data.Position - data.PressPosition;
        var held = Time.GameTime - data.PressTime >= HoldToDrag;
        return held || MathF.Abs(d.X) >= MathF.Abs(d.Y) * ScrollSlope;
    }

    public void OnBeginDrag(PointerEventData data) => Ghost?.Begin(this, data.Position);

    public void OnDrag(PointerEventData data) => Ghost?.Move(data.Position);

    public void OnEndDrag(PointerEventData data) => Ghost?.End();

    // A card that goes away mid-drag (its screen closed by the drop, a key or a tab) ends its drag: its
    // end of drag can no longer reach it, and the picture must not stay over the next screen.
    protected override void OnDisable()
    {
        if (Ghost is { } ghost && ghost.Source == this)
        {
            ghost.End();
        }
    }

    /// <summary>An item dragged from a grid lands here: a slot takes it.</summary>
    public void OnDrop(PointerEventData data)
    {
        dropHighlight?.SetActive(false);
        if (!IsSlot || data.PointerDrag?.GetComponent<UIItem>() is not { itemData: { } item } source || source == this)
        {
            return;
        }
        Navigator.Play?.DropItem(this, item);
    }

    public void OnPointerEnter(PointerEventData data)
    {
        if (IsSlot && Ghost is { Dragging: true })
        {
            dropHighlight?.SetActive(true);
        }
    }

    public void OnPointerExit(PointerEventData data) => dropHighlight?.SetActive(false);

    protected override void Awake()
    {
        btn?.OnClick.AddListener(OnClick);
        if (nameText != null)
        {
            // Long names shrink rather than spill; the size set on the view is the largest.
            nameText.BestFit = true;
        }
    }

    public void Init(ItemData data, ItemPosType ipt, bool showName)
    {
        if (onlyResultItemMark != null)
        {
            onlyResultItemMark.GameObject.SetActive(data.isFinalItem);
        }
        if (itemData != null && itemData.dataBase.id == data.dataBase.id && posType == ipt)
        {
            Log.Info("物品相同，不用重新初始化");
            UpdateName(showName);
            return;
        }
        posType = ipt;
        itemData = data;
        if (typeMark != null)
        {
            TypeLook?.Paint(typeMark, data.itemType);
        }
        UpdateName(showName);
        if (icon != null)
        {
            icon.Enabled = true;
            icon.Texture = Resources.LoadTexture(string.Format(CultureInfo.InvariantCulture, IconPathFormat, data.dataBase.id, data.dataBase.key));
            icon.SetNativeSize();
        }
        if (ipt is ItemPosType.Pos1 or ItemPosType.Pos2)
        {
            hide = false;
        }
    }

    public void UpdateName(bool showName)
    {
        if (nameText == null)
        {
            return;
        }
        if (!showName || itemData == null)
        {
            nameText.text = "";
            return;
        }
        var name = itemData.ItemName();
        if (string.IsNullOrEmpty(name))
        {
            name = itemData.dataBase.key;
        }
        else if (posType == ItemPosType.HandBook)
        {
            name = string.Format(CultureInfo.InvariantCulture, "{0}<size=22>({1})</size>", name, Localization.GetString("Type_" + itemData.itemType));
        }
        nameText.text = name;
    }

    public void HideItem()
    {
        itemData = null;
        if (icon != null)
        {
            icon.Enabled = false;
            icon.Texture = null;
        }
        if (nameText != null)
        {
            nameText.text = "";
        }
        if (onlyResultItemMark != null)
        {
            onlyResultItemMark.GameObject.SetActive(false);
        }
        if (typeMark != null)
        {
            typeMark.Enabled = false;
        }
        hide = true;
    }

    /// <summary>The view was tapped.</summary>
    public void OnClick()
    {
        if (itemData != null)
        {
            Log.Info($"物品点击{itemData.dataBase.key}");
        }
        switch (posType)
        {
            case ItemPosType.None:
                Sounds?.Play(RuleSounds.Click);
                break;
            case ItemPosType.Library:
                if (itemData != null)
                {
                    Navigator.Play?.AddItem(itemData);
                }
                break;
            case ItemPosType.Pos1:
            case ItemPosType.Pos2:
                // A tapped slot empties without a judgement.
                Sounds?.Play(RuleSounds.Click);
                HideItem();
                break;
            case ItemPosType.HandBook:
            case ItemPosType.HandBookInfo:
                Sounds?.Play(RuleSounds.Click);
                if (itemData != null)
                {
                    Navigator.HandBook?.ShowItemInfo(itemData);
                }
                break;
            default:
                // Recipe and achievement views are looked at, not tapped.
                break;
        }
    }
}
