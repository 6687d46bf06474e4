using Engine;
using Engine.UI;
using Orvo.Framework;

namespace Orvo.Shell;

/// <summary>
/// The consent dialog asked before any service starts: a body text whose two policy titles open their
/// pages, an agree button that hides it and a refuse button that leaves it up.
/// </summary>
public sealed class PrivacyUI : BasePanelUI
{
    [Inject] private Main Main { get; set; } = null!;
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager? Dialogs { get; set; }

    public PrivacyHyperText? hyperText;
    public Color hyperColor = new(0.16f, 0.45f, 0.86f);
    public const string privacyStr = "《隐私政策》";
    public const string userAgreementStr = "《用户协议》";
    public Text? privacyText;
    public Button? okButton;
    public Text? okText;
    public Button? cancelButton;
    public Text? cancelText;
    public BtnEventCallBack? OKCallBack;
    public BtnEventCallBack? CancelCallBack;

    /// <summary>Where the title's name goes in the body text.</summary>
    public const string NamePlaceholder = "GameName";

    public override void BtnEvent()
    {
        base.BtnEvent();
        // The dialog's link is the Chinese page on every channel (the settings panel picks by channel).
        hyperText?.OnClick(privacyStr, hyperColor, _ => Util.OpenURL(UConst.PrivacyUrl));
        hyperText?.OnClick(userAgreementStr, hyperColor, _ => Util.OpenURL(UConst.UserAgreementUrl));
        okButton?.OnClick.AddListener(() =>
        {
            OKCallBack?.Invoke();
            Hide();
        });
        // Refusing never hides: what follows is the caller's (quit on Android, nothing elsewhere).
        cancelButton?.OnClick.AddListener(() => CancelCallBack?.Invoke());
    }

    public void ShowPrivacyUI(string ok, string cancel, BtnEventCallBack? okCallBack, BtnEventCallBack? cancelCallBack)
    {
        EnsureInit();
        var main = Main;
        main.curGameData = main.GetVelkGameData(main.gameType);
        if (privacyText != null)
        {
            privacyText.text = privacyText.text.Replace(NamePlaceholder, TitleName(main), StringComparison.Ordinal);
        }
        OKCallBack = okCallBack;
        CancelCallBack = cancelCallBack;
        if (!string.IsNullOrEmpty(ok))
        {
            SetCaption(okText, ok);
        }
        if (!string.IsNullOrEmpty(cancel))
        {
            SetCaption(cancelText, cancel);
        }
        Show();
    }

    // Without a catalogue record the dialog still has to come up, or the services would never start:
    // the build's own name stands in, and the missing record is reported.
    private static string TitleName(Main main)
    {
        if (main.curGameData is { } data)
        {
            return data.name;
        }
        Log.Error($"The studio catalogue has no record of {main.gameType}; the privacy text uses the build's name");
        return main.gameName;
    }

    private static void SetCaption(Text? view, string caption)
    {
        if (view != null)
        {
            view.text = caption;
        }
    }

    public override void Show()
    {
        base.Show();
        rootRect?.Transform.SetAsLastSibling();
        SetAsLast();
    }

    /// <summary>
    /// A refusal. On Android it quits; the desktop builds say why the game cannot go on and quit only when the
    /// player confirms; going back leaves the dialog up, and agreeing then still works.
    /// </summary>
    public void AskToQuit() =>
        Dialogs?.ShowTwoBtnBox(Localization.GetString("privacyNeedAgree"), Localization.GetString("btnQuit"), Localization.GetString("btnBack"), Application.Quit, null);
}
