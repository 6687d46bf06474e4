namespace Orvo.Shell;

/// <summary>
/// Plays the start video full screen on white, filling the screen with its aspect kept (cut at the
/// edges), without controls.
/// </summary>
public interface ISplashVideoPlayer
{
    /// <summary>Starts the video; <paramref name="finished"/> runs once it has played to its end.</summary>
    void Play(string url, Action finished);

    void Stop();
}
