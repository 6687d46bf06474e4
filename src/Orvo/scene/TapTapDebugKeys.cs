using Engine;
using Orvo.Framework;
using Orvo.Platform;
using Orvo.Shell;

namespace Orvo.Scene;

/// <summary>
/// Debug builds only: F6 makes the desktop's TapTap library fail in the next way (compliance network
/// error, real-name window closed, login error, account query error, then behaving again), told in a fly
/// tip; F12 fills an open real-name window with a made-up identity, an adult, a 15-year-old and a
/// 7-year-old in turn.
/// </summary>
public sealed class TapTapDebugKeys : Component
{
    public static readonly int[] SampleAges = [30, 15, 7];

    public DesktopTapClient? client;

    private int sample;

    protected override void LateUpdate()
    {
        if (client == null)
        {
            return;
        }
        // The sign-in and real-name cards open with a field focused: both keys work over them.
        if (DeveloperKeys.PressedOverForm(Key.F6))
        {
            var modes = Enum.GetValues<TapForce>();
            client.Force = modes[(Array.IndexOf(modes, client.Force) + 1) % modes.Length];
            Log.Info("TapTap stand-in forced: " + client.Force);
            UIManager.Instance.ShowFlyTip(Localization.Instance.GetFormatString("tapForce", client.Force.ToString()), 2f);
        }
        else if (DeveloperKeys.PressedOverForm(Key.F12))
        {
            client.FillSample(SampleAges[sample]);
            sample = (sample + 1) % SampleAges.Length;
        }
    }
}
