using Engine;
using Engine.UI;
using VelkEvent;

namespace Orvo.Framework;

/// <summary>
/// Base of every screen and dialog: showing and hiding switch the root child on and off (the panel object
/// stays active), the close button hides, and a caller learns of each hide through a callback.
/// </summary>
public class BasePanelUI : Component, IPanel
{
    /// <summary>A callable without arguments; may hold several targets, called in the order added.</summary>
    public delegate void BtnEventCallBack();

    public BtnEventCallBack? panelHideEvent;
    public GameObject? rootRect;
    public Button? closeBtn;
    private RectTransform? curRectTransform;
    private bool initialised;

    /// <summary>
    /// Makes the panel's views on its first show, when the scene leaves them till then: a screen the player
    /// may never open costs the start nothing. Its buttons are wired right after, as a first frame would.
    /// </summary>
    public Action? buildOnFirstShow;

    /// <summary>The panel's views are made (at once, or on its first show).</summary>
    public bool IsBuilt => buildOnFirstShow == null;

    /// <summary>The panel's own rectangle, looked up once.</summary>
    public RectTransform CurRectTransform => curRectTransform ??= GameObject.Transform;

    // The panel wires its buttons once, on its first frame; one whose views wait for its first show, then.
    protected override void Start()
    {
        if (IsBuilt)
        {
            EnsureInit();
        }
    }

    /// <summary>Makes the panel's views if they wait for its first show, and runs Init if the first frame has not come yet.</summary>
    public void EnsureInit()
    {
        if (initialised)
        {
            return;
        }
        initialised = true;
        if (buildOnFirstShow is { } build)
        {
            buildOnFirstShow = null;
            build();
        }
        Init();
    }

    public virtual void Init() => BtnEvent();

    // Panel objects stay active for the whole run, so a shown panel hears a language change at once.
    protected override void OnEnable() => EventManager.Instance.Register(UConst.Event_LanguageChanage, OnLanguageChange);

    protected override void OnDisable() => EventManager.Instance.UnRegister(UConst.Event_LanguageChanage, OnLanguageChange);

    private void OnLanguageChange(object? sender, Event e)
    {
        if (IsShow())
        {
            OnLanguageChanged();
        }
    }

    /// <summary>The display language changed while the panel is shown: its texts follow now, not at the next showing.</summary>
    protected virtual void OnLanguageChanged()
    {
    }

    public virtual void BtnEvent()
    {
        closeBtn?.OnClick.AddListener(Hide);
        // A dialog's close button is what Esc presses, unless the dialog named its own.
        if (closeBtn != null && rootRect?.GetComponent<NavigationScope>() is { CancelButtons.Count: 0 } scope)
        {
            scope.CancelButtons.Add(closeBtn);
        }
    }

    public virtual void Show(BtnEventCallBack? onHideCallBack)
    {
        Show();
        panelHideEvent = onHideCallBack;
    }

    public virtual void Show()
    {
        EnsureInit();
        rootRect?.SetActive(true);
    }

    public virtual void Hide()
    {
        rootRect?.SetActive(false);
        panelHideEvent?.Invoke();
    }

    public virtual void OnClose()
    {
        rootRect?.SetActive(false);
        OnRealse();
    }

    public virtual void OnRealse() => GameObject.Destroy(GameObject);

    public bool IsShow() => rootRect != null && rootRect.ActiveSelf;

    public void SetAsFirst() => CurRectTransform.SetAsFirstSibling();

    public void SetAsLast() => CurRectTransform.SetAsLastSibling();
}
