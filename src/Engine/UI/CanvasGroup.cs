namespace Engine.UI;

/// <summary>Fades a whole subtree and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False: nothing below receives pointer hits (they pass through to what is behind).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False: buttons and inputs below do not react.</summary>
    public bool Interactable { get; set; } = true;
}
