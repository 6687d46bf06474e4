using Engine;
using Engine.UI;
using Orvo.Framework;

namespace Orvo.Game.Screens;

/// <summary>The keyboard's keys and what they do, opened from the settings or with F1.</summary>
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

    public void UpdateText()
    {
        var loc = Localization;
        if (titleText != null)
        {
            titleText.text = loc.GetString("keyMapTitle");
        }
        if (okText != null)
        {
            okText.text = loc.GetString("btnOK");
        }
        for (var i = 0; i < rowTexts.Count && i < Rows.Length; i++)
        {
            rowTexts[i].Keys.text = loc.GetString(Rows[i].Keys);
            rowTexts[i].Does.text = loc.GetString(Rows[i].Does);
        }
    }

    protected override void OnLanguageChanged() => UpdateText();
}
