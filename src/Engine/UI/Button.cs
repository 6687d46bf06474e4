using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A pressable view: handlers run in order when down and up land on it with no drag between.
/// Gives feedback: a hover and a pressed tint on its graphic and a slight scale-down while held.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? targetGraphic;
    private bool interactable = true;
    private bool hovered;
    private bool held;
    private float pressAmount;
    private Vector2 restScale = Vector2.One;
    private Color tint = Color.White;
    private float flash;

    /// <summary>Seconds a key press shows the pressed look, so a button pressed from the keyboard answers visibly.</summary>
    public const float KeyPressFlash = 0.12f;

    /// <summary>Called for every press of every button of the running host, after its handlers (the game plays its click here).</summary>
    public static Action<Button>? PressSound
    {
        get => UiSystem.Current.PressSound;
        set => UiSystem.Current.PressSound = value;
    }

    /// <summary>The press handlers, run in the order added.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>False: presses are ignored and the graphic shows the disabled tint.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                held = false;
            }
        }
    }

    /// <summary>The graphic that takes the tints; the image on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.95f, 0.95f, 0.95f);
    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.55f);

    /// <summary>Scale while held; 1 turns the scale feedback off.</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>Seconds the tint and scale take to follow the state.</summary>
    public float FadeDuration { get; set; } = 0.08f;

    /// <summary>True while the pointer that went down on it is still down and over it, or a key just pressed it.</summary>
    public bool IsPressed => (held && hovered) || flash > 0;

    /// <summary>Interactable here and not switched off by a canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!interactable)
        {
            return false;
        }
        for (var o = GameObject; o != null; o = o.Parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g is { IsActiveAndEnabled: true, Interactable: false })
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Runs the handlers as a press would (keyboard shortcuts, tests of wiring).</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        OnClick.Invoke();
        UiSystem.For(Host).PressSound?.Invoke(this);
    }

    /// <summary>A press from the keyboard: the pressed look for a moment, then the handlers.</summary>
    public void KeyPress()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        flash = KeyPressFlash;
        Press();
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (IsInteractable())
        {
            held = true;
            hovered = true;
        }
    }

    public void OnPointerUp(PointerEventData data) => held = false;

    public void OnPointerClick(PointerEventData data) => Press();

    public void OnPointerEnter(PointerEventData data) => hovered = true;

    public void OnPointerExit(PointerEventData data) => hovered = false;

    protected internal override void OnEnable()
    {
        restScale = Transform.LocalScale;
        ApplyInstantly();
    }

    protected internal override void OnDisable()
    {
        held = false;
        hovered = false;
        flash = 0;
        // Back to its size before a press; a size given at rest (a layout's) stays.
        if (pressAmount > 0)
        {
            Transform.LocalScale = restScale;
        }
        pressAmount = 0;
        if (targetGraphic != null)
        {
            targetGraphic.StateTint = Color.White;
        }
        tint = Color.White;
    }

    protected internal override void Update()
    {
        // Most buttons are at rest most frames: skip the canvas-group walk for them.
        if (interactable && !hovered && !held && flash <= 0 && pressAmount == 0 && tint == NormalColor)
        {
            return;
        }
        if (flash > 0)
        {
            flash = MathF.Max(0, flash - Time.DeltaTime);
            Host.StayAwake();
        }
        var wantTint = TargetTint();
        var wantPress = IsPressed && PressedScale != 1f ? 1f : 0f;
        if (wantTint == tint && wantPress == pressAmount)
        {
            return;
        }
        Host.StayAwake();
        var step = FadeDuration <= 0 ? 1f : Math.Clamp(Time.DeltaTime / FadeDuration, 0f, 1f);
        tint = step >= 1f ? wantTint : Approach(tint, wantTint, step);
        if (pressAmount == 0 && wantPress > 0)
        {
            // The size it returns to is the one it had when the press began.
            restScale = Transform.LocalScale;
        }
        pressAmount = step >= 1f ? wantPress : MoveTowards(pressAmount, wantPress, step);
        if (TargetGraphic is { } g)
        {
            g.StateTint = tint;
        }
        var s = 1f + ((PressedScale - 1f) * pressAmount);
        Transform.LocalScale = restScale * s;
    }

    private Color TargetTint()
    {
        if (!IsInteractable())
        {
            return DisabledColor;
        }
        if (IsPressed)
        {
            return PressedColor;
        }
        return hovered ? HighlightedColor : NormalColor;
    }

    private void ApplyInstantly()
    {
        tint = TargetTint();
        if (TargetGraphic is { } g)
        {
            g.StateTint = tint;
        }
    }

    private static float MoveTowards(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);

    private static Color Approach(Color from, Color to, float step) =>
        new(MoveTowards(from.R, to.R, step), MoveTowards(from.G, to.G, step), MoveTowards(from.B, to.B, step), MoveTowards(from.A, to.A, step));
}
