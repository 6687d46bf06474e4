/*
 * Fills one shared panel with the caller's text and callbacks, then shows it in front of its
 * siblings. Both request methods store their callbacks before calling Show, and the click handlers
 * that BtnEvent attaches read those fields at click time, so the latest request is the one
 * answered. Either button invokes its callback, if set, before hiding the box, and OnRealse drops
 * both callbacks.
 */
using Engine.UI;
using static Orvo.Framework.TextViews;

namespace Orvo.Framework;

/// <summary>
/// The single shared message box, with one or two buttons. A second request while it is open replaces
/// its text, captions and callbacks; there is no queue.
/// </summary>
public sealed class MessageBoxUI : BasePanelUI
{
    public Text? contentText;
    public Button? okButton;
    public Text? okText;
    public Button? cancelButton;
    public Text? cancelText;
    public BtnEventCallBack? OKCallBack;
    public BtnEventCallBack? CancelCallBack;

    public void ShowMessageOneBtn(string content, BtnEventCallBack? callBack, string _okText)
    {
        EnsureInit();
        OKCallBack = callBack;
        SetText(contentText, content);
        cancelButton?.GameObject.SetActive(false);
        // An empty caption leaves the label untouched: after a request with "Yes", passing ""
        // still shows "Yes".
        if (!string.IsNullOrEmpty(_okText))
        {
            SetText(okText, _okText);
        }
        Show();
    }

    public void ShowMessageTwoBtn(string content, string ok, string cancel, BtnEventCallBack? _okCallBack, BtnEventCallBack? _cancelCallBack)
    {
        EnsureInit();
        OKCallBack = _okCallBack;
        CancelCallBack = _cancelCallBack;
        // A one-button request switches this button off on the same shared box, so it must be
        // switched on again here.
        cancelButton?.GameObject.SetActive(true);
        SetText(contentText, content);
        if (!string.IsNullOrEmpty(ok))
        {
            SetText(okText, ok);
        }
        if (!string.IsNullOrEmpty(cancel))
        {
            SetText(cancelText, cancel);
        }
        Show();
    }

    public override void Show()
    {
        base.Show();
        // In front of whatever opened it.
        rootRect?.Transform.SetAsLastSibling();
        SetAsLast();
    }

    public override void BtnEvent()
    {
        base.BtnEvent();
        okButton?.OnClick.AddListener(OnOKBtnClick);
        cancelButton?.OnClick.AddListener(OnCancelBtnClick);
    }

    public void OnOKBtnClick()
    {
        OKCallBack?.Invoke();
        Hide();
    }

    public void OnCancelBtnClick()
    {
        CancelCallBack?.Invoke();
        Hide();
    }

    public override void OnRealse()
    {
        base.OnRealse();
        OKCallBack = null;
        CancelCallBack = null;
    }
}
