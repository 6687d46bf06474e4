using Engine;
using Engine.UI;

namespace Orvo.Framework;

/// <summary>
/// Keeps a canvas of its own whole in any window: it follows the width on tall windows and the height on
/// wide ones, so a 1080 × 1920 stage in its middle is never cut.
/// </summary>
public sealed class FitWholeCanvas : Component
{
    public CanvasScaler? scaler;

    protected override void Awake() => scaler ??= GetComponent<CanvasScaler>();

    protected override void Start() => Fit();

    protected override void Update() => Fit();

    public void Fit()
    {
        if (scaler != null && Screen.Width > 0 && Screen.Height > 0)
        {
            var reference = scaler.ReferenceResolution;
            scaler.MatchWidthOrHeight = Screen.Width * reference.Y > Screen.Height * reference.X ? 1f : 0f;
        }
    }
}
