/*
 * Shows the widgets of the UI toolkit on three pages for checking by eye. Build makes a new
 * instance, which reads the item database first, because the widget and list pages use its
 * pictures and names, then builds the pages and shows the first. The tabs switch pages through
 * ShowPage; the language button steps the language field and calls RefreshNames, which rewrites
 * the type tabs and grid cells remembered in tabCaptions and cells. Without item data the pages
 * fall back to the type table and to pictures drawn in code. The small builders at the end place
 * things by the parent's top left corner.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Orvo.Scene;

/// <summary>
/// Every widget of the UI toolkit on three pages (texts, widgets, lists), with samples in the four
/// languages, for looking at. Uses the item database and pictures when they are in data/.
/// </summary>
public sealed class GalleryScene
{
    private static readonly Color Ink = new(0.17f, 0.19f, 0.25f);
    private static readonly Color Muted = new(0.45f, 0.47f, 0.53f);
    private static readonly Color Paper = new(0.965f, 0.955f, 0.93f);
    private static readonly Color Accent = Color.FromBytes(232, 116, 59);
    private static readonly Color Shadow = new(0.1f, 0.08f, 0.05f, 0.13f);

    // Type names in Simplified, Traditional, English and Spanish, and one accent colour per type.
    private static readonly (string Key, string Sc, string Tc, string En, string Es, Color Tint)[] Types =
    [
        ("All", "全部", "全部", "All", "Todo", Color.FromBytes(120, 126, 140)),
        ("Water", "水", "水", "Water", "Agua", Color.FromBytes(64, 151, 224)),
        ("Fire", "火", "火", "Fire", "Fuego", Color.FromBytes(236, 96, 58)),
        ("Earth", "土", "土", "Earth", "Tierra", Color.FromBytes(168, 124, 80)),
        ("Air", "气", "氣", "Air", "Aire", Color.FromBytes(120, 190, 210)),
        ("Plant", "植物", "植物", "Plant", "Planta", Color.FromBytes(92, 170, 88)),
        ("Animal", "动物", "動物", "Animal", "Animal", Color.FromBytes(222, 160, 60)),
        ("Human", "人类", "人類", "Human", "Humano", Color.FromBytes(214, 110, 140)),
        ("Food", "食物", "食物", "Food", "Comida", Color.FromBytes(236, 150, 90)),
        ("Tool", "工具", "工具", "Tool", "Herramienta", Color.FromBytes(110, 120, 170)),
        ("Traffic", "交通", "交通", "Traffic", "Transporte", Color.FromBytes(80, 140, 150)),
        ("Invent", "发明", "發明", "Invent", "Invento", Color.FromBytes(150, 100, 200)),
        ("Other", "其他", "其他", "Other", "Otros", Color.FromBytes(140, 140, 120)),
    ];

    /// <summary>
    /// The position in this list is the value of the language field. TypeName, RefreshNames and the
    /// UseAlternate test rely on this order, so a new language needs a change in those too.
    /// </summary>
    private static readonly string[] Languages = ["简体中文", "繁體中文", "English", "Español"];

    // Each build of the scene has its own state: nothing outlives the host that shows it.
    private readonly List<(string Sc, string En, string Type, Texture? Icon)> items = new();
    /// <summary>
    /// Item holds the number of the cell, not an index into items; RefreshNames wraps it to the
    /// length of the list it reads.
    /// </summary>
    private readonly List<(Text Name, Text Caption, int Item)> cells = new();
    /// <summary>
    /// Filled in the order of Types, so that caption i belongs to Types[i].
    /// </summary>
    private readonly List<Text> tabCaptions = new();
    private int language;

    /// <summary>
    /// The instance is not returned, but the language button's handler refers to it and so keeps
    /// its state alive.
    /// </summary>
    public static void Build(Engine.Scene scene) => new GalleryScene().BuildScene();

    private void BuildScene()
    {
        // Has to come before the pages, which look at items while they are being built.
        LoadItems();

        var root = new GameObject("Gallery");
        root.AddComponent<Canvas>().Scaler.MatchWidthOrHeight = 0.5f;
        var bg = new GameObject("Background", root);
        bg.Transform.Stretch();
        bg.AddComponent<Image>().Color = Paper;

        var bar = Panel("TopBar", root, 0, 0, 1080, 150, Color.White, radius: 0);
        bar.GetComponent<Image>()!.ShadowColor = Shadow;
        var title = Label("Title", bar, "Orvo UI", 64, Ink, bold: true);
        title.Transform.Stretch(48, 0, 400, 0);
        title.Alignment = TextAnchor.MiddleLeft;
        var langBtn = PillButton("LanguageBtn", bar, 700, 30, 330, 90, Languages[0], Accent);
        var langText = langBtn.GameObject.GetComponentInChildren<Text>()!;

        var pages = new[] { "Texts", "Widgets", "Lists" };
        var pageObjects = new GameObject[pages.Length];
        var tabButtons = new Image[pages.Length];
        for (var i = 0; i < pages.Length; i++)
        {
            pageObjects[i] = new GameObject(pages[i] + "Page", root);
            // The top bar ends at 150 and the tabs span 175 to 265, so the pages begin at 290.
            pageObjects[i].Transform.Stretch(0, 290, 0, 0);
            // A copy for the handler below. The loop variable is shared by the handlers, so using
            // i itself would make every tab ask for page 3, which does not exist.
            var n = i;
            // Tabs of 320 at a step of 340 start at 40, 380 and 720, and the last ends at 1040,
            // leaving 40 at both sides of the 1080.
            var tab = PillButton(pages[i] + "Tab", root, 40 + (i * 340), 175, 320, 90, pages[i], Color.White);
            tabButtons[i] = tab.GetComponent<Image>()!;
            tab.OnClick.AddListener(() => ShowPage(n, pageObjects, tabButtons));
        }
        BuildTexts(pageObjects[0]);
        BuildWidgets(pageObjects[1]);
        BuildLists(pageObjects[2]);
        ShowPage(0, pageObjects, tabButtons);

        langBtn.OnClick.AddListener(() =>
        {
            // Steps 0, 1, 2, 3 and back to 0.
            language = (language + 1) % Languages.Length;
            langText.text = Languages[language];
            // Set on every press, not just for Traditional Chinese, so that moving on to English
            // switches it off again.
            TextFonts.UseAlternate = language == 1;
            // Reaches the type tabs and the grid cells. The sample texts on the other pages are
            // fixed and keep their own languages.
            RefreshNames();
        });
    }

    /// <summary>
    /// Needs pages and tabs of the same length and order, as one index serves both.
    /// </summary>
    private static void ShowPage(int index, GameObject[] pages, Image[] tabs)
    {
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == index);
            tabs[i].Color = i == index ? Ink : Color.White;
            // PillButton picks its caption colour once, from the colour it is built with. The
            // tab's colour changes here, so the caption has to change with it or it would be white
            // on white.
            tabs[i].GameObject.GetComponentInChildren<Text>()!.Color = i == index ? Color.White : Ink;
        }
    }

    private void BuildTexts(GameObject page)
    {
        var content = ScrollPage("TextScroll", page);
        var samples = new[]
        {
            ("简体中文", "把两种已知的物品放进炼金台，发现新的物品。水加火会变成什么？试试看吧！"),
            ("繁體中文", "把兩種已知的物品放進煉金台，發現新的物品。水加火會變成什麼？試試看吧！"),
            ("English", "Drop two known items into the slots and discover something new. What do water and fire make?"),
            ("Español", "Combina dos objetos conocidos y descubre algo nuevo. ¿Qué sale del agua y el fuego? ¡Pruébalo ya, señor Muñoz!"),
        };
        foreach (var (lang, sample) in samples)
        {
            // The card grows with its text: a list of caption and body, sized by a fitter.
            var card = Card(lang, content, 100);
            var rows = card.AddComponent<VerticalLayoutGroup>();
            rows.Padding = new Insets(40, 26, 40, 34);
            rows.Spacing = 12;
            rows.ChildControlHeight = true;
            card.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            // Uses Label and not the Caption helper, because the layout group places these rows
            // while Caption sets a fixed position.
            Label("Caption", card, lang, 28, Accent, bold: true);
            Label("Body", card, sample, 40, Ink).LineSpacing = 1.1f;
        }

        var sizes = Card("Sizes", content, 580);
        Caption(sizes, "18 – 96");
        // The running top of the next line. Each line takes 1.3 times its size plus 6, so the tops
        // go 80, 109.4, 146.6 and so on, and the last line ends near 477 in a card of 580.
        var y = 80f;
        foreach (var s in new[] { 18, 24, 32, 48, 64, 96 })
        {
            // The two largest sizes get a shorter sample, since the lines do not wrap and have
            // 1000 to fit in.
            var line = Label("Size" + s, sizes, s < 64 ? $"{s} 水火 發現 Ñandú ¿Qué?" : $"{s} 水 發 Ñú ¿?", s, Ink);
            line.Transform.Place(Vector2.Zero, new Vector2(40, y), new Vector2(1000, s * 1.3f));
            line.Wrap = false;
            y += (s * 1.3f) + 6;
        }

        var markup = Card("Markup", content, 330);
        Caption(markup, "<size> <color> <b>");
        // The last line holds broken markup on purpose: a tag that is not closed, a closing tag
        // without an opening one and an unknown colour name.
        var rich = Label("Rich", markup,
            "<b>粗体 Bold</b> <color=#E8743B>橙色 naranja</color> <size=60>大</size><size=28>small</size>\n" +
            "<color=teal>teal <b>bold teal <size=30>and small</size></b></color> · <color=purple>紫色</color>\n" +
            "Malformed stays plain: <b>open, </size>, <color=nope>x</color>",
            40, Ink);
        rich.Transform.Stretch(40, 80, 40, 20);

        var fit = Card("BestFit", content, 300);
        Caption(fit, "Best fit");
        // The short and the long text get the same box, font size and lower limit of 18, so any
        // difference in drawn size comes from the fitting.
        var shortFit = Label("Short", fit, "火", 64, Ink, bold: true);
        shortFit.Transform.Place(Vector2.Zero, new Vector2(40, 90), new Vector2(300, 160));
        shortFit.BestFit = true;
        shortFit.BestFitMinSize = 18;
        shortFit.Alignment = TextAnchor.MiddleCenter;
        // Called after Place, because the frame copies the rectangle the text has at that moment.
        FrameBehind(shortFit.GameObject);
        var longFit = Label("Long", fit, "Piedra filosofal de los antiguos alquimistas · 贤者之石", 64, Ink, bold: true);
        longFit.Transform.Place(Vector2.Zero, new Vector2(380, 90), new Vector2(300, 160));
        longFit.BestFit = true;
        longFit.BestFitMinSize = 18;
        longFit.Alignment = TextAnchor.MiddleCenter;
        FrameBehind(longFit.GameObject);
        var fitNote = Label("Note", fit, "64 → shrinks to fit", 30, Muted);
        fitNote.Transform.Place(Vector2.Zero, new Vector2(720, 150), new Vector2(300, 60));

        var align = Card("Alignment", content, 300);
        Caption(align, "Alignment");
        var anchors = new[] { TextAnchor.UpperLeft, TextAnchor.MiddleCenter, TextAnchor.LowerRight };
        for (var i = 0; i < anchors.Length; i++)
        {
            var a = Label(anchors[i].ToString(), align, anchors[i].ToString(), 30, Ink);
            a.Transform.Place(Vector2.Zero, new Vector2(40 + (i * 330), 90), new Vector2(300, 170));
            a.Alignment = anchors[i];
            FrameBehind(a.GameObject);
        }
    }

    private void BuildWidgets(GameObject page)
    {
        var content = ScrollPage("WidgetScroll", page);

        var buttons = Card("Buttons", content, 300);
        Caption(buttons, "Buttons");
        // Captured by the primary button's handler, so it lives as long as the button. The
        // secondary button overwrites the text but not this number: two presses, one on the
        // secondary and one more on the primary show 3.
        var count = 0;
        var counter = Label("Counter", buttons, "按下 0 次 · 0 presses", 32, Muted);
        counter.Transform.Place(Vector2.Zero, new Vector2(40, 220), new Vector2(1000, 50));
        var primary = PillButton("Primary", buttons, 40, 100, 280, 100, "开始游戏", Accent);
        primary.OnClick.AddListener(() =>
        {
            count++;
            counter.text = $"按下 {count} 次 · {count} presses";
        });
        var secondary = PillButton("Secondary", buttons, 350, 100, 280, 100, "Ajustes", Color.White);
        secondary.GetComponent<Image>()!.OutlineWidth = 3;
        secondary.GetComponent<Image>()!.OutlineColor = Accent;
        // A white pill gets a dark caption from PillButton; this recolours it to match the
        // outline.
        secondary.GameObject.GetComponentInChildren<Text>()!.Color = Accent;
        secondary.OnClick.AddListener(() => counter.text = "Secondary ✓");
        var disabled = PillButton("Disabled", buttons, 660, 100, 280, 100, "已锁定", Muted);
        disabled.Interactable = false;

        var input = Card("Input", content, 260);
        Caption(input, "Text input");
        var fieldObj = Box("GiftCode", input, 40, 90, 760, 110);
        var fieldBg = fieldObj.AddComponent<Image>();
        fieldBg.Color = new Color(0.95f, 0.94f, 0.92f);
        fieldBg.CornerRadius = 26;
        fieldBg.OutlineWidth = 2;
        var field = fieldObj.AddComponent<InputField>();
        field.CharacterLimit = 16;
        // Counts on the field having its placeholder as soon as it is added.
        field.Placeholder!.text = "输入礼包码 · Gift code";
        var echo = Label("Echo", input, "", 30, Muted);
        echo.Transform.Place(Vector2.Zero, new Vector2(820, 90), new Vector2(220, 110));
        echo.Alignment = TextAnchor.MiddleLeft;
        field.OnSubmit.AddListener(v => echo.text = "↵ " + v);

        var images = Card("Images", content, 330);
        Caption(images, "Images");
        var icon = items.Count > 0 ? items[0].Icon : null;
        // Covers two cases: no items at all, and a first item whose picture was not found.
        icon ??= MakeIcon("GalleryIcon", Accent);
        var native = ImageAt("Native", images, 40, 100, icon);
        // Replaces the 128 by 128 box from ImageAt with the picture's own size, so the texture
        // must be set first.
        native.SetNativeSize();
        var wide = ImageAt("Aspect", images, 200, 100, icon);
        // A box wider than a square picture, so that keeping the aspect leaves bare strips; the
        // frame behind makes them visible.
        wide.Transform.SetSize(new Vector2(220, 128));
        wide.PreserveAspect = true;
        FrameBehind(wide.GameObject);
        var tinted = ImageAt("Tinted", images, 450, 100, icon);
        tinted.Transform.SetSize(new Vector2(128, 128));
        tinted.Color = Color.FromBytes(120, 170, 255);
        var grey = ImageAt("Grey", images, 610, 100, icon);
        grey.Transform.SetSize(new Vector2(128, 128));
        grey.Material = new Material(Shader.Find(Shader.GreyName)!);
        var sliced = ImageAt("Sliced", images, 740, 90, MakeFrame("GalleryFrame"));
        sliced.Type = ImageType.Sliced;
        // Must match the 12 pixel border that MakeFrame draws. A smaller value would let part of
        // the border stretch with the middle.
        sliced.Border = Insets.All(12);
        sliced.BorderScale = 2;
        sliced.Transform.SetSize(new Vector2(220, 150));
        var slicedLabel = Label("Label", sliced.GameObject, "9-slice", 30, Ink);
        slicedLabel.Transform.Stretch();
        slicedLabel.Alignment = TextAnchor.MiddleCenter;
        var note = Label("Note", images, "native · aspect · tint · UI/Default Grey · nine-slice", 26, Muted);
        note.Transform.Place(Vector2.Zero, new Vector2(40, 260), new Vector2(1000, 50));

        var links = Card("Links", content, 260);
        Caption(links, "Links");
        var hyper = new GameObject("Privacy", links).AddComponent<HyperText>();
        hyper.Transform.Stretch(40, 80, 40, 70);
        hyper.FontSize = 36;
        hyper.Color = Ink;
        hyper.text = "请阅读并同意《隐私政策》和《用户协议》。Lee la Política de privacidad.";
        var status = Label("Status", links, "", 28, Accent);
        status.Transform.Place(Vector2.Zero, new Vector2(40, 200), new Vector2(1000, 44));
        // The three linked phrases have to appear letter for letter in the text set above, so
        // change both together.
        hyper.AddLink("《隐私政策》", Color.FromBytes(40, 110, 220), w => status.text = "→ " + w);
        hyper.AddLink("《用户协议》", Color.FromBytes(40, 160, 110), w => status.text = "→ " + w);
        hyper.AddLink("Política de privacidad", Color.FromBytes(170, 70, 190), w => status.text = "→ " + w);

        var motion = Card("Motion", content, 300);
        Caption(motion, "Tweens · timer");
        var pop = Panel("Pop", motion, 60, 110, 140, 140, Accent, radius: 70);
        // Moves the pivot from the top left corner to the middle, so the disc scales about its
        // centre. The position then has to name the centre: 60 + 70 = 130 and 110 + 70 = 180.
        pop.Transform.Pivot = new Vector2(0.5f, 0.5f);
        pop.Transform.AnchoredPosition = new Vector2(130, 180);
        var scale = pop.AddComponent<TweenScale>();
        scale.From = new Vector2(0.7f, 0.7f);
        scale.To = Vector2.One;
        scale.Ease = Ease.OutBack;
        scale.Duration = 0.8f;
        scale.Style = LoopStyle.PingPong;
        var shade = Panel("Colour", motion, 260, 110, 140, 140, Types[1].Tint, radius: 24);
        var colour = shade.AddComponent<TweenColor>();
        colour.From = Types[1].Tint;
        colour.To = Types[5].Tint;
        colour.Duration = 1.2f;
        colour.Style = LoopStyle.PingPong;
        var slide = Panel("Slide", motion, 460, 150, 60, 60, Ink, radius: 30);
        var move = slide.AddComponent<TweenPosition>();
        // Starts where the panel was placed, so nothing jumps when the tween begins. At the far
        // end the dot covers 700 to 760, short of the clock at 800.
        move.From = new Vector2(460, 150);
        move.To = new Vector2(700, 150);
        move.Ease = Ease.InOutQuad;
        move.Duration = 1f;
        move.Style = LoopStyle.PingPong;
        var clock = Label("Clock", motion, "0 s", 40, Ink, bold: true);
        clock.Transform.Place(Vector2.Zero, new Vector2(800, 130), new Vector2(220, 100));
        clock.Alignment = TextAnchor.MiddleCenter;
        var seconds = 0;
        // Adds one before writing, so the first tick shows "1 s" in place of the "0 s" set above.
        GameTimer.Every(1f, () => clock.text = $"{++seconds} s");
    }

    private void BuildLists(GameObject page)
    {
        var tabsView = Box("TypeTabs", page, 0, 0, 1080, 130);
        var tabsScroll = tabsView.AddComponent<ScrollRect>();
        tabsScroll.Horizontal = true;
        tabsScroll.Vertical = false;
        // The width of 10 is just a start; the fitter widens it to its children. The 13 tabs need
        // 13 × 200 + 12 × 16 + 80 = 2872, far more than the 1080 of the view, so the row scrolls.
        var tabsContent = Box("Content", tabsView, 0, 0, 10, 130);
        var row = tabsContent.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16;
        row.Padding = new Insets(40, 15, 40, 15);
        // Leaves the tabs at the 200 they are built with.
        row.ChildControlWidth = false;
        tabsContent.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        tabsScroll.Content = tabsContent.Transform;
        foreach (var t in Types)
        {
            var tab = PillButton(t.Key, tabsContent, 0, 0, 200, 100, t.Sc, t.Tint);
            tabCaptions.Add(tab.GameObject.GetComponentInChildren<Text>()!);
        }

        // The page begins at 290, so 290 + 140 + 1490 reaches 1920, the foot of the portrait
        // layout.
        var view = Box("ItemGrid", page, 0, 140, 1080, 1490);
        var scroll = view.AddComponent<ScrollRect>();
        var grid = Box("Content", view, 0, 0, 1080, 10);
        var layout = grid.AddComponent<GridLayoutGroup>();
        // After the side padding 1008 is left: four cells and three gaps take 998 and a fifth
        // would not fit, so the grid has four columns.
        layout.CellSize = new Vector2(230, 270);
        layout.Spacing = new Vector2(26, 26);
        layout.Padding = new Insets(36, 20, 36, 40);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        grid.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = grid.Transform;
        // Comes to 600 whatever the number of items, so the list is long enough to try scrolling;
        // a shorter database repeats.
        var count = Math.Min(600, Math.Max(items.Count, 600));
        for (var i = 0; i < count; i++)
        {
            // With 250 items, cell 260 shows item 10. The lower bound of 1 avoids a division by
            // zero when there are no items, and then the result is not used as an index.
            var item = i % Math.Max(1, items.Count);
            var cell = new GameObject("Cell" + i, grid);
            var bg = cell.AddComponent<Image>();
            bg.CornerRadius = 28;
            bg.ShadowColor = Shadow;
            bg.ShadowBlur = 14;
            bg.ShadowOffset = new Vector2(0, 5);
            cell.AddComponent<Button>();
            // The sample type is picked by the same formula as in RefreshNames, so tint and
            // caption agree. It skips Types[0], "All", which is no type of its own.
            var typeTint = TintOf(items.Count > 0 ? items[item].Type : Types[1 + (i % 12)].Key);
            var pic = new GameObject("Icon", cell).AddComponent<Image>();
            pic.Transform.Place(new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(128, 128));
            pic.Texture = items.Count > 0 ? items[item].Icon : null;
            // True without item data and also for a single item whose picture is missing; the icon
            // then becomes a disc in the type's colour, 64 being half of 128.
            if (pic.Texture == null)
            {
                pic.Color = typeTint;
                pic.CornerRadius = 64;
            }
            pic.RaycastTarget = false;
            // Name and type stay empty until RefreshNames runs at the end of this method, which
            // keeps the choice of language in one place.
            var name = Label("Name", cell, "", 34, Ink, bold: true);
            name.Transform.Place(new Vector2(0.5f, 0), new Vector2(0, 158), new Vector2(210, 52));
            name.Alignment = TextAnchor.MiddleCenter;
            name.BestFit = true;
            name.BestFitMinSize = 18;
            name.Wrap = false;
            var caption = Label("Type", cell, "", 24, typeTint);
            caption.Transform.Place(new Vector2(0.5f, 0), new Vector2(0, 212), new Vector2(210, 36));
            caption.Alignment = TextAnchor.MiddleCenter;
            cells.Add((name, caption, i));
        }
        RefreshNames();
    }

    private void RefreshNames()
    {
        for (var i = 0; i < tabCaptions.Count; i++)
        {
            tabCaptions[i].text = TypeName(Types[i]);
        }
        foreach (var (name, caption, index) in cells)
        {
            if (items.Count > 0)
            {
                var item = items[index % items.Count];
                // Items carry a Simplified and an English name, so Traditional shows the
                // Simplified one and Spanish the English one. An item without a Simplified name
                // shows its English name in all four.
                name.text = language >= 2 || item.Sc.Length == 0 ? item.En : item.Sc;
                caption.text = TypeName(TypeOf(item.Type));
            }
            else
            {
                // Cell 13, for example, gives Types[2], so its name reads "火 14" in Simplified
                // Chinese.
                var t = Types[1 + (index % 12)];
                name.text = $"{TypeName(t)} {index + 1}";
                caption.text = TypeName(t);
            }
        }
    }

    private string TypeName((string Key, string Sc, string Tc, string En, string Es, Color Tint) t) =>
        language switch { 0 => t.Sc, 1 => t.Tc, 2 => t.En, _ => t.Es };

    /// <summary>
    /// Compares keys exactly, upper and lower case included.
    /// </summary>
    private static (string Key, string Sc, string Tc, string En, string Es, Color Tint) TypeOf(string key)
    {
        foreach (var t in Types)
        {
            if (t.Key == key)
            {
                return t;
            }
        }
        // An unknown key ends up at the last entry, so "Other" has to stay last in Types.
        return Types[^1];
    }

    private Color TintOf(string key) => TypeOf(key).Tint;

    /// <summary>Reads item names and pictures when the item database is shipped in data/.</summary>
    private void LoadItems()
    {
        var json = Resources.LoadText("Json/items");
        if (json == null)
        {
            // Leaves items empty, which the pages take as the sign to use samples.
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(json.Text);
            foreach (var e in doc.RootElement.GetProperty("items").EnumerateArray())
            {
                // Missing fields get defaults here and do not stop the reading: 0 for the id, an
                // empty key and Simplified name, the key as English name and "Other" as type.
                var id = e.TryGetProperty("id", out var idv) ? idv.GetInt32() : 0;
                var key = e.TryGetProperty("key", out var kv) ? kv.GetString() ?? "" : "";
                var sc = e.TryGetProperty("itemName", out var n) ? n.GetString() ?? "" : "";
                var en = e.TryGetProperty("itemNameEN", out var ne) ? ne.GetString() ?? key : key;
                var type = e.TryGetProperty("itemType", out var tv) ? tv.GetString() ?? "Other" : "Other";
                // The picture is looked up by id and key together, such as Items/12_steam for id
                // 12 and key "steam". The entry is kept even when there is no picture.
                items.Add((sc, en, type, Resources.LoadTexture($"Items/{id}_{key}")));
                // Matches the number of cells in the grid; further items would have no cell to
                // show them.
                if (items.Count == 600)
                {
                    break;
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Error($"Gallery: Json/items cannot be read: {ex.Message}");
            // Drops the items read before the failure too, so the gallery shows either the
            // database or the samples and not a broken part of it.
            items.Clear();
        }
    }

    // Small builders that keep the pages readable.

    private static GameObject Box(string name, GameObject parent, float x, float y, float w, float h)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return obj;
    }

    private static GameObject Panel(string name, GameObject parent, float x, float y, float w, float h, Color color, float radius = 32)
    {
        var obj = Box(name, parent, x, y, w, h);
        var img = obj.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return obj;
    }

    private static Text Label(string name, GameObject parent, string text, int size, Color color, bool bold = false)
    {
        var t = new GameObject(name, parent).AddComponent<Text>();
        t.text = text;
        t.FontSize = size;
        t.Color = color;
        t.Bold = bold;
        // Texts let presses through, so a caption does not take the press meant for the button
        // under it.
        t.RaycastTarget = false;
        return t;
    }

    private static Button PillButton(string name, GameObject parent, float x, float y, float w, float h, string caption, Color color)
    {
        // A radius of half the height makes the ends round.
        var obj = Panel(name, parent, x, y, w, h, color, radius: h / 2f);
        var img = obj.GetComponent<Image>()!;
        img.ShadowColor = Shadow;
        img.ShadowBlur = 16;
        img.ShadowOffset = new Vector2(0, 6);
        var b = obj.AddComponent<Button>();
        // The sum of the three channels runs from 0 to 3. White gives 3 and gets dark text; Accent
        // gives about 1.6 and gets white.
        var light = color.R + color.G + color.B > 2.4f;
        // The font is 40 percent of the height, so 36 for a pill of 90. Best fit can shrink a long
        // caption from there down to 18.
        var label = Label("Text", obj, caption, (int)(h * 0.4f), light ? Ink : Color.White, bold: true);
        label.Transform.Stretch(16, 0, 16, 0);
        label.Alignment = TextAnchor.MiddleCenter;
        label.BestFit = true;
        label.BestFitMinSize = 18;
        label.Wrap = false;
        return b;
    }

    /// <summary>A page-filling vertical scroll view; returns its content, a list of cards.</summary>
    private static GameObject ScrollPage(string name, GameObject page)
    {
        var view = new GameObject(name, page);
        view.Transform.Stretch();
        var scroll = view.AddComponent<ScrollRect>();
        // The height of 10 is replaced by the fitter as cards are added. The width leaves 1000 for
        // a card between the paddings of 40.
        var content = Box("Content", view, 0, 0, 1080, 10);
        var list = content.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 28;
        list.Padding = new Insets(40, 10, 40, 60);
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;
        return content;
    }

    private static GameObject Card(string name, GameObject list, float height)
    {
        // The position is left at zero because the list places the card; the height holds unless
        // the caller adds a fitter, as the language samples do.
        var card = Panel(name, list, 0, 0, 1000, height, Color.White, radius: 36);
        var img = card.GetComponent<Image>()!;
        img.ShadowColor = Shadow;
        img.ShadowBlur = 24;
        img.ShadowOffset = new Vector2(0, 8);
        return card;
    }

    private static void Caption(GameObject card, string text)
    {
        var c = Label("Caption", card, text, 28, Accent, bold: true);
        // Takes 26 to 70 from the card's top, which is why card contents start at 80 or lower.
        c.Transform.Place(Vector2.Zero, new Vector2(40, 26), new Vector2(900, 44));
    }

    private static void FrameBehind(GameObject obj)
    {
        var frame = Panel(obj.Name + "Frame", obj.Parent!, 0, 0, 1, 1, new Color(0.95f, 0.94f, 0.92f), radius: 20);
        // Reads the rectangle as it is now, so obj must have its final place and size; later moves
        // are not followed.
        var r = obj.Transform.LocalRect;
        frame.Transform.Place(Vector2.Zero, r.Min, r.Size);
        // Takes over obj's place among its siblings, which pushes obj one further and so draws it
        // in front of the frame.
        frame.Transform.SetSiblingIndex(obj.SiblingIndex);
    }

    private static Image ImageAt(string name, GameObject parent, float x, float y, Texture? texture)
    {
        var img = Box(name, parent, x, y, 128, 128).AddComponent<Image>();
        img.Texture = texture;
        return img;
    }

    /// <summary>A round picture drawn in code, for when no item art is shipped.</summary>
    private static Texture MakeIcon(string name, Color tint)
    {
        const int size = 128;
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // 63.5 is the middle between pixels 0 and 127, so the disc is the same on all
                // sides.
                var dx = x - 63.5f;
                var dy = y - 63.5f;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                // Solid up to a distance of 59 and clear from 60 on. In between it fades, so 59.5
                // gives half alpha and the edge looks smooth.
                var a = Math.Clamp(60f - d, 0f, 1f);
                // Shades from nearly the full tint in the middle to about 0.77 of it at the rim.
                var shade = 0.75f + (0.25f * (1f - (d / 64f)));
                // Four bytes per pixel in the order red, green, blue, alpha, row by row: x = 2, y
                // = 1 starts at (128 + 2) × 4 = 520.
                var i = ((y * size) + x) * 4;
                px[i] = (byte)(tint.R * shade * 255);
                px[i + 1] = (byte)(tint.G * shade * 255);
                px[i + 2] = (byte)(tint.B * shade * 255);
                px[i + 3] = (byte)(a * 255);
            }
        }
        // Needs a running host, so the scene cannot be built without one.
        return GameHost.Current!.Resources.CreateTexture(name, size, size, px);
    }

    /// <summary>A small framed square for the nine-slice sample: a 12-pixel border around a pale middle.</summary>
    private static Texture MakeFrame(string name)
    {
        const int size = 48;
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The distance to the nearest side, 0 on the outermost pixels. The point (5, 20)
                // gives 5.
                var edge = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
                // Distances 0 to 3 are the accent line and 4 to 11 the lighter band, together the
                // 12 pixels that the sliced sample sets as its border; from 12 on comes the
                // middle.
                var c = edge < 4 ? Accent : edge < 12 ? Color.FromBytes(250, 214, 190) : Color.FromBytes(255, 247, 240);
                var i = ((y * size) + x) * 4;
                px[i] = c.R8;
                px[i + 1] = c.G8;
                px[i + 2] = c.B8;
                px[i + 3] = 255;
            }
        }
        return GameHost.Current!.Resources.CreateTexture(name, size, size, px, smooth: false);
    }
}
