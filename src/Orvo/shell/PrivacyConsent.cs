using Engine;
using Orvo.Framework;

namespace Orvo.Shell;

/// <summary>
/// The older advert front's consent step before its providers start, asked once per installation.
/// Agreeing is stored and starts them; refusing leaves the dialog up. The game's own start-up never asks.
/// </summary>
public static class PrivacyConsent
{
    /// <summary>
    /// Starts the services at once where no consent is asked (Google Play and TapIO, an earlier agreement,
    /// no dialog), otherwise shows the dialog and starts them on agreement.
    /// </summary>
    public static void AskThenStart(Main main, PrivacyUI? dialog, Action startServices)
    {
        ArgumentNullException.ThrowIfNull(main);
        ArgumentNullException.ThrowIfNull(startServices);
        if (!NeedsAsking(main.channelType, dialog != null))
        {
            startServices();
            return;
        }
        dialog!.ShowPrivacyUI("同意", "拒绝", () =>
        {
            PlayerPrefs.SetInt(UConst.Key_Show_Privacy, 1);
            PlayerPrefs.Save();
            startServices();
        }, dialog.AskToQuit);
    }

    /// <summary>Whether the dialog is to be shown: this title is never the one catalogue title exempt on HYKB and 4399.</summary>
    public static bool NeedsAsking(EChannelType channel, bool hasDialog) =>
        channel is not (EChannelType.GooglePlay or EChannelType.TapIO)
        && PlayerPrefs.GetInt(UConst.Key_Show_Privacy, 0) <= 0
        && hasDialog;
}
