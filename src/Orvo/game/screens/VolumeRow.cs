using System.Globalization;
using Engine;
using Engine.UI;
using Orvo.Framework;

namespace Orvo.Game.Screens;

/// <summary>
/// A volume in the settings: its caption, its value in percent and a slider. What sounds follows the slider
/// as it moves; when the hand lets go the volume is stored and a test sound plays (an effect, or a few
/// seconds of the music).
/// </summary>
public sealed class VolumeRow : Component
{
    [Inject] private SoundManager SoundManager { get; set; } = null!;
    [Inject] private Localization Localization { get; set; } = null!;

    public Slider? slider;
    public Text? captionText;
    public Text? percentText;

    /// <summary>True for the music's volume, false for the effects'.</summary>
    public bool music;

    private bool wired;

    /// <summary>The slider shows the stored volume, the captions the current language.</summary>
    public void Refresh()
    {
        if (slider == null)
        {
            return;
        }
        if (!wired)
        {
            wired = true;
            slider.OnValueChanged.AddListener(Changed);
            slider.OnRelease.AddListener(Released);
        }
        var sound = SoundManager;
        slider.SetValue(music ? sound.musicVolume : sound.audioVolume, notify: false);
        if (captionText != null)
        {
            captionText.text = Localization.GetString(music ? "volMusic" : "volEffects");
        }
        ShowPercent();
    }

    private void Changed(float value)
    {
        var sound = SoundManager;
        if (music)
        {
            sound.SetMusicVolume(value, save: false);
        }
        else
        {
            sound.SetAudioVolume(value, save: false);
        }
        ShowPercent();
    }

    private void Released(float value)
    {
        var sound = SoundManager;
        sound.SaveVolume();
        if (music)
        {
            sound.PlayMusicSample();
        }
        else
        {
            sound.PlayEffectSample();
        }
    }

    private void ShowPercent()
    {
        if (percentText != null && slider != null)
        {
            var pct = (int)MathF.Round(slider.Value * 100);
            percentText.text = Localization.GetFormatString("volPercent", pct.ToString(CultureInfo.InvariantCulture));
        }
    }
}
