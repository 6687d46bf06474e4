using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>One type tab of the play screen; a tap selects its type.</summary>
public sealed class TypeItem : Component
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private TypeLook? TypeLook { get; set; }

    public Button? btn;
    public Text? typeText;

    /// <summary>The tab's background.</summary>
    public Image? typeImage;

    public ItemType itemType;

    /// <summary>The type's mark in its own colour; may be absent.</summary>
    public Image? accentImage;

    /// <summary>The screen whose tab this is, set in the scene.</summary>
    public OrvoPlayPanel? playPanel;

    protected override void Awake() => btn?.OnClick.AddListener(() => playPanel?.ChangeType(itemType));

    public void Init(ItemType it)
    {
        itemType = it;
        if (typeText != null)
        {
            typeText.text = Localization.GetString("Type_" + it);
        }
        if (TypeLook is { } look)
        {
            look.Paint(accentImage, it);
        }
        else if (accentImage != null && playPanel?.typeColor != null)
        {
            accentImage.Color = playPanel.typeColor(it);
        }
    }

    public void SelectItem(ItemType curSelect)
    {
        var selected = curSelect == itemType;
        if (typeImage != null && playPanel != null)
        {
            typeImage.Color = selected ? playPanel.selectColor : playPanel.normalColor;
        }
        if (typeText != null)
        {
            typeText.Color = selected ? Color.White : Color.Black;
            typeText.Bold = selected;
        }
    }
}
