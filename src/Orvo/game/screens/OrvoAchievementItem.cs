using System.Globalization;
using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>
/// One row of the achievement list: the icon in colour with its name once earned, a black silhouette
/// before; the item-count achievement also shows the number it needs.
/// </summary>
public sealed class OrvoAchievementItem : Component
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;
    [Inject] private OrvoAchManager OrvoAchManager { get; set; } = null!;
    [Inject] private ScreenNavigator Navigator { get; set; } = null!;
    [Inject] private RuleSoundPlayer? Sounds { get; set; }

    public Button? btn;
    public Image? icon;
    public Text? nameText;
    public Text? countText;

    /// <summary>The count's chip, shown only while there is a count; may be absent.</summary>
    public GameObject? countRoot;
    public Image? finishMark;
    public AchievementData? ad;

    /// <summary>The row's card; drawn softer while the achievement is locked. May be absent.</summary>
    public Image? cardImage;

    /// <summary>Card colours earned and locked, set with the view.</summary>
    public Color earnedColor = Color.White;
    public Color lockedColor = Color.White;

    protected override void Awake() => btn?.OnClick.AddListener(OnPress);

    public void Init(AchievementData _ad)
    {
        ad = _ad;
        if (icon != null)
        {
            icon.Texture = OrvoAchManager.GetAchievemetnIcon(_ad.dba.AchType());
            icon.SetNativeSize();
        }
        UpdateItem();
    }

    public void UpdateItem()
    {
        if (ad == null)
        {
            return;
        }
        var earned = ad.isGet;
        if (nameText != null)
        {
            nameText.text = earned ? ad.AchName() : "";
        }
        if (icon != null)
        {
            icon.Color = earned ? Color.White : Color.Black;
        }
        if (countText != null)
        {
            countText.text = ad.dba.AchType() == AchievementType.ItemCount
                ? ad.dba.itemCount.ToString(CultureInfo.InvariantCulture)
                : "";
            countRoot?.SetActive(countText.text.Length > 0);
        }
        finishMark?.GameObject.SetActive(earned);
        if (cardImage != null)
        {
            cardImage.Color = earned ? earnedColor : lockedColor;
        }
    }

    /// <summary>An earned row opens its detail; a locked one says it is not earned yet.</summary>
    public void OnPress()
    {
        if (ad == null)
        {
            return;
        }
        if (ad.isGet)
        {
            Sounds?.Play(RuleSounds.Click);
            Navigator.AchievementPopup?.Show(ad);
            return;
        }
        Sounds?.Play(RuleSounds.Wrong);
        UIManager.ShowFlyTip(Localization.GetString("achNoGet"), 2f);
    }
}
