/*
 * Chips pair with sizes by index: Awake wires each press to set its percentage, and UpdateText
 * reads the current one back to place the mark. The chip list must be filled before Awake runs, as
 * chips added later get no listener. Awake draws nothing itself, so the first texts and marks need
 * a call to UpdateText.
 */
using Engine;
using Engine.UI;
using Orvo.Framework;

namespace Orvo.Game.Screens;

/// <summary>The settings' text-size choice: one chip per size, the chosen one marked; a press applies and stores it.</summary>
public sealed class TextSizeRow : Component
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private SoundManager SoundManager { get; set; } = null!;
    [Inject] private AccessibilityOptions Accessibility { get; set; } = null!;

    public Text? captionText;

    /// <summary>One chip per size of <see cref="AccessibilityOptions.TextSizes"/>, in order.</summary>
    public readonly List<(Button Button, Text Text, Image Mark)> chips = new();

    protected override void Awake()
    {
        // Stops at the shorter list: with 3 chips and 4 sizes, the last size gets no button.
        for (var i = 0; i < chips.Count && i < AccessibilityOptions.TextSizes.Count; i++)
        {
            // A local per pass, so each listener keeps its own size; capturing i would give them
            // all its final value.
            var percent = AccessibilityOptions.TextSizes[i];
            chips[i].Button.OnClick.AddListener(() =>
            {
                SoundManager.PlayAudio("Click", false, 1f);
                Accessibility.SetTextPercent(percent);
                // Must follow SetTextPercent, since it rereads TextPercent.
                UpdateText();
            });
        }
    }

    public void UpdateText()
    {
        var loc = Localization;
        if (captionText != null)
        {
            captionText.text = loc.GetString("textSizeTitle");
        }
        var current = Accessibility.TextPercent;
        for (var i = 0; i < chips.Count && i < AccessibilityOptions.TextSizes.Count; i++)
        {
            var percent = AccessibilityOptions.TextSizes[i];
            chips[i].Text.text = loc.GetFormatString("textSizePct", percent);
            // A current percentage that equals no listed size leaves these chips unmarked.
            chips[i].Mark.Enabled = percent == current;
        }
    }
}
