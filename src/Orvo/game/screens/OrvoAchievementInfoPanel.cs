using Engine;
using Engine.Tweens;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>
/// The achievement popup: icon, description, a congratulation line and one of four content styles by the
/// achievement's kind. Opened from an earned row, and by the rules the moment an achievement is earned;
/// achievements earned together wait their turn and show one after another, each in its own style.
/// </summary>
public sealed class OrvoAchievementInfoPanel : BasePanelUI, IAchievementPopup
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private OrvoAchManager OrvoAchManager { get; set; } = null!;
    [Inject] private RuleSoundPlayer? Sounds { get; set; }

    public AchievementData? ad;
    public Image? iconImage;
    public Text? descText;
    public Button? okBtn;
    public Text? okBtnText;
    public Text? wishText;
    public AchievementWX? wuRoot;
    public AchievementItemCount? itemCountRoot;
    public AchievementALS? alsRoot;
    public AchievementNormal? normalRoot;

    /// <summary>The name line above the description; may be absent.</summary>
    public Text? nameText;

    /// <summary>The card that pops in at each showing; may be absent.</summary>
    public GameObject? card;

    /// <summary>Achievements waiting for the one on screen to be closed, in the order they came.</summary>
    public readonly Queue<AchievementData> waiting = new();

    public override void BtnEvent()
    {
        base.BtnEvent();
        okBtn?.OnClick.AddListener(OnOk);
    }

    [Inject] private PlayerProgress Progress { get; set; } = null!;

    // An achievement completed during play pops up; several wait their turn.
    protected override void OnInjected()
    {
        base.OnInjected();
        if (Progress is not { } p)
        {
            return;
        }
        p.AchievementEarned += Show;
        WhenDestroyed(() => p.AchievementEarned -= Show);
    }

    public void Show(AchievementData _ad)
    {
        EnsureInit();
        if (IsShow() && ad != null)
        {
            if (_ad != ad && !waiting.Contains(_ad))
            {
                waiting.Enqueue(_ad);
            }
            return;
        }
        Fill(_ad);
        Show();
        PopIn();
    }

    private void Fill(AchievementData _ad)
    {
        ad = _ad;
        var loc = Localization;
        if (descText != null)
        {
            descText.text = _ad.AchDesc();
        }
        if (okBtnText != null)
        {
            okBtnText.text = loc.GetString("btnOK");
        }
        if (wishText != null)
        {
            wishText.text = loc.GetFormatString("achTip", _ad.AchName());
        }
        if (nameText != null)
        {
            nameText.text = _ad.AchName();
        }
        if (iconImage != null)
        {
            iconImage.Texture = OrvoAchManager.GetAchievemetnIcon(_ad.dba.AchType());
            iconImage.SetNativeSize();
        }
        switch (_ad.dba.AchType())
        {
            case AchievementType.FiveElements:
                wuRoot?.Show(_ad);
                break;
            case AchievementType.ItemCount:
                itemCountRoot?.Show(_ad.dba.itemCount);
                break;
            case AchievementType.SeaLandAir1:
            case AchievementType.SeaLandAir2:
                alsRoot?.Show(_ad);
                break;
            default:
                normalRoot?.Show(_ad);
                break;
        }
    }

    protected override void OnLanguageChanged()
    {
        if (ad == null)
        {
            return;
        }
        Fill(ad);
        // The fixed styles fill their item views once; their names follow here.
        var items = new List<UIItem>();
        (rootRect ?? GameObject).GetComponentsInChildren(items);
        foreach (var item in items)
        {
            item.UpdateName(true);
        }
    }

    private void PopIn()
    {
        if (card == null)
        {
            return;
        }
        if (Motion.Reduced)
        {
            card.Transform.LocalScale = System.Numerics.Vector2.One;
            MotionFx.FadeIn(card);
            return;
        }
        card.Transform.LocalScale = new System.Numerics.Vector2(0.85f);
        var tw = TweenScale.Begin(card, 0.25f, 1f);
        tw.Ease = Ease.OutBack;
    }

    /// <summary>Hides the content style the shown achievement chose.</summary>
    public void HideRoot()
    {
        if (ad == null)
        {
            return;
        }
        switch (ad.dba.AchType())
        {
            case AchievementType.FiveElements:
                wuRoot?.Hide();
                break;
            case AchievementType.ItemCount:
                itemCountRoot?.Hide();
                break;
            case AchievementType.SeaLandAir1:
            case AchievementType.SeaLandAir2:
                alsRoot?.Hide();
                break;
            default:
                normalRoot?.Hide();
                break;
        }
    }

    private void OnOk()
    {
        Sounds?.Play(RuleSounds.Click);
        HideRoot();
        Hide();
        if (waiting.Count > 0)
        {
            Show(waiting.Dequeue());
        }
    }
}
