using Engine;
using Orvo.Framework;

namespace Orvo.Shell;

/// <summary>
/// The one box of a run that cannot start the game: it shows its text in the player's language, and its
/// button, closing the window, or the time running out (when set) ends the run with the run's code.
/// </summary>
public sealed class StartNotice : Component
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;

    public Func<string>? text;
    public int exitCode;

    /// <summary>Seconds until the box closes by itself; 0 waits for the player.</summary>
    public float closeAfterSeconds;

    protected override void Start()
    {
        var ok = Localization.GetString("btnOK");
        UIManager.ShowOneBtnBox(text?.Invoke() ?? "", ok.Length > 0 ? ok : "OK", End);
        if (closeAfterSeconds > 0)
        {
            Invoke(nameof(End), closeAfterSeconds);
        }
    }

    public void End() => Application.Quit(exitCode);
}
