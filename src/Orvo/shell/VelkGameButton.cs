using Engine;
using Engine.UI;
using Orvo.Framework;
using VelkEvent;

namespace Orvo.Shell;

/// <summary>A studio title as an icon with its name, opening its store page; switched off when the catalogue does not hold the title.</summary>
public sealed class VelkGameButton : Component
{
    [Inject] private UIManager UIManager { get; set; } = null!;
    [Inject] private Main Main { get; set; } = null!;
    [Inject] private SoundManager SoundManager { get; set; } = null!;
    [Inject] private EventManager EventManager { get; set; } = null!;

    public EGameType gameType = EGameType.None;
    public Image? gameIcon;
    public Text? nameText;
    public Button? gameBtn;
    public VelkGameData? velkGameData;

    protected override void Start() => Init();

    // The catalogue is read on the root's first frame; a button shown later looks its title up again,
    // and follows a change of language while it shows.
    protected override void OnEnable()
    {
        EventManager.Register(UConst.Event_LanguageChanage, OnLanguageChange);
        if (Started)
        {
            Init();
        }
    }

    protected override void OnDisable() => EventManager.UnRegister(UConst.Event_LanguageChanage, OnLanguageChange);

    private void OnLanguageChange(object? sender, Event e) => Init();

    public void Init()
    {
        velkGameData = Main.GetVelkGameData(gameType);
        if (velkGameData != null)
        {
            // The player's language, not the Chinese name everywhere: an English player reads the English one.
            if (nameText != null)
            {
                nameText.text = velkGameData.GameName();
            }
            if (gameIcon != null)
            {
                gameIcon.Texture = UIManager.GetGameIcon(velkGameData.iconName);
            }
        }
        gameBtn?.GameObject.SetActive(velkGameData != null);
        if (gameBtn != null)
        {
            gameBtn.OnClick.RemoveAllListeners();
            gameBtn.OnClick.AddListener(OnButtonPress);
        }
    }

    public void OnButtonPress()
    {
        SoundManager.PlayAudio("Click", false, 1f);
        if (velkGameData != null)
        {
            Main.OpenGameOnMarket(velkGameData, false);
        }
    }
}
