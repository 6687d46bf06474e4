using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>
/// One on/off row of the settings screen: its caption, and a switch whose mark shows while the setting is
/// on. A press flips the setting through its owner, which stores it.
/// </summary>
public sealed class SetItem : Component
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private SoundManager SoundManager { get; set; } = null!;
    [Inject] private PlayerProgress Progress { get; set; } = null!;
    [Inject] private AccessibilityOptions Accessibility { get; set; } = null!;

    /// <summary>How long the switch's knob takes to slide across.</summary>
    public const float SlideTime = 0.15f;

    public Button? btn;
    public Image? mark;
    public Text? descText;
    public SetType sType;

    /// <summary>The switch's knob and its two resting places; the look may leave it out.</summary>
    public GameObject? knob;
    public Vector2 knobOff;
    public Vector2 knobOn;

    private bool? shownOn;

    public void Init(SetType st)
    {
        sType = st;
        btn?.OnClick.RemoveAllListeners();
        btn?.OnClick.AddListener(BtnEvent);
        UpdateMark();
        UpdateText();
    }

    public void UpdateText()
    {
        if (descText != null)
        {
            descText.text = Localization.GetString(sType.ToString());
        }
    }

    /// <summary>True while the row's setting is on, as its owner holds it.</summary>
    public bool IsOn() => sType switch
    {
        SetType.Sound => SoundManager.SoundOpen,
        SetType.Music => SoundManager.MusicOpen,
        SetType.SavePos1 => Progress.KeepSlotAfterMiss,
        SetType.HideFinalItem => Progress.HideFinalItems,
        SetType.SavePos2 => Progress.KeepSlotAfterMatch,
        SetType.TriedPairs => Progress.DimTriedPairs,
        SetType.ReducedMotion => Accessibility.ReducedMotion,
        SetType.HighContrast => Accessibility.HighContrast,
        _ => false,
    };

    public void UpdateMark()
    {
        var on = IsOn();
        if (mark != null)
        {
            mark.Enabled = on;
        }
        if (knob == null)
        {
            return;
        }
        var place = on ? knobOn : knobOff;
        // The first showing puts the knob in place; a flip slides it there.
        if (shownOn == null)
        {
            knob.Transform.AnchoredPosition = place;
        }
        else if (shownOn != on)
        {
            var slide = TweenPosition.Begin(knob, SlideTime, place);
            slide.Ease = Ease.OutCubic;
        }
        shownOn = on;
    }

    public void BtnEvent()
    {
        var sound = SoundManager;
        switch (sType)
        {
            case SetType.Sound:
                // Switched before the click: turning effects on is heard, turning them off is not.
                if (sound.SoundOpen)
                {
                    sound.StopSound();
                }
                else
                {
                    sound.ResumeSound();
                }
                PlayClick();
                break;
            case SetType.Music:
                if (sound.MusicOpen)
                {
                    sound.StopMusic();
                }
                else
                {
                    sound.ResumeMusic();
                }
                PlayClick();
                break;
            case SetType.SavePos1:
                PlayClick();
                Progress.SetOption(GameOption.KeepSlotAfterMiss, !Progress.KeepSlotAfterMiss);
                break;
            case SetType.HideFinalItem:
                PlayClick();
                Progress.SetOption(GameOption.HideFinalItems, !Progress.HideFinalItems);
                break;
            case SetType.SavePos2:
                PlayClick();
                Progress.SetOption(GameOption.KeepSlotAfterMatch, !Progress.KeepSlotAfterMatch);
                break;
            case SetType.TriedPairs:
                PlayClick();
                Progress.SetOption(GameOption.DimTriedPairs, !Progress.DimTriedPairs);
                break;
            case SetType.ReducedMotion:
                PlayClick();
                Accessibility.SetReducedMotion(!Accessibility.ReducedMotion);
                break;
            case SetType.HighContrast:
                PlayClick();
                Accessibility.SetHighContrast(!Accessibility.HighContrast);
                break;
        }
        UpdateMark();
    }

    private void PlayClick() => SoundManager.PlayAudio("Click", false, 1f);
}
