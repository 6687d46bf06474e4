using System.Collections;
using Engine;
using Engine.UI;

namespace Orvo.Framework;

/// <summary>Reports presses and releases of its view; <see cref="isButtonDown"/> holds only until the end of the frame of a press.</summary>
public sealed class ButtonDown : Component, IPointerDownHandler, IPointerUpHandler
{
    public VoidEvent? onButtonDown = new();
    public VoidEvent? onButtonUp = new();
    public bool isButtonDown;
    public bool isButtonUp = true;

    public void OnPointerDown(PointerEventData data)
    {
        Log.Info("OnPointerDown");
        if (isButtonUp)
        {
            isButtonDown = true;
            isButtonUp = false;
            StartCoroutine(ClearDownAtEndOfFrame());
        }
        onButtonDown?.Invoke();
    }

    public void OnPointerUp(PointerEventData data)
    {
        isButtonDown = false;
        isButtonUp = true;
        onButtonUp?.Invoke();
    }

    // A view switched off while held never hears its release (and its routine ends): start afresh.
    protected override void OnDisable()
    {
        isButtonDown = false;
        isButtonUp = true;
    }

    private IEnumerator ClearDownAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        isButtonDown = false;
    }
}
