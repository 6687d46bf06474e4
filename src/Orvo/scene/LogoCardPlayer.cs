using Engine;
using Engine.Tweens;
using Orvo.Shell;

namespace Orvo.Scene;

/// <summary>Stands in for the start video: shows the logo card for a fixed time, then reports the end.</summary>
public sealed class LogoCardPlayer(GameObject card, float seconds) : ISplashVideoPlayer
{
    private GameTimer? timer;

    public void Play(string url, Action finished)
    {
        card.SetActive(true);
        timer = GameTimer.After(seconds, finished);
    }

    public void Stop() => timer?.Cancel();
}
