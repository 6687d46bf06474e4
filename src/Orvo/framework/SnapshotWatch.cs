using System.Collections;
using Engine;

namespace Orvo.Framework;

/// <summary>Waits for the backend to finish a requested window capture, reports the outcome, then goes.</summary>
internal sealed class SnapshotWatch : Component
{
    // A capture lands at the end of the next drawn frame; a few frames more is already a failure.
    private const int MaxFrames = 5;

    private Action<string>? done;

    public void Watch(Action<string>? onDone)
    {
        done = onDone;
        GameObject.DontDestroyOnLoad();
        StartCoroutine(WaitForOutcome());
    }

    private IEnumerator WaitForOutcome()
    {
        string? outcome = null;
        for (var i = 0; i < MaxFrames && outcome == null; i++)
        {
            yield return new WaitForEndOfFrame();
            outcome = Host.Backend.ScreenshotOutcome;
        }
        outcome ??= "the window did not capture a frame";
        if (outcome.Length > 0)
        {
            Log.Error("Snapshot not written: " + outcome);
        }
        done?.Invoke(outcome);
        GameObject.Destroy(GameObject);
    }
}
