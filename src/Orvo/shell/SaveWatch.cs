using Engine;
using Orvo.Framework;

namespace Orvo.Shell;

/// <summary>
/// Watches the store's writes during play: the first failure of the session is told in a box with its
/// reason (the store retries at every save point), and a fly tip says when saving works again.
/// </summary>
public sealed class SaveWatch : Component
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;

    /// <summary>How long the "saved again" tip stays.</summary>
    public const float TipSeconds = 2f;

    private bool told;
    private bool failing;

    protected override void Awake() =>
        // A store that could not write from the start was already named in the start-up box.
        told = Host.Prefs.Opening == Engine.Storage.StoreOpening.NotWritable;

    protected override void LateUpdate()
    {
        var fault = Host.Prefs.WriteFault;
        if (fault != null)
        {
            if (!told)
            {
                told = true;
                UIManager.ShowOneBtnBox(StoreNotice.SaveFailed(fault), Localization.GetString("btnOK"), null);
            }
            failing = true;
        }
        else if (failing)
        {
            failing = false;
            UIManager.ShowFlyTip(StoreNotice.SavedAgain(), TipSeconds);
        }
    }
}
