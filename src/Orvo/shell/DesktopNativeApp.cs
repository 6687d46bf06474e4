using Engine;
using Orvo.Framework;

namespace Orvo.Shell;

/// <summary>
/// The desktop package's companion: a package made for one store carries its channel's name in
/// "channel.txt" beside the game's data (absent in a plain build); the desktop has no share sheet, so
/// sharing puts the text on the clipboard and says so; there is no HYKB app to open.
/// </summary>
public sealed class DesktopNativeApp(GameHost host) : INativeApp
{
    public const string ChannelFile = "channel.txt";

    public string? GetChannel()
    {
        var file = Path.Combine(Application.DataPath, ChannelFile);
        try
        {
            return File.Exists(file) ? File.ReadLines(file).FirstOrDefault()?.Trim() ?? "" : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(ChannelFile + " cannot be read: " + ex.Message);
            return null;
        }
    }

    public void Share(string text)
    {
        Input.ClipboardText = text ?? string.Empty;
        Log.Info("Share text copied to the clipboard");
        // Told through the host's own dialogs and language; a scene without them copies in silence.
        if (host.Services.Find<UIManager>() is { } dialogs && host.Services.Find<Localization>() is { } texts)
        {
            dialogs.ShowFlyTip(texts.GetString("shareCopied"), 2f);
        }
    }

    public bool OpenOnHYKB(string gameId) => false;
}
