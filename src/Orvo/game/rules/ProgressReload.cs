using Orvo.Framework;

namespace Orvo.Game.Rules;

/// <summary>
/// Reads the player's progress again after the stored preferences were replaced (a save imported): the
/// screen in front and the bar close, the progress loads as at a launch (which shows the title), and
/// the achievements are evaluated afresh without popups.
/// </summary>
public static class ProgressReload
{
    public static void Reload()
    {
        OrvoManager.Instance.Reload();
    }
}
