using Engine;
using Orvo.Framework;
using Orvo.Platform;
using Orvo.Shell;

namespace Orvo.Scene;

/// <summary>
/// Debug builds only: F9 makes the desktop's advert service fail in the next way (no fill, load error,
/// show failed, closed early...), told in a fly tip; F10 loads an interstitial and shows it once loaded,
/// since no screen of the game asks for one.
/// </summary>
public sealed class AdvertDebugKeys : Component
{
    public DesktopAdvertService? service;
    public SDKManagerV2? front;

    private bool interWanted;

    protected override void LateUpdate()
    {
        if (service == null)
        {
            return;
        }
        if (DeveloperKeys.Pressed(Key.F9))
        {
            var modes = Enum.GetValues<AdvertForce>();
            service.Force = modes[(Array.IndexOf(modes, service.Force) + 1) % modes.Length];
            Log.Info("advert service forced: " + service.Force);
            UIManager.Instance.ShowFlyTip(Localization.Instance.GetFormatString("adForce", service.Force.ToString()), 2f);
        }
        else if (DeveloperKeys.Pressed(Key.F10) && front != null)
        {
            interWanted = true;
            front.LoadInterAd();
            UIManager.Instance.ShowFlyTip(Localization.Instance.GetString("adNotReady"), 2f);
        }
        if (interWanted && front?.topOnSDK is TopOnSDK { inter: { } inter } && service.IsReady(AdFormat.Interstitial, inter.placementId))
        {
            interWanted = false;
            front.ShowInterAd();
        }
    }
}
