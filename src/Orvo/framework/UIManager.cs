using System.Numerics;
using Engine;
using Engine.UI;

namespace Orvo.Framework;

/// <summary>
/// Owner of the shared dialogs: the message box with one or two buttons, the queue of fly tips, the
/// loading overlay and the thanks, gift-code and login panels. Sets the interface's reference
/// resolution from the screen's orientation. Lives for the whole run, across scene loads.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    public const string IconFolder = "UI/Art/ICON/";

    /// <summary>Seconds between the starts of queued fly tips.</summary>
    public const float FlyTipStep = 0.3f;

    public int screenBig = 1920;
    public int screenSmall = 1080;
    public CanvasScaler? canvasScaler;

    /// <summary>
    /// Set in the scene for a game laid out in portrait only: the reference stays portrait in a landscape
    /// or square window, which then fits the portrait canvas whole instead of laying it out sideways.
    /// </summary>
    public bool keepPortrait;

    /// <summary>Parent of the cloned fly-tip views.</summary>
    public GameObject? rootCanvas;

    public MessageBoxUI? messageBoxUI;

    /// <summary>The template fly tips are cloned from.</summary>
    public MessageTipUI? messageTipUI;

    // Set in the scene once those panels exist.
    public BasePanelUI? thanksUI;
    public BasePanelUI? giftCodeUI;
    public LoadingPanel? loadingPanel;
    public BasePanelUI? tapLoginPanel;

    /// <summary>
    /// The promotion panel's entries, made with the manager: a studio title's store page and the player
    /// group's join page (the address is the build's setting, read when the manager is made).
    /// </summary>
    public readonly AdsPanelData[] adsDataArray =
    [
        new(ETipType.APP_STORE, EGameType.LanternPuzzle, "com.velkgames.lanternpuzzle", "", "lanternpuzzle"),
        new(ETipType.QUN, EGameType.None, "", UConst.QQGroupUrl, "playergroup"),
    ];

    /// <summary>Idle fly-tip views ready for reuse.</summary>
    public readonly List<MessageTipUI> messageTipList = new();

    /// <summary>Fly tips waiting, oldest first.</summary>
    public readonly List<FlyTipData> tipDataQueue = new();

    public bool isShowFlyTip;

    protected override void Awake()
    {
        StoreAsInstance();
        GameObject.DontDestroyOnLoad();
    }

    protected override void Start() => SetReferenceResolution(Screen.Width, Screen.Height);

    /// <summary>Portrait screens get the 1080 × 1920 reference, landscape and square ones 1920 × 1080.</summary>
    public void SetReferenceResolution(int width, int height)
    {
        var reference = height > width || keepPortrait ? new Vector2(screenSmall, screenBig) : new Vector2(screenBig, screenSmall);
        if (canvasScaler != null)
        {
            canvasScaler.ReferenceResolution = reference;
        }
        var own = GetComponent<CanvasScaler>();
        if (own != null && own != canvasScaler)
        {
            own.ReferenceResolution = reference;
        }
    }

    public void ShowFlyTip(string tip, float durTime)
    {
        tipDataQueue.Add(new FlyTipData(tip, durTime));
        if (!isShowFlyTip)
        {
            ShowFlyTipRepeat();
        }
    }

    /// <summary>One step of the fly-tip chain: the oldest waiting tip starts, the next step follows in 0.3 s.</summary>
    public void ShowFlyTipRepeat()
    {
        if (tipDataQueue.Count == 0)
        {
            isShowFlyTip = false;
            return;
        }
        isShowFlyTip = true;
        var entry = tipDataQueue[0];
        tipDataQueue.RemoveAt(0);
        var view = TakeTipView();
        if (view != null)
        {
            view.ShowTip(entry.tip, () => Release(view), entry.duration);
            view.SetAsLast();
        }
        else
        {
            Log.Error($"No fly-tip view to show: {entry.tip}");
        }
        Invoke(nameof(ShowFlyTipRepeat), FlyTipStep);
    }

    // A view hidden twice must not stand twice in the idle list, or two tips would share it.
    private void Release(MessageTipUI view)
    {
        if (!messageTipList.Contains(view))
        {
            messageTipList.Add(view);
        }
    }

    private MessageTipUI? TakeTipView()
    {
        if (messageTipList.Count > 0)
        {
            var idle = messageTipList[0];
            messageTipList.RemoveAt(0);
            return idle;
        }
        if (messageTipUI == null)
        {
            return null;
        }
        return Util.CreateItem<MessageTipUI>(messageTipUI.GameObject, rootCanvas ?? GameObject);
    }

    public void ShowOneBtnBox(string content, string btnText, BasePanelUI.BtnEventCallBack? callBack)
    {
        if (messageBoxUI == null)
        {
            Log.Error($"No message box to show: {content}");
            return;
        }
        messageBoxUI.ShowMessageOneBtn(content, callBack, btnText);
    }

    public void ShowTwoBtnBox(string content, string okText, string cancelText, BasePanelUI.BtnEventCallBack? okCallBack, BasePanelUI.BtnEventCallBack? cancelCallBack)
    {
        if (messageBoxUI == null)
        {
            Log.Error($"No message box to show: {content}");
            return;
        }
        messageBoxUI.ShowMessageTwoBtn(content, okText, cancelText, okCallBack, cancelCallBack);
    }

    /// <summary>The studio title's icon, or null with an error line when there is none.</summary>
    public Texture? GetGameIcon(string _iconName)
    {
        var icon = Resources.LoadTexture(IconFolder + _iconName);
        if (icon == null)
        {
            Log.Error($"获取ICON 失败，icon名字 ： {_iconName}");
        }
        return icon;
    }

    // Every view here has a rectangle, so the manager's "GetManagerRecttransform is null" case cannot arise.
    public RectTransform GetRectTransform() => GameObject.Transform;
}
