using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Game.Screens;

namespace Orvo.Scene;

/// <summary>
/// Builders of the reusable item views: an item card (picture, name, final-item badge), a grid template
/// of such cards, a recipe row (a + b = result with its note) and a combination result card. Every
/// screen that shows items builds them here, so they look alike everywhere.
/// </summary>
public static class ItemViews
{
    /// <summary>The pictures' own size; icons are scaled from it.</summary>
    public const float PictureSize = 128;

    /// <summary>Grid cell of the play screen: five columns across the 1080-unit width, room for a name of three lines.</summary>
    public static readonly Vector2 GridCell = new(192, 252);

    /// <summary>The height of <paramref name="lines"/> lines of a name of <paramref name="size"/>, never drawn under the smallest print.</summary>
    public static float NameHeight(int size, int lines) => (lines * MathF.Max(size, Theme.SmallPrint) * 1.25f * 0.95f) + 4;

    /// <summary>
    /// An item card of <paramref name="size"/> under <paramref name="parent"/>: a rounded white card, the
    /// picture at the top scaled to <paramref name="iconSize"/>, the name below. <paramref name="card"/>
    /// false gives a bare picture and name (for slots and recipe rows that draw their own backing).
    /// </summary>
    /// <remarks>The name takes <paramref name="nameLines"/> lines at most; more than two hang from under the picture.</remarks>
    public static UIItem Item(GameObject parent, string name, Vector2 size, float iconSize, int nameSize = Theme.TinySize,
        bool card = true, bool withName = true, int nameLines = 2)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.SetSize(size);
        var back = obj.AddComponent<Image>();
        if (card)
        {
            back.Color = Theme.Card;
            back.CornerRadius = Theme.ChipRadius;
            back.ShadowColor = Theme.Shade;
            back.ShadowOffset = new Vector2(0, 5);
            back.ShadowBlur = 12;
        }
        else
        {
            // Still hit by taps over the whole view.
            back.Color = Color.Clear.WithAlpha(0.001f);
        }
        var nameHeight = withName ? NameHeight(nameSize, nameLines) : 0;
        var top = Math.Max(6, (size.Y - nameHeight - iconSize) * 0.5f);
        var iconObj = Ui.Place("Icon", obj, new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(PictureSize, PictureSize));
        iconObj.Transform.LocalScale = new Vector2(iconSize / PictureSize);
        var icon = iconObj.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.Enabled = false;

        Text? nameText = null;
        if (withName)
        {
            var nameObj = Ui.Place("Name", obj, new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(size.X - 12, nameHeight));
            nameText = Ui.Label(nameObj, "", nameSize, Theme.Ink, nameLines > 2 ? TextAnchor.UpperCenter : TextAnchor.MiddleCenter, bold: false);
            nameText.Wrap = true;
            nameText.LineSpacing = 0.95f;
            nameText.BestFitMinSize = Math.Min(nameSize, Theme.SmallPrint);
        }

        // Final items (nothing is made from them) wear a small gold badge in the corner.
        var markImage = FinalBadge(obj, "FinalMark", new Vector2(1, 0), new Vector2(-10, 10));
        markImage.GameObject.SetActive(false);
        // A card names its item's type by its mark, in the corner across from the final badge.
        var typeMark = card ? TypeMark(obj, "TypeMark", Vector2.Zero, new Vector2(10, 10), MarkSize) : null;

