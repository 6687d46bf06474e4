using Engine;
using Engine.UI;

namespace Orvo.Framework;

/// <summary>A flip-book on one image: shows the pictures in turn, <see cref="rate"/> seconds each, wrapping to the first.</summary>
public sealed class ImageFrameAnimation : Component
{
    public Image? imageUI;
    public List<Texture> spriteList = new();
    public int tempIndex;
    public float rate = 0.04f;

    /// <summary>Switches the image on and goes on from the picture after the last one shown.</summary>
    public void Show()
    {
        if (imageUI != null)
        {
            imageUI.Enabled = true;
        }
        // One chain of frame steps only: a second Show must not double the speed.
        CancelInvoke(nameof(PlayNextFrame));
        PlayNextFrame();
    }

    public void Hide()
    {
        CancelInvoke(nameof(PlayNextFrame));
        if (imageUI != null)
        {
            imageUI.Enabled = false;
        }
    }

    private void PlayNextFrame()
    {
        if (spriteList.Count == 0)
        {
            Log.Error($"ImageFrameAnimation on {GameObject.Path} has no pictures to show.");
            return;
        }
        if (tempIndex >= spriteList.Count)
        {
            tempIndex = 0;
        }
        if (imageUI != null)
        {
            imageUI.Texture = spriteList[tempIndex];
        }
        tempIndex++;
        Invoke(nameof(PlayNextFrame), rate);
    }
}
