using Engine;

namespace Orvo.Platform;

/// <summary>
/// Tells the analytics service when the app goes to the background, comes back and ends. On the desktop
/// the window losing and regaining focus is the background; each change is reported once.
/// </summary>
public sealed class UmengAndroidLifeCycleCallBack : Component
{
    /// <summary>The analytics client library; set in the scene.</summary>
    public IAnalyticsService? service;

    private bool paused;

    protected override void Awake() => GameObject.DontDestroyOnLoad();

    protected override void OnApplicationPause(bool pause) => Report(pause);

    protected override void OnApplicationFocus(bool focused) => Report(!focused);

    protected override void OnApplicationQuit() => service?.ProcessEnding();

    private void Report(bool pause)
    {
        if (pause == paused)
        {
            return;
        }
        paused = pause;
        if (pause)
        {
            service?.AppPaused();
        }
        else
        {
            service?.AppResumed();
        }
    }
}
