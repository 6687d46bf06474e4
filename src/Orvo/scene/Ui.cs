using System.Numerics;
using Engine;
using Engine.UI;

namespace Orvo.Scene;

/// <summary>Small builders for the views every screen uses, in the game's look.</summary>
public static class Ui
{
    public static GameObject Node(string name, GameObject parent) => new(name, parent);

    /// <summary>A view placed by one anchor-and-pivot point, an offset and a size (reference units).</summary>
    public static GameObject Place(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.Place(anchor, position, size);
        return obj;
    }

    /// <summary>A view that fills its parent, with insets.</summary>
    public static GameObject Fill(string name, GameObject parent, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.Stretch(left, top, right, bottom);
        return obj;
    }

    /// <summary>A rounded card with a soft shadow.</summary>
    public static Image Card(GameObject obj, Color color, float radius = Theme.CardRadius, bool shadow = true)
    {
        var img = obj.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        if (shadow)
        {
            img.ShadowColor = Theme.Shade;
        }
        return img;
    }

    public static Text Label(GameObject obj, string text, int size = Theme.BodySize, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, bool bestFit = true)
    {
        var t = obj.AddComponent<Text>();
        t.text = text;
        t.FontSize = size;
        t.Color = color ?? Theme.Ink;
        t.Alignment = align;
        t.Bold = bold;
        t.BestFit = bestFit;
        t.BestFitMinSize = Math.Min(size, Theme.SmallPrint);
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A text child filling its parent.</summary>
    public static Text LabelChild(string name, GameObject parent, string text, int size = Theme.BodySize, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, float inset = 0)
    {
        var obj = Fill(name, parent, inset, 0, inset, 0);
        return Label(obj, text, size, color, align, bold);
    }

    /// <summary>A pill button with a caption child named "Text".</summary>
    public static Button PillButton(GameObject obj, string caption, Color color, Color? textColor = null, int size = Theme.BodySize)
    {
        Card(obj, color, Theme.ButtonRadius);
        var b = obj.AddComponent<Button>();
        LabelChild("Text", obj, caption, size, textColor ?? Color.White, bold: true, inset: 24);
        return b;
    }

    /// <summary>
    /// A vertically scrolling grid of fixed cells filling <paramref name="parent"/> between the given top and
    /// bottom insets. In portrait it has <paramref name="columns"/> columns centred across the 1080-unit
    /// width; in landscape its area stands at <paramref name="landscape"/> (the same insets when not given)
    /// and takes as many columns as fit. A change of columns keeps the items shown at the top in view.
    /// Returns the scroll view and the content the cells go in.
    /// </summary>
    public static ScrollGrid ScrollingGrid(GameObject parent, float top, float bottom, Vector2 cell, Vector2 spacing, int columns,
        float padTop, float padBottom, Func<Arrangement, Placement?>? landscape = null)
    {
        var area = Fill("Grid", parent, 0, top, 0, bottom);
        var scroll = area.AddComponent<ScrollRect>();
        var content = Place("Content", area, Vector2.Zero, Vector2.Zero, new Vector2(1080, 0));
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = spacing;
        grid.Constraint = GridConstraint.FixedColumnCount;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;
        Landscape(area, landscape ?? (_ => Placement.Fill(0, top, 0, bottom)));
        Arrange(area, a =>
        {
            var width = a.IsLandscape ? area.Transform.Size.X : 1080;
            var count = a.IsLandscape ? GridColumns.Fitting(width, cell.X, spacing.X) : columns;
            // The room left over widens the cells a little, so the grid runs from edge to edge.
            grid.CellSize = a.IsLandscape ? cell with { X = GridColumns.Widened(width, count, cell.X, spacing.X) } : cell;
            GridColumns.Set(scroll, grid, width, count, padTop, padBottom);
        });
        ScrollBar(area, scroll);
        return new ScrollGrid(scroll, content);
    }

    /// <summary>The bar along the right edge of a scroll view's area that stands for all its content.</summary>
    public static Scrollbar ScrollBar(GameObject area, ScrollRect scroll)
    {
        var obj = new GameObject("Scrollbar", area);
        obj.Transform.SetAnchors(new Vector2(1, 0), Vector2.One, new Vector2(1, 0.5f));
        obj.Transform.SizeDelta = new Vector2(14, -24);
        obj.Transform.AnchoredPosition = new Vector2(-6, 0);
        return obj.AddComponent<Scrollbar>(b =>
        {
            b.Scroll = scroll;
            b.TrackColor = Theme.Ink.WithAlpha(0.06f);
            b.ThumbColor = Theme.InkSoft.WithAlpha(0.55f);
        });
    }

    /// <summary>
    /// A scrolling list of cards: one column across the 1080-unit width in portrait; in landscape centred in
    /// its area, in two columns side by side when each can be at least <paramref name="narrowest"/> wide
    /// (a child with <see cref="LayoutElement.StartsColumn"/> begins the second), every card at most
    /// <paramref name="columnWidth"/> wide. <paramref name="placed"/> hears the list's width after each change.
    /// </summary>
    public static void ColumnsWhenWide(GameObject area, GameObject content, VerticalLayoutGroup list, float columnWidth, float narrowest,
        Action<Arrangement, float>? placed = null)
    {
        list.ColumnSpacing = GameRoot.Margin;
        Arrange(content, a =>
        {
            var width = area.Transform.Size.X;
            list.Columns = a.IsLandscape && width >= (2 * narrowest) + list.ColumnSpacing + list.Padding.Horizontal ? 2 : 1;
            var widest = (list.Columns * columnWidth) + ((list.Columns - 1) * list.ColumnSpacing) + list.Padding.Horizontal;
            var used = a.IsLandscape ? MathF.Min(width, widest) : 1080;
            // Centred across its area, however wide; it scrolls down only.
            var t = content.Transform;
            t.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0));
            t.AnchoredPosition = new Vector2(0, t.AnchoredPosition.Y);
            t.SetWidth(used);
            placed?.Invoke(a, used);
        });
    }

    /// <summary>Where <paramref name="view"/> stands in the landscape arrangement; in portrait it stays as placed now.</summary>
    public static GameObject Landscape(GameObject view, Placement landscape)
    {
        Arranger.Of(view).Landscape(view, landscape);
        return view;
    }

    /// <summary>
    /// Where <paramref name="view"/> stands in the landscape arrangement, worked out from the canvas each time,
    /// and at what scale (none when not given); in portrait it stays as placed now, at its scale of now.
    /// </summary>
    /// <remarks><paramref name="place"/> may answer null for a landscape window it leaves as in portrait (one too narrow, say).</remarks>
    public static GameObject Landscape(GameObject view, Func<Arrangement, Placement?> place, Func<Arrangement, float>? scale = null)
    {
        var portrait = Placement.Of(view.Transform);
        var portraitScale = view.Transform.LocalScale;
        Arrange(view, a =>
        {
            var landscape = a.IsLandscape ? place(a) : null;
            (landscape ?? portrait).ApplyTo(view.Transform);
            view.Transform.LocalScale = landscape != null && scale != null ? new Vector2(scale(a)) : portraitScale;
        });
        return view;
    }

    /// <summary>A step run now and on every change of the window's shape or size (see <see cref="Arranger"/>).</summary>
    public static void Arrange(GameObject view, Action<Arrangement> step) => Arranger.Of(view).Add(step);

    /// <summary>
    /// A panel: an object filling <paramref name="layer"/>, its panel component and the root child that
    /// showing and hiding switch. The builder fills the view, then switches it off.
    /// </summary>
    public static (GameObject Obj, T Panel, GameObject View) Screen<T>(string name, GameObject layer) where T : Orvo.Framework.BasePanelUI, new()
    {
        var obj = Fill(name, layer);
        var view = Fill("Root", obj);
        var panel = obj.AddComponent<T>(p => p.rootRect = view);
        return (obj, panel, view);
    }

    /// <summary>A square picture from the resources, centred in its parent, kept in proportion, not clickable.</summary>
    public static Image Picture(GameObject parent, string resource, float size)
    {
        var obj = Place("Picture", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var img = obj.AddComponent<Image>();
        img.Texture = Resources.LoadTexture(resource);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// A dialog's centred row of a cancel and an OK pill (named "cancelButton" and "okButton"); a button
    /// switched off leaves the other in the middle.
    /// </summary>
    public static DialogButtons DialogButtonRow(GameObject card, float bottom, Vector2 buttonSize, string cancelCaption, string okCaption)
    {
        var row = Place("Buttons", card, new Vector2(0.5f, 1), new Vector2(0, -bottom), new Vector2((buttonSize.X * 2) + 100, buttonSize.Y));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 60;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var cancel = new GameObject("cancelButton", row);
        cancel.Transform.SetSize(buttonSize);
        var cancelButton = PillButton(cancel, cancelCaption, Theme.SlotEmpty, Theme.Ink);
        var ok = new GameObject("okButton", row);
        ok.Transform.SetSize(buttonSize);
        var okButton = PillButton(ok, okCaption, Theme.Accent);
        return new DialogButtons(cancelButton, cancel.Find("Text")!.GetComponent<Text>()!, okButton, ok.Find("Text")!.GetComponent<Text>()!);
    }

    /// <summary>A dialog's dim layer over <paramref name="view"/> and its card, centred, with a soft shadow, shrunk to fit a small window.</summary>
    public static GameObject DialogCard(GameObject view, Vector2 size, Color color, float radius)
    {
        Scrim(view);
        var card = Place("Card", view, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Card(card, color, radius);
        FitInWindow(card);
        return card;
    }

    /// <summary>The room a dialog keeps from the window's edges, in units.</summary>
    public const float DialogMargin = 24;

    /// <summary>
    /// Shrinks a centred card, when the window is too small for it, so that it shows whole with a margin;
    /// its size is read at each arrangement, so a card sized for the shape is fitted as it stands.
    /// </summary>
    public static void FitInWindow(GameObject card) => Arrange(card, a =>
    {
        var size = card.Transform.Size;
        var k = MathF.Min(1, MathF.Min((a.Size.X - (2 * DialogMargin)) / size.X, (a.Size.Y - (2 * DialogMargin)) / size.Y));
        card.Transform.LocalScale = new Vector2(MathF.Max(0.1f, k));
    });

    /// <summary>
    /// A small round mark in a corner of <paramref name="parent"/> telling that something waits there (a
    /// free hint ready): a gift on a red disc with a white ring; switched off until needed.
    /// </summary>
    public static GameObject Badge(GameObject parent, Vector2 anchor, Vector2 offset, float size = 64)
    {
        var badge = Place("Badge", parent, anchor, offset, new Vector2(size, size));
        var disc = Card(badge, Theme.Alert, size / 2);
        disc.OutlineWidth = 5;
        disc.OutlineColor = Color.White;
        disc.RaycastTarget = false;
        var gift = Picture(badge, "Items/738_gift", size * 0.62f);
        gift.RaycastTarget = false;
        badge.SetActive(false);
        return badge;
    }

    /// <summary>
    /// A dim layer over the whole window that swallows clicks behind a dialog; the dialog (its parent)
    /// also holds the keyboard focus while it shows. Returns the layer's picture.
    /// </summary>
    public static Image Scrim(GameObject parent, string name = "Scrim")
    {
        var obj = Fill(name, parent);
        obj.AddComponent<CoverCanvas>();
        var img = obj.AddComponent<Image>();
        img.Color = Theme.Scrim;
        if (parent.GetComponent<NavigationScope>() == null)
        {
            parent.AddComponent<NavigationScope>();
        }
        return img;
    }

    /// <summary>
    /// A dialog's one closing button, centred at the foot of its card: Enter and Esc both press it. Returns the
    /// button and its caption.
    /// </summary>
    public static (Button Button, Text Caption) CloseButton(GameObject dialog, GameObject card, float bottomGap)
    {
        var ok = Place("closeBtn", card, new Vector2(0.5f, 1), new Vector2(0, -bottomGap), new Vector2(420, 116));
        var button = PillButton(ok, "", Theme.Accent);
        Keys(dialog, button, button);
        return (button, ok.Find("Text")!.GetComponent<Text>()!);
    }

    /// <summary>The keys of a dialog: Esc presses the first shown of <paramref name="cancel"/>, Enter the default.</summary>
    public static NavigationScope Keys(GameObject dialog, Button? defaultButton, params Button?[] cancel)
    {
        var scope = dialog.GetComponent<NavigationScope>() ?? dialog.AddComponent<NavigationScope>();
        scope.DefaultButton = defaultButton;
        foreach (var b in cancel)
        {
            if (b != null)
            {
                scope.CancelButtons.Add(b);
            }
        }
        return scope;
    }
}

/// <summary>A scroll view and the grid content inside it.</summary>
public readonly record struct ScrollGrid(ScrollRect Scroll, GameObject Content)
{
    /// <summary>The grid's columns now (arrow keys move by them).</summary>
    public int Columns => Content.GetComponent<GridLayoutGroup>()!.ConstraintCount;
}

/// <summary>The two buttons of a dialog and their captions.</summary>
public readonly record struct DialogButtons(Button Cancel, Text CancelText, Button Ok, Text OkText);
