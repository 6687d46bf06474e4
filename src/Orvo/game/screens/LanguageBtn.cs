using Engine;
using Engine.UI;
using Orvo.Framework;
using VelkEvent;

namespace Orvo.Game.Screens;

/// <summary>
/// A button that offers one display language, named in that language's own script. A press stores and
/// applies the language and tells every listener; each language button then marks whether it is the one.
/// </summary>
public sealed class LanguageBtn : Component
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private EventManager EventManager { get; set; } = null!;

    public Button? languageBtn;
    public Text? languageText;
    public Image? selectImage;

    /// <summary>True: the image covers the buttons not chosen. False: it marks the chosen one.</summary>
    public bool selectHide = true;

    /// <summary>The language this button offers.</summary>
    public LanguageId curSystemLanguage;

    protected override void Start()
    {
        if (languageText != null)
        {
            languageText.text = Localization.GetLanguageShowName(curSystemLanguage);
        }
        languageBtn?.OnClick.AddListener(OnPress);
        OnLanguageChange(null, null);
    }

    protected override void OnEnable()
    {
        EventManager.Register(UConst.Event_LanguageChanage, OnLanguageChange);
        // A change made while this button was switched off reached no handler here.
        OnLanguageChange(null, null);
    }

    protected override void OnDisable() => EventManager.UnRegister(UConst.Event_LanguageChanage, OnLanguageChange);

    public void OnPress()
    {
        var loc = Localization;
        loc.UpdateSystemLanguage(curSystemLanguage);
        loc.SetLanguage(curSystemLanguage);
        EventManager.PushEvent(UConst.Event_LanguageChanage, null, null);
    }

    public void OnLanguageChange(object? sender, Event? args)
    {
        if (selectImage == null)
        {
            return;
        }
        var chosen = Localization.curLanguage == curSystemLanguage;
        selectImage.Enabled = chosen ? !selectHide : selectHide;
    }
}
