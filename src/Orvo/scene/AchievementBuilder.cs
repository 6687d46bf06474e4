/*
 * Assembles two UI trees in code and returns their panel components, with the list attached to the
 * root's screens layer and the popup to its dialogs layer. Each builder makes the objects first,
 * then stores references to them in the public fields of the panel, row or style component, which
 * hold no text or pictures yet. Both views are switched off before they are returned, and so are
 * the popup's four style roots, which share one content area. The list's cards and the plain
 * grid's items are not placed here: a template is stored for each, beside the container meant to
 * hold the items.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Scene;

/// <summary>
/// The achievement screens' view trees: the list of achievement cards with its counter, and the popup
/// with its four content styles (five elements in a ring, sea-land-air on three bands, a bare count, a grid).
/// </summary>
public static class AchievementBuilder
{
    public const string ListName = "OrvoAchievement";
    public const string PopupName = "OrvoAchievementInfoPanel";

    /// <summary>Height kept free at the bottom for the navigation bar.</summary>
    public const float BottomBar = HandbookBuilder.BottomBar;

    /// <summary>List card: three columns.</summary>
    public static readonly Vector2 Cell = new(320, 384);

    private const int Columns = 3;

    // The popup's content area, where the chosen style draws.
    private static readonly Vector2 Content = new(860, 600);

    public static (OrvoAchievement List, OrvoAchievementInfoPanel Popup) Build(GameRoot root) => (BuildList(root), BuildPopup(root));

    private static OrvoAchievement BuildList(GameRoot root)
    {
        var (obj, panel, view) = Ui.Screen<OrvoAchievement>(ListName, root.Screens);

        // Ui.Place takes an anchor as a fraction of the parent, an offset from it and a size. The
        // same fraction picks the point of the object that is pinned, and y grows downward. An
        // anchor of (1, 0) is therefore the top right corner, and needs a negative x offset to
        // stay inside.
        var title = Ui.Place("titleText", view, Vector2.Zero, new Vector2(48, 40), new Vector2(700, 110));
        panel.titleText = Ui.Label(title, "", Theme.TitleSize, Theme.Ink, TextAnchor.MiddleLeft, bold: true);

        var pill = Ui.Place("Progress", view, new Vector2(1, 0), new Vector2(-40, 48), new Vector2(240, 96));
        // A radius of 48 is half the height of 96, which rounds the ends fully. The discs and
        // badges below follow the same rule, so a changed size needs its radius changed too.
        Ui.Card(pill, Theme.Accent, 48).RaycastTarget = false;
        panel.progressText = Ui.LabelChild("progressText", pill, "", Theme.HeadingSize, Color.White, bold: true, inset: 16);

        // Landscape: as many columns as the window holds, the whole height.
        var (scroll, content) = Ui.ScrollingGrid(view, 180, BottomBar, Cell, new Vector2(24, 28), Columns, 16, 48,
            _ => Placement.Fill(GameRoot.Margin - GridColumns.Side, 170, GameRoot.Margin - GridColumns.Side, 0));
        panel.gridTsf = content;
        // Row is passed as the factory, not called here. The template hangs under the view and not
        // under the grid's content, so it takes up no cell there.
        panel.itemTemplate = Template.Create("itemTemplate", view, Row);

        view.SetActive(false);
        return panel;
    }

    /// <summary>One achievement card: the icon on a soft disc, the name below, a count chip and a done badge.</summary>
    private static GameObject Row(GameObject parent)
    {
        var obj = new GameObject("OrvoAchievementItem", parent);
        obj.Transform.SetSize(Cell);
        var card = Ui.Card(obj, Theme.Card, Theme.CardRadius);
        var btn = obj.AddComponent<Button>();
        btn.PressedColor = new Color(0.9f, 0.9f, 0.9f);

        var disc = Ui.Place("Disc", obj, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(210, 210));
        // The disc, icon, count chip and badge all give up raycasts, which leaves the card behind
        // them as the target for the button's presses.
        Ui.Card(disc, Theme.BackgroundTop.WithAlpha(0.55f), 105, shadow: false).RaycastTarget = false;
        var iconObj = Ui.Place("icon", disc, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ItemViews.PictureSize, ItemViews.PictureSize));
        // The rectangle keeps the shared picture size and only the scale enlarges it; the popup
        // does the same with 1.5.
        iconObj.Transform.LocalScale = new Vector2(1.3f);
        var icon = iconObj.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        // In the 384 high card the disc covers 30 to 240 and the name 254 to 364, measured from
        // the top. Only 14 units lie between them, so a taller name box would run into the disc.
        var nameObj = Ui.Place("nameText", obj, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(Cell.X - 32, 110));
        var name = Ui.Label(nameObj, "", Theme.SmallSize, Theme.Ink, bold: true);
        name.Wrap = true;
        name.LineSpacing = 1.0f;

        var chip = Ui.Place("Count", obj, new Vector2(0, 0), new Vector2(18, 18), new Vector2(110, 56));
        Ui.Card(chip, Theme.Accent, 28, shadow: false).RaycastTarget = false;
        var count = Ui.LabelChild("countText", chip, "", Theme.SmallSize, Color.White, bold: true, inset: 8);

        var mark = Ui.Place("finishMark", obj, new Vector2(1, 0), new Vector2(-16, 16), new Vector2(64, 64));
        var markImage = Ui.Card(mark, Theme.Good, 32);
        markImage.OutlineWidth = 4;
        markImage.OutlineColor = Color.White;
        markImage.RaycastTarget = false;
        Ui.LabelChild("Check", mark, "✓", Theme.BodySize, Color.White, bold: true);
        // Hidden from the start, so a card that has not been filled in shows no badge.
        mark.SetActive(false);

        // The row reaches its parts through these fields, so a part added above needs a field set
        // here as well. The two colours are values for the row to choose between for cardImage.
        obj.AddComponent<OrvoAchievementItem>(row =>
        {
            row.btn = btn;
            row.icon = icon;
            row.nameText = name;
            row.countText = count;
            row.countRoot = chip;
            row.finishMark = markImage;
            row.cardImage = card;
            row.earnedColor = Theme.Card;
            row.lockedColor = Theme.SlotEmpty;
        });
        return obj;
    }

    /// <summary>
    /// Upright, the parts are stacked in the 1340 high card at fixed offsets: disc 44 to 294, wish
    /// 312 to 396, description 404 to 534, content 552 to 1152, button 1184 to 1300. Making one
    /// part taller means moving those below it and resizing the card. The landscape placements
    /// further down are a second, separate set of numbers.
    /// </summary>
    private static OrvoAchievementInfoPanel BuildPopup(GameRoot root)
    {
        var (obj, panel, view) = Ui.Screen<OrvoAchievementInfoPanel>(PopupName, root.Dialogs);
        var card = Ui.DialogCard(view, new Vector2(940, 1340), Theme.Background, 60);

        panel.card = card;

        var disc = Ui.Place("Disc", card, new Vector2(0.5f, 0), new Vector2(0, 44), new Vector2(250, 250));
        var discImage = Ui.Card(disc, Theme.Final.WithAlpha(0.30f), 125, shadow: false);
        discImage.OutlineWidth = 6;
        discImage.OutlineColor = Theme.Final.WithAlpha(0.6f);
        discImage.RaycastTarget = false;
        var iconObj = Ui.Place("iconImage", disc, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ItemViews.PictureSize, ItemViews.PictureSize));
        iconObj.Transform.LocalScale = new Vector2(1.5f);
        panel.iconImage = iconObj.AddComponent<Image>();
        panel.iconImage.PreserveAspect = true;
        panel.iconImage.RaycastTarget = false;

        var wish = Ui.Place("wishText", card, new Vector2(0.5f, 0), new Vector2(0, 312), new Vector2(860, 84));
        panel.wishText = Ui.Label(wish, "", Theme.HeadingSize, Theme.AccentDark, bold: true);

        var desc = Ui.Place("descText", card, new Vector2(0.5f, 0), new Vector2(0, 404), new Vector2(860, 130));
        panel.descText = Ui.Label(desc, "", Theme.BodySize - 4, Theme.InkSoft);
        panel.descText.Wrap = true;
        panel.descText.LineSpacing = 1.1f;

        // All four styles fill this same area and start inactive; two switched on together would
        // be drawn over each other.
        var area = Ui.Place("Content", card, new Vector2(0.5f, 0), new Vector2(0, 552), Content);
        panel.wuRoot = FiveElements(area);
        panel.alsRoot = SeaLandAir(area);
        panel.itemCountRoot = ItemCount(area);
        panel.normalRoot = Normal(area);

        var ok = Ui.Place("okBtn", card, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(440, 116));
        panel.okBtn = Ui.PillButton(ok, "", Theme.Accent);

        // Landscape: the words on the left, what was collected on the right, so the card fits the height.
        const float words = 620;
        // The landscape width is 40 + 620 + 20 + 860 + 40 = 1580: margin, words, gap, content,
        // margin. The placements below repeat the same terms, so the margins and the gap must be
        // changed in all of them.
        Ui.Arrange(card, a => card.Transform.SetSize(a.IsLandscape ? new Vector2(40 + words + 20 + Content.X + 40, 900) : new Vector2(940, 1340)));
        Ui.Landscape(disc, Placement.At(Vector2.Zero, new Vector2(40 + ((words - 250) / 2), 70), new Vector2(250, 250)));
        Ui.Landscape(wish, Placement.At(Vector2.Zero, new Vector2(40, 350), new Vector2(words, 84)));
        Ui.Landscape(desc, Placement.At(Vector2.Zero, new Vector2(40, 446), new Vector2(words, 300)));
        Ui.Landscape(area, Placement.At(Vector2.Zero, new Vector2(40 + words + 20, 60), Content));
        // Anchored to the bottom left but pinned by its own bottom centre, so x is the button's
        // middle: 40 + 620 + 20 + 430 = 1110, centred under the content.
        Ui.Landscape(ok, new Placement(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 1), new Vector2(40 + words + 20 + (Content.X / 2), -60), new Vector2(440, 116)));
        Ui.FitInWindow(card);
        // Relies on PillButton naming its label child "Text"; under another name, the build would
        // throw here.
        panel.okBtnText = ok.Find("Text")!.GetComponent<Text>();
        Ui.Keys(view, panel.okBtn, panel.okBtn);

        view.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Takes the item's centre and converts it to the top left corner that Place works from. A
    /// centre of (430, 120) with size (170, 186) gives (345, 27).
    /// </summary>
    private static UIItem StyleItem(GameObject parent, string name, Vector2 centre, Vector2 size, float iconSize)
    {
        var item = Still(ItemViews.Item(parent, name, size, iconSize, Theme.TinySize));
        item.Transform.Place(Vector2.Zero, centre - (size / 2), size);
        return item;
    }

    // The popup's items are to be looked at: no hover or press tint that would promise an action.
    private static UIItem Still(UIItem item)
    {
        if (item.btn != null)
        {
            // Copies the normal colour as it is now, so a normal colour changed later would bring
            // a visible tint back.
            item.btn.HighlightedColor = item.btn.NormalColor;
            item.btn.PressedColor = item.btn.NormalColor;
        }
        return item;
    }

    /// <summary>The five items on a ring, as the five elements are usually drawn.</summary>
    private static AchievementWX FiveElements(GameObject area)
    {
        var root = Ui.Fill("wuRoot", area);
        var style = root.AddComponent<AchievementWX>();
        style.root = root;
        var centre = new Vector2(Content.X / 2, (Content.Y / 2) + 10);
        const float radius = 190;
        var ring = Ui.Place("Ring", root, Vector2.Zero, centre - new Vector2(radius), new Vector2(radius * 2));
        var ringImage = Ui.Card(ring, Theme.Final.WithAlpha(0.10f), radius, shadow: false);
        ringImage.OutlineWidth = 6;
        ringImage.OutlineColor = Theme.Final.WithAlpha(0.55f);
        ringImage.RaycastTarget = false;
        for (var i = 0; i < 5; i++)
        {
            // Starts at the top and goes clockwise, since y grows downward: -90, -18, 54, 126 and
            // 198 degrees. With the centre at (430, 310), item 0 sits at (430, 120) and item 1 at
            // about (611, 251). Their centres are about 181 apart across and the items are 170
            // wide, so a smaller radius or a wider item soon makes them overlap.
            var angle = (-90 + (72 * i)) * MathF.PI / 180;
            var at = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
            // The order of adding fixes which place on the ring each list index has.
            style.itemList.Add(StyleItem(root, "Item" + i, at, new Vector2(170, 186), 104));
        }
        root.SetActive(false);
        return style;
    }

    /// <summary>Sea, land and air: three coloured bands, the items rising from the water to the sky.</summary>
    private static AchievementALS SeaLandAir(GameObject area)
    {
        var root = Ui.Fill("alsRoot", area);
        var style = root.AddComponent<AchievementALS>();
        style.root = root;
        // The order sets both the column and the height: index 0 is the leftmost band with the
        // lowest item, and the item at the same index in itemList stands on it.
        var bands = new[] { ItemType.Water, ItemType.Earth, ItemType.Air };
        // Two gaps of 20 are taken off first, so each band is about 273 wide and the third ends
        // exactly at 860.
        var width = (Content.X - 40) / 3;
        for (var i = 0; i < 3; i++)
        {
            var band = Ui.Place("Band" + i, root, Vector2.Zero, new Vector2(i * (width + 20), 20), new Vector2(width, Content.Y - 40));
            Ui.Card(band, Theme.TypeColor(bands[i]).WithAlpha(0.22f), Theme.CardRadius, shadow: false).RaycastTarget = false;
            // The factors 0.72, 0.50 and 0.28 of the 560 high band put the centres at about 423,
            // 300 and 177 from the top. With items 236 high, each stays within its band.
            var at = new Vector2((i * (width + 20)) + (width / 2), 20 + (Content.Y - 40) * (0.72f - (0.22f * i)));
            style.itemList.Add(StyleItem(root, "Item" + i, at, new Vector2(220, 236), 140));
        }
        root.SetActive(false);
        return style;
    }

    /// <summary>
    /// The badge ends at 400 and the unit line runs from 430 to 510, inside the 600 high area. Both
    /// texts are left empty for the style component to fill.
    /// </summary>
    private static AchievementItemCount ItemCount(GameObject area)
    {
        var root = Ui.Fill("itemCountRoot", area);
        var style = root.AddComponent<AchievementItemCount>();
        style.root = root;
        var badge = Ui.Place("Badge", root, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(340, 340));
        var badgeImage = Ui.Card(badge, Theme.Accent, 170);
        badgeImage.OutlineWidth = 10;
        badgeImage.OutlineColor = Theme.Final;
        badgeImage.RaycastTarget = false;
        style.countText = Ui.LabelChild("countText", badge, "", 130, Color.White, bold: true, inset: 30);
        var unit = Ui.Place("unitText", root, new Vector2(0.5f, 0), new Vector2(0, 430), new Vector2(800, 80));
        style.unitText = Ui.Label(unit, "", Theme.HeadingSize, Theme.Ink, bold: true);
        root.SetActive(false);
        return style;
    }

    private static AchievementNormal Normal(GameObject area)
    {
        var root = Ui.Fill("normalRoot", area);
        var style = root.AddComponent<AchievementNormal>();
        style.root = root;
        var content = Ui.Fill("Grid", root);
        var grid = content.AddComponent<GridLayoutGroup>();
        // Four columns take 4 x 196 + 3 x 16 = 832 of the 860 width, and three rows take 3 x 186 +
        // 2 x 16 = 590 of the 600 height. Twelve items therefore fit; a larger cell or a fourth
        // row would not.
        var cell = new Vector2(196, 186);
        grid.CellSize = cell;
        grid.Spacing = new Vector2(16, 16);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        style.grid = grid;
        style.maxColumns = 4;
        style.gridTsf = content;
        // Still is applied inside the factory, so the template itself already lacks the tints. It
        // hangs under the root, outside the grid, which would otherwise lay it out as an item.
        style.itemTemplate = Template.Create("itemTemplate", root, p => Still(ItemViews.Item(p, "UIItem", cell, 100, Theme.TinySize)).GameObject);
        root.SetActive(false);
        return style;
    }
}
