using System.Numerics;
using Engine.Tweens;
using Engine.UI;
using Orvo.Framework;

namespace Orvo.Shell;

/// <summary>
/// An advert-message panel shell that slides in: placed at its start on the first frame, with its slide
/// set up but left switched off. The advert button does nothing yet.
/// </summary>
public sealed class MessageAdsTweenUI : BasePanelUI
{
    public Vector3 fromPos;
    public Vector3 toPos;
    public Button? adsBtn;
    public TweenPosition? tweenPosition;

    public override void Init()
    {
        BtnEvent();
        CurRectTransform.AnchoredPosition = new Vector2(fromPos.X, fromPos.Y);
        if (tweenPosition != null)
        {
            tweenPosition.From = new Vector2(fromPos.X, fromPos.Y);
            tweenPosition.To = new Vector2(toPos.X, toPos.Y);
            tweenPosition.Enabled = false;
        }
    }

    public override void BtnEvent()
    {
        base.BtnEvent();
        adsBtn?.OnClick.AddListener(static () => { });
    }
}
