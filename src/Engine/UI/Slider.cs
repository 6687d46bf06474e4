using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value from 0 to 1 chosen along a track: a click sets it where it lands, a sideways drag slides it (a
/// drag up or down is left to the list around it), and with the focus the arrow keys or the d-pad step it
/// (Home and End go to the ends). <see cref="OnValueChanged"/> follows every change; <see cref="OnRelease"/>
/// comes once the hand lets go (the pointer up, the key or the pad released), where a volume plays its
/// test sound. The fill grows from the left edge and the handle stands at the value.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IPointerClickHandler, IDragClaim, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private float value;
    private bool adjusting;

    /// <summary>The value, 0 to 1.</summary>
    public float Value => value;

    /// <summary>What one key press or d-pad step moves it by.</summary>
    public float Step { get; set; } = 0.1f;

    public bool Interactable { get; set; } = true;

    /// <summary>The part that fills from the left up to the value; may be absent.</summary>
    public RectTransform? Fill { get; set; }

    /// <summary>The knob, standing at the value; may be absent.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>The length the value runs along; the slider's own rectangle unless set.</summary>
    public RectTransform? Track { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The hand let go after a change (or pressed Enter on it): once per gesture.</summary>
    public UiEvent<float> OnRelease { get; } = new();

    /// <summary>True between a key or pad step and its release.</summary>
    public bool IsAdjusting => adjusting;

    /// <summary>Sets the value (kept within 0 to 1) and shows it; with <paramref name="notify"/> the change is told.</summary>
    public void SetValue(float v, bool notify = true)
    {
        v = float.IsNaN(v) ? 0 : Math.Clamp(v, 0f, 1f);
        var changed = v != value;
        value = v;
        Show();
        if (changed && notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>One step of a key or the d-pad, snapped to the step's grid; released by <see cref="EndAdjust"/>.</summary>
    public void StepBy(int direction)
    {
        if (!Interactable)
        {
            return;
        }
        var step = Step > 0 ? Step : 0.1f;
        SetValue(MathF.Round((value / step) + direction) * step);
        adjusting = true;
    }

    /// <summary>The key or the pad let go: <see cref="OnRelease"/> once, if a step came before it.</summary>
    public void EndAdjust()
    {
        if (adjusting)
        {
            adjusting = false;
            OnRelease.Invoke(value);
        }
    }

    /// <summary>Enter or A on the slider: what a release does, at the value it has (a volume's test sound).</summary>
    public void Confirm()
    {
        adjusting = false;
        OnRelease.Invoke(value);
    }

    protected internal override void Start() => Show();

    private void Show()
    {
        if (Fill != null)
        {
            Fill.AnchorMin = new Vector2(0, Fill.AnchorMin.Y);
            Fill.AnchorMax = new Vector2(value, Fill.AnchorMax.Y);
        }
        if (Handle != null)
        {
            Handle.AnchorMin = new Vector2(value, Handle.AnchorMin.Y);
            Handle.AnchorMax = new Vector2(value, Handle.AnchorMax.Y);
        }
    }

    private void SetFrom(Vector2 screen)
    {
        var r = (Track ?? Transform).WorldRect;
        if (r.Width > 0)
        {
            SetValue((screen.X - r.X) / r.Width);
        }
    }

    public void OnPointerDown(PointerEventData data)
    {
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (Interactable)
        {
            SetFrom(data.Position);
            OnRelease.Invoke(value);
        }
    }

    // Sideways it slides; up and down the page scrolls as if the slider were not there.
    public bool ClaimDrag(PointerEventData data)
    {
        var moved = data.Position - data.PressPosition;
        return Interactable && MathF.Abs(moved.X) >= MathF.Abs(moved.Y);
    }

    public void OnBeginDrag(PointerEventData data) => SetFrom(data.Position);

    public void OnDrag(PointerEventData data) => SetFrom(data.Position);

    public void OnEndDrag(PointerEventData data) => OnRelease.Invoke(value);
}