        var btn = obj.AddComponent<Button>();
        btn.PressedColor = new Color(0.88f, 0.88f, 0.88f);
        return obj.AddComponent<UIItem>(item =>
        {
            item.icon = icon;
            item.nameText = nameText;
            item.btn = btn;
            item.onlyResultItemMark = markImage;
            item.typeMark = typeMark;
        });
    }

    /// <summary>The size of a type's mark on a card, in units: a little over the final badge's.</summary>
    public const float MarkSize = 40;

    /// <summary>
    /// A place for a type's mark: a picture kept in proportion, never hit, switched off until painted with a
    /// type (<see cref="TypeLook.Paint"/>).
    /// </summary>
    public static Image TypeMark(GameObject parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var obj = Ui.Place(name, parent, anchor, position, new Vector2(size, size));
        var image = obj.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Enabled = false;
        return image;
    }

    /// <summary>The final items' badge: a gold disc ringed in white with a white dot; the same wherever it is explained or worn.</summary>
    public static Image FinalBadge(GameObject parent, string name, Vector2 anchor, Vector2 position, float size = 34)
    {
        var mark = Ui.Place(name, parent, anchor, position, new Vector2(size, size));
        var markImage = mark.AddComponent<Image>();
        markImage.Color = Theme.Final;
        markImage.CornerRadius = size / 2;
        markImage.OutlineWidth = size * 4 / 34;
        markImage.OutlineColor = Color.White;
        markImage.ShadowColor = Theme.Shade;
        markImage.RaycastTarget = false;
        var dotSize = size * 12 / 34;
        var dot = Ui.Place("Dot", mark, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(dotSize, dotSize));
        var dotImage = dot.AddComponent<Image>();
        dotImage.Color = Color.White;
        dotImage.CornerRadius = dotSize / 2;
        dotImage.RaycastTarget = false;
        return markImage;
    }

    /// <summary>A switched-off template that clones a grid card (<see cref="GridCell"/>) with <see cref="Util.CreateItem"/>.</summary>
    public static GameObject GridTemplate(GameObject parent, string name = "itemTemplate") =>
        Template.Create(name, parent, p => Item(p, "UIItem", GridCell, 124, 28, nameLines: 3).GameObject);

    /// <summary>
    /// A recipe row of <paramref name="size"/>: three bare item views with "+" and "=" between them on a
    /// soft card, and the note below when <paramref name="withNote"/>.
    /// </summary>
    public static FormulaItem Formula(GameObject parent, string name, Vector2 size, bool withNote = true, float iconSize = 112)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.SetSize(size);
        Ui.Card(obj, Theme.CardAlt, Theme.ChipRadius, shadow: false);
        var noteHeight = withNote ? 46f : 0f;
        var rowHeight = size.Y - noteHeight;
        var cell = new Vector2((size.X - 120) / 3f, rowHeight);
        UIItem Slot(string n, float x) =>
            Place(Item(obj, n, cell, iconSize, 28, card: false), new Vector2(x, 0), cell);
        var a = Slot("aItem", 0);
        Sign(obj, "Plus", "+", new Vector2(cell.X, 0), new Vector2(60, rowHeight - 50));
        var b = Slot("bItem", cell.X + 60);
        Sign(obj, "Equals", "=", new Vector2((cell.X * 2) + 60, 0), new Vector2(60, rowHeight - 50));
        var r = Slot("rItem", (cell.X * 2) + 120);
        // The result is what the row is about.
        r.nameText!.Bold = true;
        Text? note = null;
        if (withNote)
        {
            // The note runs on as many lines as it needs under the recipe, and the row grows with it.
            foreach (var child in obj.Children)
            {
                child.AddComponent<LayoutElement>().IgnoreLayout = true;
            }
            var column = obj.AddComponent<VerticalLayoutGroup>();
            column.Padding = new Insets(20, rowHeight, 20, 10);
            column.ChildControlHeight = true;
            obj.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            note = Ui.Label(Ui.Node("fromText", obj), "", Theme.TinySize, Theme.InkSoft, bestFit: false);
            note.Wrap = true;
        }
        return obj.AddComponent<FormulaItem>(formula =>
        {
            formula.aItem = a;
            formula.bItem = b;
            formula.rItem = r;
            formula.fromText = note;
        });
    }

    /// <summary>
    /// A result card of the overlay: the recipe row, the result's description and its note, and a
    /// "new" ribbon (<c>NewItem</c>) shown on a result this combination revealed.
    /// </summary>
    /// <remarks>With <paramref name="wide"/>, the landscape arrangement lays it out as a row of that height: the recipe, then the words.</remarks>
    public static ResultInfoItem ResultInfo(GameObject parent, string name, Vector2 size, Vector2? wide = null)
    {
        var obj = new GameObject(name, parent);
        obj.SetActive(false);
        obj.Transform.SetSize(size);
        Ui.Card(obj, Theme.Card, Theme.CardRadius);
        var formula = Formula(obj, "forItem", new Vector2(size.X - 48, 210), withNote: false, iconSize: 120);
        Place(formula, new Vector2(24, 24), new Vector2(size.X - 48, 210));
        // The note under the description has room for two lines.
        const float noteHeight = 76;
        var descObj = Ui.Place("descText", obj, new Vector2(0.5f, 0), new Vector2(0, 240), new Vector2(size.X - 72, size.Y - 240 - noteHeight - 20));
        var desc = Ui.Label(descObj, "", Theme.SmallSize, Theme.Ink, TextAnchor.MiddleCenter);
        desc.LineSpacing = 1.1f;
        var fromObj = Ui.Place("fromText", obj, new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(size.X - 72, noteHeight));
        var from = Ui.Label(fromObj, "", Theme.TinySize, Theme.InkSoft);
        if (wide is { } w)
        {
            // Beside the recipe: the description and its note take what the row leaves.
            var besides = size.X;
            Ui.Arrange(obj, a => obj.Transform.SetHeight(a.IsLandscape ? w.Y : size.Y));
            Ui.Landscape(descObj, new Placement(Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(besides, 16), new Vector2(-besides - 24, w.Y - noteHeight - 40)));
            Ui.Landscape(fromObj, new Placement(new Vector2(0, 1), Vector2.One, new Vector2(0, 1), new Vector2(besides, -12), new Vector2(-besides - 24, noteHeight)));
        }

        var ribbon = Ui.Place("NewItem", obj, new Vector2(0, 0), new Vector2(-14, -22), new Vector2(170, 60));
        Ui.Card(ribbon, Theme.Accent, 30).RaycastTarget = false;
        var ribbonText = Ui.LabelChild("Text", ribbon, "", Theme.SmallSize, Color.White, bold: true, inset: 14);
        ribbon.SetActive(false);

        return obj.AddComponent<ResultInfoItem>(view =>
        {
            view.forItem = formula;
            view.descText = desc;
            view.fromText = from;
            view.newMark = ribbon;
            view.newMarkText = ribbonText;
        });
    }

    private static T Place<T>(T c, Vector2 topLeft, Vector2 size) where T : Component
    {
        c.Transform.Place(Vector2.Zero, topLeft, size);
        return c;
    }

    private static void Sign(GameObject parent, string name, string sign, Vector2 topLeft, Vector2 size)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.Place(Vector2.Zero, topLeft, size);
        Ui.Label(obj, sign, Theme.HeadingSize, Theme.InkSoft, bold: true);
    }
}
