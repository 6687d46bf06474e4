namespace Orvo.Game.Screens;

/// <summary>The platform's share sheet, as the screens ask for it.</summary>
public interface IShareSheet
{
    /// <summary>Shares a text with a fresh screenshot of the game.</summary>
    void ShareScreenshotWithText(string text);
}
