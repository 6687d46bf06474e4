using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>
/// One promoted studio title in the shop: its icon, name and line from the catalogue, and a button to its
/// store page. A title the catalogue does not hold hides its card.
/// </summary>
public sealed class ShopGameCard : Component
{
    public Image? icon;
    public Text? nameText;
    public Text? introText;
    public Button? openBtn;
    public Text? openBtnText;

    /// <summary>The catalogue record shown, or null when the card is hidden.</summary>
    public VelkGameData? gameData;

    protected override void Awake() => openBtn?.OnClick.AddListener(OnOpen);

    public void Init(EGameType type)
    {
        gameData = ScreenServices.Shell?.GetVelkGameData(type);
        if (gameData == null)
        {
            Log.Error($"ShopGameCard: the catalogue has no title {type}");
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        if (nameText != null)
        {
            nameText.text = gameData.GameName();
        }
        if (introText != null)
        {
            introText.text = gameData.GameIntroduce();
        }
        if (openBtnText != null)
        {
            openBtnText.text = Localization.Instance.GetString("freeDownload");
        }
        if (icon != null)
        {
            icon.Texture = UIManager.Instance.GetGameIcon(gameData.iconName);
        }
    }

    public void Hide() => GameObject.SetActive(false);

    private void OnOpen()
    {
        RuleSounds.Play(RuleSounds.Click);
        ScreenServices.Shell?.OpenGameOnMarket(gameData, false);
    }
}
