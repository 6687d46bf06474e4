using Engine;
using Engine.UI;
using Orvo.Framework;
using static Orvo.Framework.TextViews;

namespace Orvo.Platform;

/// <summary>
/// The TapTap build's sign-in panel, shown at start-up when the login does not run by itself: the game's
/// name and one button that starts the sign-in. Compliance's admission hides it.
/// </summary>
public sealed class TapLoginUI : BasePanelUI
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;
    [Inject] private SoundManager SoundManager { get; set; } = null!;
    [Inject] private VelkTapSDK VelkTapSDK { get; set; } = null!;

    public Button? tapLoginBtn;

    /// <summary>Captions; may be absent.</summary>
    public Text? titleText;
    public Text? loginBtnText;
    public Text? hintText;

    public override void BtnEvent()
    {
        base.BtnEvent();
        tapLoginBtn?.OnClick.AddListener(() =>
        {
            SoundManager.PlayAudio("Click", false, 1f);
            Log.Info("tap login btn click");
            VelkTapSDK.CheckLogin();
        });
    }

    public override void Show()
    {
        EnsureInit();
        var loc = Localization;
        SetText(titleText, loc.GetString("gameName"));
        SetText(loginBtnText, loc.GetString("tapLoginBtn"));
        SetText(hintText, loc.GetString("tapLoginHint"));
        base.Show();
    }

    // Enter signs in, as the one button does, unless a box in front has the keyboard.
    protected override void Update()
    {
        if (IsShow() && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)) && tapLoginBtn is { Interactable: true } btn
            && !(UIManager.messageBoxUI?.IsShow() ?? false))
        {
            btn.OnClick.Invoke();
        }
    }
}
