using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Orvo.Framework;

/// <summary>
/// A second panel base that pops its content in and out by scale: showing grows the animated root from
/// nothing with a back-out ease, hiding shrinks it with a back-in ease and then switches the panel off.
/// </summary>
public class BasePanelV2 : Component
{
    public delegate void BtnEventCallBack();

    public BtnEventCallBack? panelHideEvent;

    /// <summary>Switched on and off.</summary>
    public GameObject? mainRoot;

    /// <summary>Scaled by the show and hide animations.</summary>
    public GameObject? aniRoot;

    public Button? btnClose;

    /// <summary>A press on the dim background closes too; live only while shown.</summary>
    public Button? bgClose;

    private RectTransform? curRectTransform;
    private TweenScale? tw;
    private float aniDurTime = 0.3f;
    private bool initialised;

    public float AniDurTime
    {
        get => aniDurTime;
        set => aniDurTime = value;
    }

    public RectTransform CurRectTransform => curRectTransform ??= GameObject.Transform;

    protected override void Start() => EnsureInit();

    /// <summary>Runs Init if the first frame has not come yet.</summary>
    public void EnsureInit()
    {
        if (initialised)
        {
            return;
        }
        initialised = true;
        Init();
    }

    public virtual void Init()
    {
        BtnEvent();
        if (aniRoot != null)
        {
            aniRoot.Transform.LocalScale = Vector2.Zero;
        }
    }

    public virtual void BtnEvent()
    {
    }

    public virtual void Show(BtnEventCallBack? onHideCallBack)
    {
        Show();
        panelHideEvent = onHideCallBack;
    }

    public virtual void Show()
    {
        EnsureInit();
        mainRoot?.SetActive(true);
        StopTween();
        if (aniRoot != null)
        {
            tw = TweenScale.Begin(aniRoot, aniDurTime, 1f);
            tw.Ease = Ease.OutBack;
            tw.OnFinished = new UiEvent();
        }
        if (bgClose != null)
        {
            bgClose.Enabled = true;
        }
    }

    public virtual void Hide()
    {
        if (bgClose != null)
        {
            bgClose.Enabled = false;
        }
        StopTween();
        if (aniRoot == null)
        {
            Closed();
            return;
        }
        tw = TweenScale.Begin(aniRoot, aniDurTime, 0f);
        tw.Ease = Ease.InBack;
        tw.OnFinished = new UiEvent();
        tw.OnFinished.AddListener(Closed);
    }

    private void Closed()
    {
        mainRoot?.SetActive(false);
        panelHideEvent?.Invoke();
    }

    private void StopTween()
    {
        if (tw != null)
        {
            tw.OnFinished = new UiEvent();
            tw.Enabled = false;
        }
    }

    public bool IsShow() => mainRoot != null && mainRoot.ActiveSelf;

    public void SetAsFirst() => CurRectTransform.SetAsFirstSibling();

    public void SetAsLast() => CurRectTransform.SetAsLastSibling();
}
