using System.Numerics;

namespace Engine.UI;

/// <summary>The pointer as the event system sees it, handed to every pointer event. Positions in window pixels.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Game time when the pointer went down (a press held still before it moves may mean something).</summary>
    public double PressTime { get; internal set; }

    /// <summary>Wheel turn this frame (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object hit now (the topmost raycast target), or null.</summary>
    public GameObject? CurrentHit { get; internal set; }

    /// <summary>The object the pointer is over, as enter and exit events last reported.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (down handler or click handler), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object hit when the pointer went down.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that would take a drag of this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Still a click if it comes up now (no drag started).</summary>
    public bool EligibleForClick { get; internal set; }

    public bool IsPointerDown { get; internal set; }

    public override string ToString() => $"Pointer({Position}, press {PointerPress?.Name}, drag {PointerDrag?.Name}, dragging {Dragging})";
}
