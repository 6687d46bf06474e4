namespace Engine.UI;

/// <summary>
/// A view whose buttons hold the keyboard focus apart from what is behind it (a dialog). While shown, the
/// topmost scope keeps the focus inside; Esc presses its first shown cancel button (or runs
/// <see cref="OnCancel"/>), Enter with nothing focused presses its default button. When it closes, the
/// focus goes back to where it was before it opened.
/// </summary>
public sealed class NavigationScope : Component
{
    private UiSystem? ui;

    /// <summary>Esc presses the first of these that is shown and can be pressed.</summary>
    public List<Button> CancelButtons { get; } = new();

    /// <summary>Pressed by Enter or Space while no button has the focus; also focused when the scope opens.</summary>
    public Button? DefaultButton { get; set; }

    /// <summary>Run by Esc when no cancel button is shown.</summary>
    public UiEvent OnCancel { get; } = new();

    protected internal override void OnEnable()
    {
        ui ??= UiSystem.For(Host);
        ui.AddScope(this);
    }

    protected internal override void OnDisable() => ui?.RemoveScope(this);

    /// <summary>The first cancel button that is shown and can be pressed, or null.</summary>
    public Button? ShownCancel()
    {
        foreach (var b in CancelButtons)
        {
            if (b != null && !b.IsDestroyed && b.IsActiveAndEnabled && b.GameObject.ActiveInHierarchy && b.IsInteractable())
            {
                return b;
            }
        }
        return null;
    }
}

/// <summary>
/// Buttons that make one stop of the Tab key (a grid, a row of tabs); the arrow keys move between them.
/// Tab enters the group at the button last focused in it.
/// </summary>
public sealed class NavigationGroup : Component
{
    /// <summary>Stops with a lower order come first for Tab; equal orders go in reading order.</summary>
    public int Order { get; set; }

    /// <summary>The screen's main list: where the first arrow or d-pad press goes while nothing has the focus.</summary>
    public bool Main { get; set; }

    /// <summary>A bar or rail beside the screens: the first arrow or d-pad press with nothing focused passes it by.</summary>
    public bool Aside { get; set; }

    internal GameObject? LastFocused { get; set; }
}
