/*
 * Fills one type tab of the handbook and passes taps on it to the handbook. Init stores the type
 * and paints whichever views are set, while the tap handler, added once in Awake, reads the stored
 * type at tap time. Init can therefore run again for another type without adding a listener.
 */
using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>One type tab of the handbook: the type's name over its items found of all; a tap shows only that type.</summary>
public sealed class HandBookTypeTab : Component
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private RuleSoundPlayer? Sounds { get; set; }
    [Inject] private TypeLook? TypeLook { get; set; }

    public Button? btn;
    public Text? nameText;
    public Text? countText;
    public Image? back;
    public Image? accentImage;
    public ItemType itemType;

    /// <summary>The handbook whose tab this is, set in the scene.</summary>
    public HandBookPanel? handBook;

    protected override void Awake() => btn?.OnClick.AddListener(() =>
    {
        Sounds?.Play(RuleSounds.Click);
        handBook?.ChangeType(itemType);
    });

    /// <summary>
    /// The tab doesn't keep the selected flag, so a change of selection shows only after another
    /// call.
    /// </summary>
    public void Init(ItemType type, TypeProgress progress, bool selected, Color normal, Color chosen, Color accent)
    {
        itemType = type;
        if (nameText != null)
        {
            // The key is built from the enum member's name, so renaming a member changes the text
            // looked up.
            nameText.text = Localization.GetString("Type_" + type);
            nameText.Color = selected ? Color.White : Color.Black;
            nameText.Bold = selected;
        }
        if (countText != null)
        {
            countText.text = Localization.GetFormatString("hbTypeCount", progress.Found, progress.Total);
            countText.Color = selected ? Color.White : new Color(0.30f, 0.32f, 0.38f);
        }
        if (back != null)
        {
            back.Color = selected ? chosen : normal;
        }
        // The accent argument counts only when no TypeLook was injected.
        if (TypeLook is { } look)
        {
            look.Paint(accentImage, type);
        }
        else if (accentImage != null)
        {
            accentImage.Color = accent;
        }
    }
}
