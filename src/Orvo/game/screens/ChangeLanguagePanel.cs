using Engine;
using Engine.UI;
using Orvo.Framework;

namespace Orvo.Game.Screens;

/// <summary>
/// One button that steps through a list of languages. With <see cref="changeNow"/> each press applies
/// the next language at once; without it a press only moves the choice along.
/// </summary>
public sealed class ChangeLanguagePanel : Component
{
    [Inject] private Localization Localization { get; set; } = null!;

    public Button? languageBtn;
    public Text? languageNameText;
    public List<LanguageId> languageList = new();
    public int curLanguageIndex;
    public bool changeNow;

    /// <summary>Told after a language was applied; listeners are bound in the scene.</summary>
    public VoidEvent? languageChangeEvent;

    protected override void Start() => Init();

    public void Init()
    {
        var current = Localization.curLanguage;
        for (var i = 0; i < languageList.Count; i++)
        {
            if (languageList[i] == current)
            {
                curLanguageIndex = i;
            }
        }
        languageBtn?.OnClick.AddListener(OnLanguageBtnPress);
        UpdateLanguageName();
    }

    public void OnLanguageBtnPress()
    {
        var next = GetNextLanguage();
        if (!changeNow)
        {
            return;
        }
        var loc = Localization;
        loc.UpdateSystemLanguage(next);
        loc.SetLanguage(next);
        UpdateLanguageName();
        languageChangeEvent?.Invoke();
    }

    /// <summary>The next language of the list, wrapping round; the current one again when the list is empty.</summary>
    public LanguageId GetNextLanguage()
    {
        if (languageList.Count == 0)
        {
            // An empty list in the scene would otherwise fail on every press.
            Log.Error("ChangeLanguagePanel: no language in the list");
            return Localization.curLanguage;
        }
        curLanguageIndex++;
        if (curLanguageIndex >= languageList.Count)
        {
            curLanguageIndex = 0;
        }
        return languageList[curLanguageIndex];
    }

    public void UpdateLanguageName()
    {
        if (languageNameText == null)
        {
            return;
        }
        var shown = changeNow || curLanguageIndex >= languageList.Count
            ? Localization.curLanguage
            : languageList[curLanguageIndex];
        languageNameText.text = Localization.GetLanguageShowName(shown);
    }

    public void TriggerLanguageChangeEvent() => languageChangeEvent?.Invoke();
}
