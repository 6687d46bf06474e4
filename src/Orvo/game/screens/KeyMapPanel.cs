using Engine;
using Engine.UI;
using Orvo.Framework;

namespace Orvo.Game.Screens;

/// <summary>
/// The keyboard's keys and what they do, opened from the settings or with F1; after the player used a
/// gamepad, its buttons instead (the same rows), until a key or the pointer is used again.
/// </summary>
public sealed class KeyMapPanel : BasePanelUI
{
    [Inject] private Localization Localization { get; set; } = null!;

    /// <summary>Each row's key label and what it does, by language key.</summary>
    public static readonly (string Keys, string Does)[] Rows =
    [
        ("keyLabelTab", "keyDoesTab"),
        ("keyLabelArrows", "keyDoesArrows"),
        ("keyLabelEnter", "keyDoesEnter"),
        ("keyLabelEsc", "keyDoesEsc"),
        ("keyLabelLetters", "keyDoesLetters"),
        ("keyLabelEdit", "keyDoesEdit"),
        ("keyLabelF1", "keyDoesF1"),
        ("keyLabelZoom", "keyDoesZoom"),
    ];

    /// <summary>The gamepad's rows, shown after pad use; as many as the keys', so the same views hold them.</summary>
    public static readonly (string Keys, string Does)[] PadRows =
    [
        ("padLabelMove", "padDoesMove"),
        ("padLabelA", "padDoesA"),
        ("padLabelB", "padDoesB"),
        ("padLabelX", "padDoesX"),
        ("padLabelY", "padDoesY"),
        ("padLabelShoulders", "padDoesShoulders"),
        ("padLabelStart", "padDoesStart"),
        ("padLabelBack", "padDoesBack"),
    ];

    private bool showsPad;

    public Text? titleText;
    public Text? okText;

    /// <summary>The rows' texts, in the order of <see cref="Rows"/>.</summary>
    public readonly List<(Text Keys, Text Does)> rowTexts = new();

    public override void Show()
    {
        EnsureInit();
        base.Show();
        UpdateText();
    }

    /// <summary>True when the pad's buttons are shown (the player's last press came from a pad).</summary>
    public bool ShowsPad => showsPad;

    public void UpdateText()
    {
        var loc = Localization;
        showsPad = Input.LastDevice == InputDevice.Pad;
        var rows = showsPad ? PadRows : Rows;
        if (titleText != null)
        {
            titleText.text = loc.GetString(showsPad ? "padMapTitle" : "keyMapTitle");
        }
        if (okText != null)
        {
            okText.text = loc.GetString("btnOK");
        }
        for (var i = 0; i < rowTexts.Count && i < rows.Length; i++)
        {
            rowTexts[i].Keys.text = loc.GetString(rows[i].Keys);
            rowTexts[i].Does.text = loc.GetString(rows[i].Does);
        }
    }

    // Open while the hands move from keys to pad or back: the list follows.
    protected override void Update()
    {
        if (IsShow() && showsPad != (Input.LastDevice == InputDevice.Pad))
        {
            UpdateText();
        }
    }

    protected override void OnLanguageChanged() => UpdateText();
}
