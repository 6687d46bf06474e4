using Engine;

namespace VelkToast;

/// <summary>Short on-screen notices, the desktop's stand-in for the phone's toasts.</summary>
public static class Toast
{
    /// <summary>The surface the notices show on in the running host, found or made once and kept.</summary>
    public static ToastView? currentActivity
    {
        get => GameHost.Current?.Services.Find<Holder>()?.View;
        set => (GameHost.Current ?? throw new InvalidOperationException("A toast surface belongs to a running game host.")).Services.Get<Holder>().View = value;
    }

    /// <summary>Shows <paramref name="toastMsg"/> for the short duration; <paramref name="isLong"/> has no effect.</summary>
    public static void ShowToast(string toastMsg, bool isLong)
    {
        _ = isLong;
        Surface().Queue.Enqueue(toastMsg);
    }

    private static ToastView Surface()
    {
        var host = GameHost.Current ?? throw new InvalidOperationException("A toast needs a running game host.");
        if (currentActivity is { IsDestroyed: false } view)
        {
            return view;
        }
        currentActivity = host.Scenes.KeptScene.FindFirstActive<ToastView>() ?? host.Scenes.ActiveScene.FindFirstActive<ToastView>();
        if (currentActivity == null)
        {
            var obj = new GameObject("VelkToast");
            obj.DontDestroyOnLoad();
            currentActivity = obj.AddComponent<ToastView>();
        }
        return currentActivity;
    }

    private sealed class Holder
    {
        public ToastView? View { get; set; }
    }
}
