using Orvo.Framework;

namespace Orvo.Game.Rules;

/// <summary>
/// The stored preferences a save carries: the player's progress and their settings, each with its kind.
/// Machine-bound entries (the window's place, the privacy and advert consents, the device's user id, the
/// daily-visit marks) stay with the machine.
/// </summary>
public static class SaveKeys
{
    public static readonly IReadOnlyDictionary<string, SaveKind> All = Build();

    private static Dictionary<string, SaveKind> Build()
    {
        var keys = new Dictionary<string, SaveKind>(StringComparer.Ordinal)
        {
            [UConst.KEY_GetIdList] = SaveKind.Text,
            [UConst.KEY_TypeList] = SaveKind.Text,
            [UConst.KEY_TipCount] = SaveKind.Int,
            [UConst.KEY_TimeTipCD] = SaveKind.Int,
            [UConst.Key_TimeTipCDEnd] = SaveKind.Text,
            [UConst.KEY_PrevMergeData] = SaveKind.Text,
            [UConst.KEY_SavePos1] = SaveKind.Int,
            [UConst.KEY_SavePos2] = SaveKind.Int,
            [UConst.Key_HideFinalItem] = SaveKind.Int,
            [UConst.KEY_TriedPairs] = SaveKind.Text,
            [UConst.KEY_DimTried] = SaveKind.Int,
            [Journal.Key] = SaveKind.Text,
            [UConst.KEY_SystemLanguage] = SaveKind.Text,
            [SoundManager.SoundKey] = SaveKind.Int,
            [SoundManager.MusicKey] = SaveKind.Int,
            [SoundManager.AudioVolumeKey] = SaveKind.Float,
            [SoundManager.MusicVolumeKey] = SaveKind.Float,
            [UConst.KEY_TextScale] = SaveKind.Int,
            [UConst.KEY_ReducedMotion] = SaveKind.Int,
            [UConst.KEY_HighContrast] = SaveKind.Int,
        };
        foreach (var game in Enum.GetNames<EGameType>())
        {
            keys[string.Format(System.Globalization.CultureInfo.InvariantCulture, UConst.KEY_Game2Tip, game)] = SaveKind.Int;
        }
        return keys;
    }
}
