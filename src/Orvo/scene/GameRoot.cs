using Engine;
using Engine.UI;

namespace Orvo.Scene;

/// <summary>
/// What the screen builders share while the scene is made: the canvas and its layers. The builders
/// return their panels; the scene wires them into the registries in one place.
/// </summary>
public sealed class GameRoot
{
    /// <summary>The width every screen is laid out for, in reference units.</summary>
    public const float ColumnWidth = 1080;

    private GameRoot(GameObject canvas)
    {
        Canvas = canvas;
        Background = Ui.Fill("Background", canvas);
        // The screens and the bar keep the portrait width, centred; the window's extra width is
        // background on both sides, while dialogs and their dim layer take the whole window.
        Screens = Column("Screens", canvas);
        Bars = Column("Bars", canvas);
        Dialogs = Ui.Fill("Dialogs", canvas);
        Tips = Ui.Fill("Tips", canvas);
    }

    private static GameObject Column(string name, GameObject canvas)
    {
        var obj = new GameObject(name, canvas);
        obj.Transform.SetAnchors(new System.Numerics.Vector2(0.5f, 0), new System.Numerics.Vector2(0.5f, 1), new System.Numerics.Vector2(0.5f, 0.5f));
        obj.Transform.AnchoredPosition = System.Numerics.Vector2.Zero;
        obj.Transform.SizeDelta = new System.Numerics.Vector2(ColumnWidth, 0);
        return obj;
    }

    /// <summary>
    /// Makes a canvas that shows the portrait reference whole in any window: scaled by the smaller of the
    /// two ratios, so a wide window gets bands at the sides and a tall one a taller canvas.
    /// </summary>
    public static Canvas FitWhole(GameObject obj, int sortingOrder = 0)
    {
        var canvas = obj.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
        canvas.Scaler.ReferenceResolution = new System.Numerics.Vector2(1080, 1920);
        canvas.Scaler.MatchMode = ScreenMatchMode.Expand;
        canvas.FitWindow();
        return canvas;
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
        FitWhole(canvas);
        var root = new GameRoot(canvas);
        root.Background.AddComponent<Image>().Color = Theme.Background;
        // A soft sky band behind the top of every screen, across the whole window.
        var sky = Ui.Node("Sky", root.Background);
        sky.Transform.SetAnchors(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1, 0), new System.Numerics.Vector2(0.5f, 0));
        sky.Transform.SizeDelta = new System.Numerics.Vector2(0, 520);
        var skyImage = Ui.Card(sky, Theme.BackgroundTop, radius: 0, shadow: false);
        skyImage.RaycastTarget = false;
        root.Background.GetComponent<Image>()!.RaycastTarget = false;
        return root;
    }
}
