using Engine;
using Engine.UI;
using Orvo.Framework;
using static Orvo.Framework.TextViews;

namespace Orvo.Platform;

/// <summary>
/// The windows of the desktop's TapTap stand-in, over the whole game as the real library's are: the
/// sign-in card, the real-name check and the minor's play-time notice, one at a time. It only shows and
/// forwards presses; the stand-in decides what they mean. Enter confirms and Esc backs out.
/// </summary>
public sealed class TapTapCardUI : BasePanelUI
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private SoundManager SoundManager { get; set; } = null!;

    public GameObject? loginRoot;

    /// <summary>The sign-in card, shorter when there is no remembered account to offer.</summary>
    public RectTransform? loginCard;
    /// <summary>
    /// The card's height with the remembered-account row; ShowLogin takes rememberedHeight off when
    /// there is no name to offer, so 1120 becomes 990.
    /// </summary>
    public float loginHeight = 1120;
    public float rememberedHeight = 130;
    public Text? loginTitle;
    public Text? loginAsk;
    public InputField? nameInput;
    public Button? rememberedBtn;
    public Text? rememberedText;
    public Button? loginBtn;
    public Text? loginBtnText;
    public Button? cancelBtn;
    public Text? cancelBtnText;
    public Text? loginError;
    public Text? loginNote;

    public GameObject? realNameRoot;
    public Text? realTitle;
    public Text? realDesc;
    public InputField? realNameInput;
    public InputField? realIdInput;
    public Button? submitBtn;
    public Text? submitBtnText;
    public Button? switchBtn;
    public Text? switchBtnText;
    public Button? realCloseBtn;
    public Text? realError;
    public Text? realNote;

    public GameObject? noticeRoot;
    public Text? noticeTitle;
    public Text? noticeText;
    public Button? noticeOkBtn;
    public Text? noticeOkText;

    /// <summary>
    /// An unset callback leaves its press with only the click sound. loginPressed gets either the
    /// typed name, trimmed and possibly empty, or the remembered name; submitPressed gets the name
    /// first, then the ID number, both as typed.
    /// </summary>
    public Action<string>? loginPressed;
    public Action? cancelPressed;
    public Action<string, string>? submitPressed;
    public Action? switchPressed;
    public Action? realClosePressed;
    public Action? noticeOkPressed;

    /// <summary>
    /// Null when no account is offered. ShowLogin sets it anew at each opening, and Hide leaves it
    /// alone.
    /// </summary>
    private string? remembered;

    /// <summary>Which window shows, if any.</summary>
    public TapWindow Showing { get; private set; }

    /// <summary>
    /// The listeners read the callback fields at the moment of the press, so the callbacks may be
    /// set or replaced after the wiring is done.
    /// </summary>
    public override void BtnEvent()
    {
        base.BtnEvent();
        loginBtn?.OnClick.AddListener(PressLogin);
        // Update has no Enter case for the sign-in card, so confirming by keyboard comes through
        // the field's own submit.
        nameInput?.OnSubmit.AddListener(_ => PressLogin());
        rememberedBtn?.OnClick.AddListener(() =>
        {
            Click();
            if (remembered != null)
            {
                loginPressed?.Invoke(remembered);
            }
        });
        cancelBtn?.OnClick.AddListener(PressCancel);
        submitBtn?.OnClick.AddListener(PressSubmit);
        realIdInput?.OnSubmit.AddListener(_ => PressSubmit());
        // Submitting the name only moves on to the ID field; it is the ID field's submit that
        // sends both.
        realNameInput?.OnSubmit.AddListener(_ => realIdInput?.Focus());
        switchBtn?.OnClick.AddListener(() =>
        {
            Click();
            switchPressed?.Invoke();
        });
        realCloseBtn?.OnClick.AddListener(PressRealClose);
        noticeOkBtn?.OnClick.AddListener(PressNoticeOk);
    }

    /// <summary>The sign-in card; offers the account last used on this computer, when there is one.</summary>
    public void ShowLogin(string? rememberedName)
    {
        var loc = Localization;
        remembered = string.IsNullOrEmpty(rememberedName) ? null : rememberedName;
        Open(TapWindow.Login);
        SetText(loginTitle, loc.GetString("tapCardTitle"));
        SetText(loginAsk, loc.GetFormatString("tapCardAsk", loc.GetString("gameName")));
        SetText(loginBtnText, loc.GetString("tapCardLogin"));
        SetText(cancelBtnText, loc.GetString("tapCardCancel"));
        SetText(loginNote, loc.GetString("tapCardNote"));
        SetText(loginError, "");
        rememberedBtn?.GameObject.SetActive(remembered != null);
        loginCard?.SetHeight(remembered != null ? loginHeight : loginHeight - rememberedHeight);
        SetText(rememberedText, remembered != null ? loc.GetFormatString("tapCardRemembered", remembered) : "");
        if (nameInput != null)
        {
            nameInput.text = "";
            if (nameInput.Placeholder is { } p)
            {
                p.text = loc.GetString("tapCardName");
            }
            nameInput.Focus();
        }
    }

    /// <summary>The real-name check, with the switch-account button when the library was started with it.</summary>
    public void ShowRealName(bool canSwitch)
    {
        var loc = Localization;
        Open(TapWindow.RealName);
        SetText(realTitle, loc.GetString("tapRealTitle"));
        SetText(realDesc, loc.GetString("tapRealDesc"));
        SetText(submitBtnText, loc.GetString("tapRealSubmit"));
        SetText(switchBtnText, loc.GetString("tapRealSwitch"));
        SetText(realNote, loc.GetString("tapRealNote"));
        SetText(realError, "");
        switchBtn?.GameObject.SetActive(canSwitch);
        Clear(realNameInput, loc.GetString("tapRealName"));
        Clear(realIdInput, loc.GetString("tapRealId"));
        realNameInput?.Focus();
    }

    public void ShowNotice(string text)
    {
        var loc = Localization;
        Open(TapWindow.Notice);
        SetText(noticeTitle, loc.GetString("tapMinorTitle"));
        SetText(noticeText, text);
        SetText(noticeOkText, loc.GetString("tapMinorOk"));
    }

    /// <summary>A line in red under the window's fields.</summary>
    public void ShowError(string text) => SetText(Showing == TapWindow.Login ? loginError : realError, text);

    /// <summary>Fills the real-name fields, as the player would type them (a developer key's sample identity).</summary>
    public void Fill(string name, string idNumber)
    {
        // Filling does not press submit, and a field that is not set in the scene is skipped.
        if (realNameInput != null)
        {
            realNameInput.text = name;
        }
        if (realIdInput != null)
        {
            realIdInput.text = idNumber;
        }
    }

    /// <summary>Closes whatever shows; what was typed goes with it.</summary>
    public override void Hide()
    {
        // With Showing at None first, PressLogin and PressSubmit ignore a submit that arrives
        // while the fields are being cleared.
        Showing = TapWindow.None;
        // A null placeholder clears the typed text and leaves the field's caption in place.
        Clear(realNameInput, null);
        Clear(realIdInput, null);
        Clear(nameInput, null);
        base.Hide();
    }

    /// <summary>
    /// Keys count only while the panel shows. Tab goes from the name to the ID field, and from
    /// anywhere else to the name.
    /// </summary>
    protected override void Update()
    {
        if (!IsShow())
        {
            return;
        }
        // One chain, so at most one key acts per frame: Escape and Enter together on the notice
        // press OK once, not twice.
        if (Input.GetKeyDown(Key.Escape))
        {
            switch (Showing)
            {
                case TapWindow.Login:
                    PressCancel();
                    break;
                case TapWindow.RealName:
                    PressRealClose();
                    break;
                case TapWindow.Notice:
                    PressNoticeOk();
                    break;
            }
        }
        else if (Showing == TapWindow.Notice && Input.GetKeyDown(Key.Enter))
        {
            PressNoticeOk();
        }
        else if (Showing == TapWindow.RealName && Input.GetKeyDown(Key.Tab))
        {
            (realNameInput is { IsFocused: true } ? realIdInput : realNameInput)?.Focus();
        }
    }

    /// <summary>
    /// Replaces whatever window is up without a Hide in between: only the root matching the window
    /// stays active.
    /// </summary>
    private void Open(TapWindow window)
    {
        EnsureInit();
        Showing = window;
        loginRoot?.SetActive(window == TapWindow.Login);
        realNameRoot?.SetActive(window == TapWindow.RealName);
        noticeRoot?.SetActive(window == TapWindow.Notice);
        Show();
    }

    /// <summary>
    /// Reached from the button and from the field's submit, hence the check that the sign-in card
    /// is still the window showing. A name of blanks is passed on as an empty string.
    /// </summary>
    private void PressLogin()
    {
        if (Showing != TapWindow.Login)
        {
            return;
        }
        Click();
        loginPressed?.Invoke((nameInput?.text ?? "").Trim());
    }

    private void PressCancel()
    {
        Click();
        cancelPressed?.Invoke();
    }

    /// <summary>
    /// Guarded like PressLogin, as the ID field's submit also leads here. Nothing is trimmed or
    /// checked; a missing field gives an empty string.
    /// </summary>
    private void PressSubmit()
    {
        if (Showing != TapWindow.RealName)
        {
            return;
        }
        Click();
        submitPressed?.Invoke(realNameInput?.text ?? "", realIdInput?.text ?? "");
    }

    /// <summary>
    /// Shared by the close button and Escape, so both reach the owner as the same answer.
    /// </summary>
    private void PressRealClose()
    {
        Click();
        realClosePressed?.Invoke();
    }

    private void PressNoticeOk()
    {
        Click();
        noticeOkPressed?.Invoke();
    }

    private void Click() => SoundManager.PlayAudio("Click", false, 1f);

    /// <summary>
    /// A null placeholder means keep the caption, whereas an empty string would blank it.
    /// </summary>
    private static void Clear(InputField? input, string? placeholder)
    {
        if (input == null)
        {
            return;
        }
        input.text = "";
        if (placeholder != null && input.Placeholder is { } p)
        {
            p.text = placeholder;
        }
    }
}
