using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Screens;

namespace Orvo.Scene;

/// <summary>
/// The handbook's view tree: the title, the search bar, the beginner's tip, the scrolling grid of known
/// items, and the item detail as a card over the grid.
/// </summary>
public static class HandbookBuilder
{
    public const string PanelName = "HandBookPanel";

    /// <summary>Height kept free at the bottom for the navigation bar.</summary>
    public const float BottomBar = 240;

    /// <summary>Grid cell: four columns, room for a two-line name with its type.</summary>
    public static readonly Vector2 Cell = new(234, 286);

    private const int Columns = 4;
    private const float SearchTop = 168;
    private const float SearchHeight = 116;
    private const float GridTop = 370;

    public static HandBookPanel Build(GameRoot root)
    {
        var (obj, panel, view) = Ui.Screen<HandBookPanel>(PanelName, root.Screens);

        var title = Ui.Place("titleText", view, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1000, 110));
        panel.titleText = Ui.Label(title, "", Theme.TitleSize, Theme.Ink, bold: true);

        BuildSearch(panel, view);

        var tip = Ui.Place("tipText", view, Vector2.Zero, new Vector2(48, SearchTop + SearchHeight + 16), new Vector2(660, 60));
        panel.tipText = Ui.Label(tip, "", Theme.SmallSize, Theme.InkSoft, TextAnchor.MiddleLeft);
        var count = Ui.Place("countText", view, new Vector2(1, 0), new Vector2(-48, SearchTop + SearchHeight + 16), new Vector2(320, 60));
        panel.countText = Ui.Label(count, "", Theme.SmallSize, Theme.AccentDark, TextAnchor.MiddleRight, bold: true);

        BuildGrid(panel, view);
        panel.infoPanel = BuildInfo(view);

        view.SetActive(false);
        return panel;
    }

    private static void BuildSearch(HandBookPanel panel, GameObject view)
    {
        var bar = Ui.Place("SearchBar", view, new Vector2(0.5f, 0), new Vector2(0, SearchTop), new Vector2(1000, SearchHeight));

        var field = Ui.Place("searchInput", bar, Vector2.Zero, Vector2.Zero, new Vector2(730, SearchHeight));
        var back = Ui.Card(field, Theme.Card, SearchHeight / 2);
        back.OutlineWidth = 3;
        back.OutlineColor = Theme.Accent.WithAlpha(0.35f);
        var input = field.AddComponent<InputField>();
        input.CharacterLimit = 20;
        foreach (var t in new[] { input.TextComponent, input.Placeholder })
        {
            if (t != null)
            {
                t.FontSize = Theme.BodySize;
                t.Transform.Stretch(48, 8, 40, 8);
            }
        }
        panel.searchInput = input;
        panel.defaultInputText = input.Placeholder;

        var btn = Ui.Place("serarchBtn", bar, new Vector2(1, 0), Vector2.Zero, new Vector2(250, SearchHeight));
        panel.serarchBtn = Ui.PillButton(btn, "", Theme.Accent);
        panel.searchBtnText = btn.Find("Text")!.GetComponent<Text>();
    }

    private static void BuildGrid(HandBookPanel panel, GameObject view)
    {
        var (scroll, content) = Ui.ScrollingGrid(view, GridTop, BottomBar, Cell, new Vector2(18, 20), Columns, 12, 48);
        panel.gridTsf = content;
        content.AddComponent<NavigationGroup>();
        panel.itemTemplate = Template.Create("itemTemplate", view, p => ItemViews.Item(p, "UIItem", Cell, 140, 30).GameObject);

        var none = Ui.Place("noResult", scroll.GameObject, new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(900, 200));
        Ui.Card(none, Theme.CardAlt, Theme.CardRadius, shadow: false).RaycastTarget = false;
        var noneText = Ui.LabelChild("Text", none, "", Theme.BodySize, Theme.InkSoft, inset: 40);
        noneText.Wrap = true;
        panel.noResultText = noneText;
        none.SetActive(false);
        panel.noResultRoot = none;
    }

    /// <summary>The item detail: the picture beside the title, the description, the recipe list and the OK button.</summary>
    private static HandBookInfoPanel BuildInfo(GameObject view)
    {
        var holder = Ui.Fill("infoPanel", view);
        var infoRoot = Ui.Fill("infoRoot", holder);
        Ui.Scrim(infoRoot);

        var card = Ui.Fill("Card", infoRoot, 36, 120, 36, BottomBar + 10);
        Ui.Card(card, Theme.Background, 56);

        var head = ItemViews.Item(card, "headItem", new Vector2(230, 230), 184, withName: false);
        head.Transform.Place(Vector2.Zero, new Vector2(40, 40), new Vector2(230, 230));

        var title = Ui.Place("titleText", card, Vector2.Zero, new Vector2(300, 50), new Vector2(660, 210));
        var titleText = Ui.Label(title, "", Theme.HeadingSize, Theme.Ink, TextAnchor.MiddleLeft, bold: true);
        titleText.Wrap = true;

        var descCard = Ui.Place("Desc", card, new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(928, 170));
        Ui.Card(descCard, Theme.Card, Theme.ChipRadius, shadow: false).RaycastTarget = false;
        var descText = Ui.LabelChild("descText", descCard, "", Theme.BodySize - 4, Theme.Ink, inset: 32);
        descText.Wrap = true;
        descText.LineSpacing = 1.1f;

        var area = Ui.Fill("Recipes", card, 20, 490, 20, 170);
        var scroll = area.AddComponent<ScrollRect>();
        var content = Ui.Place("Content", area, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(928, 0));
        var list = content.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 18;
        list.Padding = new Insets(0, 4, 0, 24);
        list.ChildAlignment = TextAnchor.UpperCenter;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;
        var empty = Ui.Place("emptyRoot", area, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(860, 180));
        Ui.Card(empty, Theme.CardAlt, Theme.ChipRadius, shadow: false).RaycastTarget = false;
        var emptyText = Ui.LabelChild("Text", empty, "", Theme.BodySize - 4, Theme.InkSoft, inset: 40);
        emptyText.Wrap = true;
        empty.SetActive(false);
        var template = Template.Create("itemTemplate", holder, p => ItemViews.Formula(p, "FormulaItem", new Vector2(928, 250)).GameObject);

        var ok = Ui.Place("btn", card, new Vector2(0.5f, 1), new Vector2(0, -32), new Vector2(440, 116));
        var okButton = Ui.PillButton(ok, "", Theme.Accent);
        var okText = ok.Find("Text")!.GetComponent<Text>();
        Ui.Keys(infoRoot, okButton, okButton);
        infoRoot.SetActive(false);

        return holder.AddComponent<HandBookInfoPanel>(info =>
        {
            info.infoRoot = infoRoot;
            info.headItem = head;
            info.titleText = titleText;
            info.descText = descText;
            info.scroll = scroll;
            info.gridTsf = content;
            info.emptyText = emptyText;
            info.emptyRoot = empty;
            info.itemTemplate = template;
            info.btn = okButton;
            info.btnText = okText;
        });
    }
}
