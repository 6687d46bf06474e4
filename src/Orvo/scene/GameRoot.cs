using System.Numerics;
using Engine;
using Engine.UI;

namespace Orvo.Scene;

/// <summary>
/// What the screen builders share while the scene is made: the canvas, its layers and its arranger. The
/// builders return their panels; the scene wires them into the registries in one place.
/// </summary>
/// <remarks>
/// A portrait window shows the screens in a centred column of the portrait width with the bar at the
/// bottom; a landscape window gives them the whole window, the navigation as a rail down the left side.
/// Each builder says where its views stand in the landscape arrangement (<see cref="Ui.Landscape"/>,
/// <see cref="Ui.Arrange"/>); a resized window lays them out again on the next frame.
/// </remarks>
public sealed class GameRoot
{
    /// <summary>The width every portrait screen is laid out for, in reference units.</summary>
    public const float ColumnWidth = 1080;

    /// <summary>The navigation rail's width in the landscape arrangement, at the normal text size.</summary>
    public const float RailWidth = 220;

    /// <summary>The rail's width at a text size: wider for larger captions.</summary>
    public static float RailWidthAt(float textScale) => RailWidth * textScale;

    /// <summary>The room a landscape screen keeps free along each window edge.</summary>
    public const float Margin = 36;

    private GameRoot(GameObject canvas)
    {
        Canvas = canvas;
        Arranger = Arranger.Of(canvas);
        Background = Ui.Fill("Background", canvas);
        // Portrait: the screens and the bar keep the portrait width, centred, the window's extra width
        // background on both sides. Landscape: the screens take the window beside the rail. Dialogs and
        // their dim layer take the whole window in both.
        Screens = Column("Screens", canvas, a => Placement.Fill(RailWidthAt(a.TextScale), 0, 0, 0));
        Bars = Column("Bars", canvas, _ => Placement.Fill());
        Dialogs = Ui.Fill("Dialogs", canvas);
        Tips = Ui.Fill("Tips", canvas);
    }

    private static GameObject Column(string name, GameObject canvas, Func<Arrangement, Placement?> landscape)
    {
        var obj = new GameObject(name, canvas);
        obj.Transform.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f));
        obj.Transform.AnchoredPosition = Vector2.Zero;
        obj.Transform.SizeDelta = new Vector2(ColumnWidth, 0);
        Ui.Landscape(obj, landscape);
        return obj;
    }

    /// <summary>
    /// Makes a canvas that follows the window's shape: portrait windows show the 1080 × 1920 reference
    /// whole, landscape ones the landscape arrangement at the interface scale (see <see cref="ShapeRule"/>).
    /// </summary>
    public static Canvas FitWhole(GameObject obj, int sortingOrder = 0)
    {
        var canvas = obj.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
        canvas.Scaler.ReferenceResolution = new Vector2(ColumnWidth, 1920);
        canvas.Scaler.MatchMode = ScreenMatchMode.Shape;
        // No text of the game shrinks past reading, whatever its box or markup asks.
        UiLook.SmallestTextSize = Theme.SmallPrint;
        canvas.FitWindow();
        return canvas;
    }

    /// <summary>The root surface.</summary>
    public GameObject Canvas { get; }

    /// <summary>Places the views of the canvas by its shape, again on every resize.</summary>
    public Arranger Arranger { get; }

    /// <summary>Drawn first: the backdrop behind every screen.</summary>
    public GameObject Background { get; }

    /// <summary>The main screens (play, handbook, achievements, shop, settings, first panel).</summary>
    public GameObject Screens { get; }

    /// <summary>The navigation bar (a rail in landscape), above the screens.</summary>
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
        sky.Transform.SetAnchors(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0));
        sky.Transform.SizeDelta = new Vector2(0, 520);
        var skyImage = Ui.Card(sky, Theme.BackgroundTop, radius: 0, shadow: false);
        skyImage.RaycastTarget = false;
        root.Background.GetComponent<Image>()!.RaycastTarget = false;
        return root;
    }
}
