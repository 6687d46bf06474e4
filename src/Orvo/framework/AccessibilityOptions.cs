using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Orvo.Framework;

/// <summary>
/// The player's accessibility settings for the running host: text size (100, 125 or 150 %), reduced motion
/// and the high-contrast look. Each is stored when it changes and applied to the whole UI at once.
/// </summary>
public sealed class AccessibilityOptions
{
    public static readonly IReadOnlyList<int> TextSizes = [100, 125, 150];

    /// <summary>The running host's settings.</summary>
    public static AccessibilityOptions Current =>
        (GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).Services.Get<AccessibilityOptions>();

    public int TextPercent { get; private set; } = 100;

    public bool ReducedMotion { get; private set; }

    public bool HighContrast { get; private set; }

    /// <summary>The look drawn while high contrast is on; set in the scene.</summary>
    public IUiPalette? HighContrastPalette { get; set; }

    /// <summary>Raised after any setting changed and was applied.</summary>
    public event Action? Changed;

    /// <summary>The stored settings, applied (at start, and after a save is imported).</summary>
    public void Load()
    {
        var percent = PlayerPrefs.GetInt(UConst.KEY_TextScale, 100);
        TextPercent = TextSizes.Contains(percent) ? percent : 100;
        ReducedMotion = PlayerPrefs.GetInt(UConst.KEY_ReducedMotion, 0) > 1;
        HighContrast = PlayerPrefs.GetInt(UConst.KEY_HighContrast, 0) > 1;
        Apply();
    }

    public void SetTextPercent(int percent)
    {
        if (!TextSizes.Contains(percent) || percent == TextPercent)
        {
            return;
        }
        TextPercent = percent;
        PlayerPrefs.SetInt(UConst.KEY_TextScale, percent);
        Apply();
    }

    public void SetReducedMotion(bool on)
    {
        if (on == ReducedMotion)
        {
            return;
        }
        ReducedMotion = on;
        PlayerPrefs.SetInt(UConst.KEY_ReducedMotion, on ? 2 : -2);
        Apply();
    }

    public void SetHighContrast(bool on)
    {
        if (on == HighContrast)
        {
            return;
        }
        HighContrast = on;
        PlayerPrefs.SetInt(UConst.KEY_HighContrast, on ? 2 : -2);
        Apply();
    }

    private void Apply()
    {
        UiLook.TextScale = TextPercent / 100f;
        Motion.Reduced = ReducedMotion;
        UiLook.Palette = HighContrast ? HighContrastPalette : null;
        Changed?.Invoke();
    }
}
