using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Screens;
using static Orvo.Framework.TextViews;

namespace Orvo.Shell;

/// <summary>
/// A promotion card: a studio title's icon, name and line, marked as an advert, opening its store page.
/// It picks its title each time it is switched on: the one set in the scene, or one of the build's
/// promoted titles at random. A title without its icon hides the card.
/// </summary>
public sealed class VelkGameItem : Component
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;
    [Inject] private Main Main { get; set; } = null!;
    [Inject] private SoundManager SoundManager { get; set; } = null!;
    [Inject] private IAnalytics? Analytics { get; set; }

    public bool isKb;
    public EGameType gameType = EGameType.None;
    public VelkGameData? data;
    public Button? btn;
    public Image? icon;
    public Text? name;
    public Text? introduce;
    public Text? adText;
    public Text? moreGameText;
    public EGameType adType = EGameType.None;

    protected override void Start() => btn?.OnClick.AddListener(OnPress);

    protected override void OnEnable() => UpdateAds();

    public void UpdateAds()
    {
        var main = Main;
        if (main.velkGameDataList.Count == 0)
        {
            // Switched on before the root has read the catalogue; the next switching on fills it.
            return;
        }
        Init(adType == EGameType.None ? main.GetRandomAdGameData() : main.GetVelkGameData(adType));
    }

    public void Init(VelkGameData? data)
    {
        this.data = data;
        if (data == null)
        {
            Log.Error("VelkGameItem: no catalogued title to promote");
            GameObject.SetActive(false);
            return;
        }
        SetText(name, data.GameName());
        SetText(introduce, data.GameIntroduce());
        var picture = UIManager.GetGameIcon(data.iconName);
        if (icon != null)
        {
            icon.Texture = picture;
        }
        if (picture == null)
        {
            Log.Info("游戏类型：" + data.gameType);
            GameObject.SetActive(false);
            return;
        }
        var loc = Localization;
        SetText(adText, loc.GetString("promoAd"));
        SetText(moreGameText, loc.GetString("promoMore"));
    }

    private void OnPress()
    {
        SoundManager.PlayAudio("Click", false, 1f);
        if (data == null)
        {
            return;
        }
        var main = Main;
        main.OpenGameOnMarket(data, !Localization.IsChinese(Localization.curLanguage) && isKb);
        Analytics?.Event("promo_open", data.gameType.ToString());
    }
}
