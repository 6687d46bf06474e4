using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>
/// The picture of an item that follows the pointer while the player drags it from a grid to a slot. One
/// for the run, kept in the host's services; it takes no pointer hits, so the slot under it hears them.
/// </summary>
public sealed class DragGhost : Component
{
    public GameObject? view;
    public Image? icon;
    public Text? nameText;

    /// <summary>The item view being dragged, or null.</summary>
    public UIItem? Source { get; private set; }

    public bool Dragging => Source != null;

    protected override void Awake()
    {
        Host.Services.Set(this);
        view?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Host.Services.Find<DragGhost>() == this)
        {
            Host.Services.Set<DragGhost>(null);
        }
    }

    public void Begin(UIItem source, Vector2 screen)
    {
        if (source.itemData is not { } item || view == null)
        {
            return;
        }
        Source = source;
        if (icon != null)
        {
            icon.Texture = Resources.LoadTexture(string.Format(CultureInfo.InvariantCulture, UIItem.IconPathFormat, item.dataBase.id, item.dataBase.key));
        }
        if (nameText != null)
        {
            var name = item.ItemName();
            nameText.text = string.IsNullOrEmpty(name) ? item.dataBase.key : name;
        }
        view.SetActive(true);
        view.Transform.SetAsLastSibling();
        Move(screen);
    }

    public void Move(Vector2 screen)
    {
        if (view != null && Dragging)
        {
            view.Transform.Position = screen;
        }
    }

    public void End()
    {
        Source = null;
        view?.SetActive(false);
    }
}
