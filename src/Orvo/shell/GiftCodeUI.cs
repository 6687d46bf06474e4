using Engine;
using Engine.UI;
using Orvo.Framework;
using static Orvo.Framework.TextViews;

namespace Orvo.Shell;

/// <summary>
/// The gift-code panel: the player types a code, OK checks its length and hands it to
/// <see cref="GiftCodeManager"/>; the panel stays while the request runs and after a refusal, with the
/// code kept so it can be corrected (a code of the wrong length too). Closing it stops a request still running.
/// </summary>
public sealed class GiftCodeUI : BasePanelUI, IGiftCodeScreen
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;
    [Inject] private SoundManager SoundManager { get; set; } = null!;
    [Inject] private GiftCodeManager? GiftCodeManager { get; set; }

    public const int MinCodeLength = 10;
    public const int MaxCodeLength = 15;

    public Button? backBtn;
    public Button? okBtn;
    public InputField? inputField;
    public GiftCodeCallBack? gcCallBack;
    public Text? okText;
    public Text? tipText;

    /// <summary>The panel's heading; may be absent.</summary>
    public Text? titleText;

    public override void BtnEvent()
    {
        base.BtnEvent();
        backBtn?.OnClick.AddListener(Hide);
        okBtn?.OnClick.AddListener(OnOkBtn);
        // Enter on the keyboard does what OK does.
        inputField?.OnSubmit.AddListener(_ => OnOkBtn());
    }

    public void Show(GiftCodeCallBack cb)
    {
        EnsureInit();
        if (inputField != null)
        {
            inputField.text = string.Empty;
        }
        Show();
        SetAsLast();
        gcCallBack = cb;
        UpdateText();
        inputField?.Focus();
    }

    public void UpdateText()
    {
        var loc = Localization;
        SetText(okText, loc.GetString("giftCodeOk"));
        SetText(tipText, loc.GetString("giftCodeTip"));
        SetText(titleText, loc.GetString("giftCodeBtn"));
        if (inputField?.Placeholder is { } placeholder)
        {
            placeholder.text = loc.GetString("giftCodeHint");
        }
    }

    public string CodeErrorTip() => Localization.GetString("giftCodeError");

    private void OnOkBtn()
    {
        SoundManager.PlayAudio("Click", false, 1f);
        if (GiftCodeManager is not { } manager || manager.IsBusy)
        {
            return;
        }
        var code = (inputField?.text ?? string.Empty).Trim();
        if (code.Length is < MinCodeLength or > MaxCodeLength)
        {
            // Said with what is wrong, and the code kept (selected, so typing replaces it): one mistyped
            // character must not cost the player the whole code.
            var tip = code.Length == 0 ? CodeErrorTip()
                : CodeErrorTip() + "\n" + Localization.GetFormatString("giftCodeLength", MinCodeLength, MaxCodeLength, code.Length);
            UIManager.ShowFlyTip(tip, GiftCodeManager.TipSeconds);
            if (inputField != null)
            {
                inputField.Focus();
                inputField.SelectAll();
            }
            return;
        }
        manager.UseGiftCode(code, gcCallBack);
    }

    /// <summary>Hides the panel; a request still running is stopped, so its answer can neither pay nor speak.</summary>
    public override void Hide()
    {
        GiftCodeManager?.CancelRequest();
        base.Hide();
    }

    // The desktop's Escape stands for the phone's back key.
    protected override void Update()
    {
        if (IsShow() && Input.GetKeyDown(Key.Escape))
        {
            Hide();
        }
    }
}
