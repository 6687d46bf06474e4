using Engine;

namespace Orvo.Shell;

/// <summary>The start video: plays <see cref="videoUrl"/>, skipped by any touch, then loads <see cref="mainScene"/>.</summary>
public sealed class SplashVideo : Component
{
    public string videoUrl = "";
    public string mainScene = "";

    private bool playing;
    private bool done;

    /// <summary>The backend's video player; the scene sets it. Without one the video is skipped.</summary>
    public ISplashVideoPlayer? Player { get; set; }

    protected override void Start()
    {
        if (Player == null)
        {
            Log.Info($"SplashVideo: no video player, going on to {mainScene}");
            Finish();
            return;
        }
        playing = true;
        Player.Play(videoUrl, Finish);
    }

    protected override void Update()
    {
        if (playing)
        {
            Host.StayAwake();
        }
        if (playing && Input.PointerDown)
        {
            Player?.Stop();
            Finish();
        }
    }

    // The end of the video and a touch may both come; the scene loads once.
    private void Finish()
    {
        if (done)
        {
            return;
        }
        done = true;
        playing = false;
        SceneLoads.Load(Host, mainScene, nameof(SplashVideo));
    }
}
