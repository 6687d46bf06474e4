using Engine;
using Orvo.Framework;
using Orvo.Shell;

namespace Orvo.Scene;

/// <summary>
/// Debug builds only: F7 shows the thanks letter (its reward is only logged), F8 the rating panel, for
/// screenshots of panels that no desktop advert would bring up.
/// </summary>
public sealed class ThanksDebugKeys : Component
{
    public ThanksUI? letter;
    public RateUsPanel? rate;

    protected override void LateUpdate()
    {
        if (DeveloperKeys.Pressed(Key.F7))
        {
            letter?.Show(static () => Log.Info("thanks letter reward taken"));
        }
        else if (DeveloperKeys.Pressed(Key.F8))
        {
            rate?.Show();
        }
    }
}
