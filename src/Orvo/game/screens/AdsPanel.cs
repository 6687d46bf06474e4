/*
 * Runs a picture carousel over an array of entries taken from UIManager at initialisation. ShowAds
 * opens it at a drawn entry, and the buttons and keys then move through Step, which wraps the
 * index and hands it to UpdateBackground. That method alone sets curIndex, which FreePlayBtnClick
 * later reads to decide what to open. An empty array keeps the panel from opening through ShowAds
 * and makes stepping do nothing.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Orvo.Framework;

namespace Orvo.Game.Screens;

/// <summary>
/// The promotion panel: a full-screen carousel of the studio's promotion pictures
/// (<see cref="UIManager.adsDataArray"/>), stepped left and right, whose button opens the entry's store
/// page or web page. The arrow keys step, Enter presses the button and Esc closes.
/// </summary>
public sealed class AdsPanel : BasePanelUI
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;
    [Inject] private SoundManager SoundManager { get; set; } = null!;
    [Inject] private IAnalytics? Analytics { get; set; }

    public Button? leftButton;
    public Button? rightButton;
    public Button? freePlayButton;
    public Text? freeButtonText;
    public BackgroundFitter? background;
    public AdsPanelData[] data = [];
    public int curIndex;

    /// <summary>Where the carousel stands ("1 / 2"); may be absent.</summary>
    public Text? pageText;

    /// <summary>Draws the first entry shown; the shared generator unless a test fixes it.</summary>
    public Func<int, int> randomInt = Random.Shared.Next;

    public override void Init()
    {
        data = UIManager.adsDataArray;
        base.Init();
    }

    public override void BtnEvent()
    {
        base.BtnEvent();
        leftButton?.OnClick.AddListener(() => Step(-1));
        rightButton?.OnClick.AddListener(() => Step(1));
        freePlayButton?.OnClick.AddListener(FreePlayBtnClick);
    }

    public void ShowAds()
    {
        // Must precede the length check, since data stays empty until Init has filled it.
        EnsureInit();
        if (data.Length == 0)
        {
            return;
        }
        Show();
        SetAsLast();
        UpdateBackground(randomInt(data.Length));
        // Read after UpdateBackground, so the event reports the index that was actually accepted.
        Analytics?.Event("ads_panel_open", curIndex.ToString(CultureInfo.InvariantCulture));
    }

    public void UpdateBackground(int index)
    {
        // An index out of range or a null entry leaves the picture, curIndex, button caption and
        // page text as they were.
        if (index < 0 || index >= data.Length || data[index] is not { } entry)
        {
            return;
        }
        var picture = Resources.LoadTexture(entry.imagePath);
        if (picture == null)
        {
            // A missing picture is only logged; the entry still becomes current, so its button and
            // page number work.
            Log.Error("promotion picture missing: " + entry.imagePath);
        }
        background?.SetImageSize(picture);
        curIndex = index;
        UpdateFreeButton(index);
        if (pageText != null)
        {
            pageText.text = (index + 1).ToString(CultureInfo.InvariantCulture) + " / " + data.Length.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void UpdateFreeButton(int index)
    {
        if (freeButtonText != null && index >= 0 && index < data.Length)
        {
            // Only QUN gets the join caption; a null entry falls through to the free-play one.
            freeButtonText.text = Localization.GetString(data[index]?.tipType == ETipType.QUN ? "adsJoinGroup" : "adsFreePlay");
        }
    }

    public void NextAd() => Step(1);

    public void PrevAd() => Step(-1);

    public void FreePlayBtnClick()
    {
        SoundManager.PlayAudio("Click", false, 1f);
        if (curIndex < 0 || curIndex >= data.Length || data[curIndex] is not { } entry)
        {
            return;
        }
        switch (entry.tipType)
        {
            case ETipType.APP_STORE:
                Util.OpenOnMarket(entry.appID);
                break;
            // Every type except APP_STORE, QUN included, opens the entry's url.
            default:
                Util.OpenURL(entry.url);
                break;
        }
        Analytics?.Event("ads_panel_press", entry.tipType.ToString());
        // Hidden rather than destroyed: the settings open it again.
        Hide();
    }

    protected override void Update()
    {
        if (!IsShow())
        {
            return;
        }
        // The chain handles at most one key per frame, with Left tested first.
        if (Input.GetKeyDown(Key.Left))
        {
            Step(-1);
        }
        else if (Input.GetKeyDown(Key.Right))
        {
            Step(1);
        }
        else if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter))
        {
            FreePlayBtnClick();
        }
        else if (Input.GetKeyDown(Key.Escape))
        {
            Hide();
        }
    }

    private void Step(int by)
    {
        if (data.Length == 0)
        {
            return;
        }
        SoundManager.PlayAudio("Click", false, 1f);
        // The remainder of a negative number is negative in C#, hence the added length: with 3
        // entries, stepping back from 0 gives -1, then 2, then 2; stepping on from 2 gives 0, then
        // 3, then 0.
        UpdateBackground(((curIndex + by) % data.Length + data.Length) % data.Length);
    }
}
