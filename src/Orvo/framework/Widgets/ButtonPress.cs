using System.Collections;
using Engine;
using Engine.UI;

namespace Orvo.Framework;

/// <summary>A hold-to-repeat press: one call on press, one every frame while held, one on release or when the pointer leaves.</summary>
public sealed class ButtonPress : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>Every frame while held.</summary>
    public VoidEvent? m_voidEvent = new();

    /// <summary>On release, or when the pointer leaves the view.</summary>
    public VoidEvent? m_ExitEvent = new();

    /// <summary>On press.</summary>
    public VoidEvent? OnDownEvent = new();

    private bool isDown;
    private bool isPress;

    /// <summary>True from a press until the end of its frame.</summary>
    public bool IsDown
    {
        get => isDown;
        set => isDown = value;
    }

    /// <summary>True while held.</summary>
    public bool IsPress
    {
        get => isPress;
        set => isPress = value;
    }

    public void OnPointerDown(PointerEventData data)
    {
        isDown = true;
        isPress = true;
        StartCoroutine(ClearDownAtEndOfFrame());
        OnDownEvent?.Invoke();
    }

    public void OnPointerUp(PointerEventData data) => Leave();

    public void OnPointerExit(PointerEventData data) => Leave();

    private void Leave()
    {
        isPress = false;
        m_ExitEvent?.Invoke();
    }

    // After the frame's other updates, so the repeat sees what they did.
    protected override void LateUpdate()
    {
        if (isPress)
        {
            m_voidEvent?.Invoke();
        }
    }

    // A view switched off while held never hears its release; it must not repeat again when shown.
    protected override void OnDisable()
    {
        isDown = false;
        isPress = false;
    }

    private IEnumerator ClearDownAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        isDown = false;
    }
}
