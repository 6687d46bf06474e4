using Engine;
using Engine.UI;

namespace Orvo.Scene;

/// <summary>
/// What the screen builders share while the scene is made: the canvas and its layers. The builders
/// return their panels; the scene wires them into the registries in one place.
/// </summary>
public sealed class GameRoot
{
    private GameRoot(GameObject canvas)
    {
        Canvas = canvas;
        Background = Ui.Fill("Background", canvas);
        Screens = Ui.Fill("Screens", canvas);
        Bars = Ui.Fill("Bars", canvas);
        Dialogs = Ui.Fill("Dialogs", canvas);
        Tips = Ui.Fill("Tips", canvas);
    }

    /// <summary>The root surface (reference 1080 × 1920 portrait).</summary>
    public GameObject Canvas { get; }

    /// <summary>Drawn first: the backdrop behind every screen.</summary>
    public GameObject Background { get; }

    /// <summary>The main screens (play, handbook, achievements, shop, settings, first panel).</summary>
    public GameObject Screens { get; }

    /// <summary>The bottom navigation bar, above the screens.</summary>
    public GameObject Bars { get; }

    /// <summary>Popups and message boxes, above everything but fly tips.</summary>
    public GameObject Dialogs { get; }

    /// <summary>Fly tips and toasts, on top.</summary>
    public GameObject Tips { get; }

    public static GameRoot Create()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var root = new GameRoot(canvas);
        root.Background.AddComponent<Image>().Color = Theme.Background;
        // A soft sky band behind the top of every screen.
        var sky = Ui.Place("Sky", root.Background, new System.Numerics.Vector2(0.5f, 0), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1080, 520));
        var skyImage = Ui.Card(sky, Theme.BackgroundTop, radius: 0, shadow: false);
        skyImage.RaycastTarget = false;
        root.Background.GetComponent<Image>()!.RaycastTarget = false;
        return root;
    }
}
