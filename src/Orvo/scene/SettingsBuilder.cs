/*
 * Builds the settings screen as a tree of UI objects and hands the controls the panel needs to the
 * fields of OrvoSetPanel. Build makes only the hidden shell and leaves a callback on the panel;
 * BuildViews runs from that callback and adds the sections one after another to a scrolling
 * column. The column stacks its children, so the order of those calls is the order on the page.
 * Rows, tiles, chips and headings come from small helpers that share the sizes declared at the
 * top, and their captions are created empty. The row of the studio's titles comes from
 * PromotionBuilder.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Screens;

namespace Orvo.Scene;

/// <summary>
/// The settings screen's view tree: the title, a card of five switch rows with the two volumes under the
/// sound and music switches, the language chips (each
/// language named in its own script) and a grid of link tiles, all above the navigation bar.
/// </summary>
public static class SettingsBuilder
{
    public const string PanelName = "OrvoSetPanel";

    /// <summary>The languages offered, in chip order.</summary>
    public static readonly LanguageId[] Languages = [LanguageId.Chinese, LanguageId.ChineseTraditional, LanguageId.English, LanguageId.Spanish];

    /// <summary>
    /// The least height of a switch row, not a fixed one: Row and TextSizes pass it as the floor
    /// for GrowsWithContent, and RowCard multiplies it to get a card's least height.
    /// </summary>
    public const float RowHeight = 120;
    /// <summary>
    /// Fixed, unlike RowHeight: the link grid uses it as its cell height, and the offsets inside
    /// FollowTile are chosen to fit within it.
    /// </summary>
    public const float TileHeight = 120;

    /// <summary>
    /// Width and height of a switch. The knob sizes below depend on it: 8 + 68 + 8 fills the height
    /// of 84, so the knob has the same gap above, below and at the side where it rests.
    /// </summary>
    private static readonly Vector2 Track = new(150, 84);
    private const float KnobSize = 68;
    private const float KnobInset = 8;

    /// <summary>
    /// Shared by the switches and the volume sliders, so a change here recolours the unfilled part
    /// of both.
    /// </summary>
    public static readonly Color TrackOff = new(0.85f, 0.86f, 0.89f);

    /// <summary>
    /// Returns the panel before its views exist: fields such as soundItem or saveSection are filled
    /// only when buildOnFirstShow runs. Code that touches the panel at start-up must not count on
    /// them.
    /// </summary>
    public static OrvoSetPanel Build(GameRoot root)
    {
        var (obj, panel, view) = Ui.Screen<OrvoSetPanel>(PanelName, root.Screens);
        // Made on its first show: a player who never opens the settings pays nothing for them at the start.
        panel.buildOnFirstShow = () => BuildViews(panel, view);
        // The view starts hidden, so building the scene does not itself count as the first show.
        view.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Only adds objects and clears nothing, so it is meant to run once for a view; a second run
    /// would put another title and scroll area over the first and point the panel's fields at the
    /// new ones.
    /// </summary>
    private static void BuildViews(OrvoSetPanel panel, GameObject view)
    {
        // A child of the view and not of the scroll content, so it stays put while the page moves.
        // It takes the heights 40 to 150, and the scroll area starts at 170.
        var title = Ui.Place("titleText", view, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1000, 110));
        panel.titleText = Ui.Label(title, "", Theme.TitleSize, Theme.Ink, bold: true);

        // The foot stops 10 units above the navigation bar, so the last lines of the page can be
        // scrolled clear of it.
        var area = Ui.Fill("Scroll", view, 0, 170, 0, NavigationBuilder.BarHeight + 10);
        // In landscape the area runs down to the view's foot and takes its margins at the sides
        // instead; the top stays at 170, under the title.
        Ui.Landscape(area, Placement.Fill(GameRoot.Margin, 170, GameRoot.Margin, 0));
        var scroll = area.AddComponent<ScrollRect>();
        // The height of 0 is only a start: the size fitter below sets it from the stacked
        // sections, and that height is what the scroll area has to move through.
        var content = Ui.Place("Content", area, Vector2.Zero, Vector2.Zero, new Vector2(1080, 0));
        var stack = content.AddComponent<VerticalLayoutGroup>();
        // The side padding of 40 leaves 1080 - 40 - 40 = 1000 units, the width that the sections
        // give themselves.
        stack.Padding = new Insets(40, 10, 40, 40);
        stack.Spacing = 26;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;

        BuildToggles(panel, content);
        BuildLanguages(panel, content);
        BuildLinks(panel, content);
        // Has to run before the lookup of AccessTitle below, since it creates that object.
        // Renaming the heading in one place only would make the lookup return null and stop the
        // build of the page.
        BuildAccess(panel, content);
        BuildSave(panel, content);
        // Adds two children to the column, the heading and the row of tiles, but returns only the
        // heading's text. The tiles carry their own game type and are not handed to the panel
        // here.
        panel.ourGamesTitleText = PromotionBuilder.GameButtonRow(content);
        panel.aboutText = About(content);
        // Landscape: the play aids, the save and the studio's titles beside the rest when there is room.
        content.Find("AccessTitle")!.AddComponent<LayoutElement>().StartsColumn = true;
        // Comes last, when the content holds all its sections and AccessTitle is already marked as
        // the start of a column. The 1000 matches the width of a section.
        Ui.ColumnsWhenWide(area, content, stack, 1000, 900);
    }

    /// <summary>The version line at the foot of the page, small and quiet.</summary>
    private static Text About(GameObject content)
    {
        var line = Ui.Node("aboutText", content);
        line.Transform.SizeDelta = new Vector2(1000, 64);
        return Ui.Label(line, "", Theme.TinySize, Theme.InkSoft);
    }

    // ---- Switch rows ---------------------------------------------------------------------------

    private static void BuildToggles(OrvoSetPanel panel, GameObject content)
    {
        var rows = RowCard(content, "Toggles", 5, (2 * VolumeHeight) - (2 * RowHeight), main: true);
        // No divider under the sound and music switches: the volume that follows belongs to the
        // switch above it and draws its own line at its foot.
        panel.soundItem = Row(rows, "soundItem", "Items/713_speaker", divider: false);
        panel.effectsVolume = Volume(rows, "effectsVolume", music: false);
        panel.musicItem = Row(rows, "musicItem", "Items/808_saxophone", divider: false);
        panel.musicVolume = Volume(rows, "musicVolume", music: true);
        panel.savePosItem = Row(rows, "savePosItem", "Items/551_magnet", divider: true);
        panel.savePosItem2 = Row(rows, "savePosItem2", "Items/618_anchor", divider: true);
        // The last row has no divider, as the card's edge already closes the list.
        panel.hideFialItem = Row(rows, "hideFialItem", "Items/614_sunglasses", divider: false);
    }

    /// <summary>A card of <paramref name="count"/> rows (and <paramref name="more"/> units of other rows) stacked one under another, walked as one group by the arrows.</summary>
    private static GameObject RowCard(GameObject content, string name, int count, float more = 0, bool main = false)
    {
        var card = Ui.Node(name, content);
        // The 20 is the inset of 10 above and 10 below the rows. The Access card, with four rows
        // and nothing more, starts at 4 * 120 + 0 + 20 = 500.
        card.Transform.SizeDelta = new Vector2(1000, (count * RowHeight) + more + 20);
        Ui.Card(card, Theme.Card, Theme.CardRadius).RaycastTarget = false;
        // The side insets of 12 leave 1000 - 24 = 976 units, the number from which the dividers in
        // Row and Volume are worked out. Change them together.
        var rows = Ui.Fill("Rows", card, 12, 10, 12, 10);
        // Rows grow with their captions' lines, and the card with its rows.
        var list = rows.AddComponent<VerticalLayoutGroup>();
        list.ChildControlHeight = true;
        // The switches are the settings' main list: a pad's first press lands on the first.
        rows.AddComponent<NavigationGroup>(g => g.Main = main);
        // Follows the height of the row list and adds the same 20 for the insets. The least value
        // equals the starting height, so short captions never shrink the card below it.
        card.AddComponent<GrowsWithContent>(g =>
        {
            g.group = list;
            g.margin = 20;
            g.least = (count * RowHeight) + more + 20;
        });
        card.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The inner list is returned, not the card: rows must be added to it to be stacked and to
        // belong to the navigation group.
        return rows;
    }

    /// <summary>A whole-row button: icon, caption, and a pill switch whose knob slides to the on side.</summary>
    private static SetItem Row(GameObject rows, string name, string icon, bool divider)
    {
        var row = Ui.Node(name, rows);
        row.Transform.SizeDelta = new Vector2(1000, RowHeight);
        var item = row.AddComponent<SetItem>();
        // Rounded so the press tint stays inside the card's corners.
        var back = row.AddComponent<Image>();
        // The same colour as the card behind, so the row has no visible face of its own until a
        // press tints it.
        back.Color = Theme.Card;
        back.CornerRadius = Theme.ChipRadius;
        item.btn = row.AddComponent<Button>();
        item.btn.PressedColor = new Color(0.93f, 0.93f, 0.93f);
        item.btn.PressedScale = 0.98f;

        Picture(Ui.Place("Icon", row, new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(76, 76)), icon);
        // The caption starts at 124, past the icon that ends at 22 + 76 = 98. On the right it
        // stops 150 + 58 = 208 from the edge, while the switch reaches 28 + 150 = 178, which
        // leaves a gap of 30.
        var caption = Ui.Fill("descText", row, 124, 0, Track.X + 58, 0);
        item.descText = Ui.Label(caption, "", Theme.BodySize, Theme.Ink, TextAnchor.MiddleLeft);
        // A caption that needs more lines makes its row taller, with 24 units to spare around the
        // text; a one-line caption keeps the row at RowHeight.
        row.AddComponent<GrowsWithContent>(g =>
        {
            g.text = item.descText;
            g.least = RowHeight;
            g.margin = 24;
        });

        var track = Ui.Place("Switch", row, new Vector2(1, 0.5f), new Vector2(-28, 0), Track);
        var trackImage = Ui.Card(track, TrackOff, Track.Y / 2, shadow: false);
        // The parts of the switch ignore presses, so a tap on them reaches the button of the whole
        // row.
        trackImage.RaycastTarget = false;
        // The on colour is a second pill laid over the grey track. It is made before the knob, so
        // the knob is drawn in front of it.
        var on = Ui.Fill("mark", track).AddComponent<Image>();
        on.Color = Theme.Accent;
        on.CornerRadius = Track.Y / 2;
        on.RaycastTarget = false;
        item.mark = on;
        var knob = Ui.Place("Knob", track, new Vector2(0, 0.5f), new Vector2(KnobInset, 0), new Vector2(KnobSize, KnobSize));
        var knobImage = Ui.Card(knob, Color.White, KnobSize / 2);
        knobImage.ShadowOffset = new Vector2(0, 3);
        knobImage.ShadowBlur = 8;
        knobImage.RaycastTarget = false;
        item.knob = knob;
        item.knobOff = new Vector2(KnobInset, 0);
        // Both positions are measured from the track's left edge. On is 150 - 68 - 8 = 74, so the
        // knob ends at 142 and keeps the same gap of 8 that it has on the left when off.
        item.knobOn = new Vector2(Track.X - KnobSize - KnobInset, 0);

        if (divider)
        {
            var line = Ui.Place("Divider", row, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(976 - 56, 2));
            var lineImage = line.AddComponent<Image>();
            lineImage.Color = new Color(0.92f, 0.91f, 0.89f);
            lineImage.RaycastTarget = false;
        }
        return item;
    }

    // ---- Volumes --------------------------------------------------------------------------------

    public const float VolumeHeight = 150;

    /// <summary>
    /// A volume under its switch: the caption and the percent on a line, the slider across the row under
    /// them (a fill in the accent colour, a white knob), a divider at the foot.
    /// </summary>
    private static VolumeRow Volume(GameObject rows, string name, bool music)
    {
        var row = Ui.Node(name, rows);
        row.Transform.SizeDelta = new Vector2(1000, VolumeHeight);
        // The bottom inset of 150 - 70 = 80 leaves the caption 62 units high, the height of the
        // percent beside it. The right inset of 190 clears the percent, which reaches 28 + 150 =
        // 178 from the edge.
        var caption = Ui.Label(Ui.Fill("captionText", row, 124, 8, 190, VolumeHeight - 70), "", Theme.SmallSize, Theme.InkSoft, TextAnchor.MiddleLeft);
        var percent = Ui.Label(Ui.Place("percentText", row, new Vector2(1, 0), new Vector2(-28, 8), new Vector2(150, 62)), "",
            Theme.SmallSize, Theme.Ink, TextAnchor.MiddleRight, bold: true);
        // The margin of 90 covers the 8 units above the caption and the 80 below it, so a caption
        // that wraps pushes the row taller and does not run into the slider.
        row.AddComponent<GrowsWithContent>(g =>
        {
            g.text = caption;
            g.least = VolumeHeight;
            g.margin = 90;
        });

        // Tall enough to take a press easily; the track drawn inside it is slimmer.
        var hit = Ui.Node("slider", row);
        // Stretched across the row's foot. It is 152 narrower than the row and shifted right by
        // 48, so its left edge is at 76 + 48 = 124, under the caption, and its right edge is 76 -
        // 48 = 28 from the side, under the percent.
        new Placement(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(48, -14), new Vector2(-152, 64)).ApplyTo(hit.Transform);
        // Too faint to see, but it gives the slider a surface that takes presses over the full 64
        // units of height.
        hit.AddComponent<Image>().Color = Color.Clear.WithAlpha(0.001f);
        var slider = hit.AddComponent<Slider>();
        var track = Ui.Node("Track", hit);
        new Placement(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 22)).ApplyTo(track.Transform);
        Ui.Card(track, TrackOff, 11, shadow: false).RaycastTarget = false;
        var fill = Ui.Node("Fill", track);
        // Starts with no width at the track's left end and takes the track's full height; the
        // slider is given it as Fill and widens it with the value.
        new Placement(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero).ApplyTo(fill.Transform);
        Ui.Card(fill, Theme.Accent, 11, shadow: false).RaycastTarget = false;
        var knob = Ui.Node("Knob", track);
        // A circle of 68 - 12 = 56, pivoted at its centre, so at either end of the track half of
        // it hangs over. It is still lower than the press area of 64.
        new Placement(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(KnobSize - 12, KnobSize - 12)).ApplyTo(knob.Transform);
        var knobImage = Ui.Card(knob, Color.White, (KnobSize - 12) / 2);
        knobImage.OutlineWidth = 3;
        knobImage.OutlineColor = Theme.Accent;
        knobImage.ShadowOffset = new Vector2(0, 3);
        knobImage.ShadowBlur = 8;
        knobImage.RaycastTarget = false;
        slider.Fill = fill.Transform;
        slider.Handle = knob.Transform;
        // The fill and the knob are children of this track, so all three share one length. Moving
        // either to another parent would set it off from the value shown.
        slider.Track = track.Transform;

        var line = Ui.Place("Divider", row, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(976 - 56, 2));
        var lineImage = line.AddComponent<Image>();
        lineImage.Color = new Color(0.92f, 0.91f, 0.89f);
        lineImage.RaycastTarget = false;
        return row.AddComponent<VolumeRow>(v =>
        {
            v.slider = slider;
            v.captionText = caption;
            v.percentText = percent;
            v.music = music;
        });
    }

    // ---- Accessibility and play aids ------------------------------------------------------------

    private static void BuildAccess(OrvoSetPanel panel, GameObject content)
    {
        panel.accessTitleText = Heading(content, "AccessTitle", "accessTitleText", "Items/613_eyeglasses");
        // The text-size row below counts as the fourth row. The card is not the main group, as
        // Toggles already takes a pad's first press.
        var rows = RowCard(content, "Access", 4);
        panel.triedPairsItem = Row(rows, "triedPairsItem", "Items/612_magnifier", divider: true);
        panel.motionItem = Row(rows, "motionItem", "Items/196_snail", divider: true);
        panel.contrastItem = Row(rows, "contrastItem", "Items/42_fullmoon", divider: true);
        panel.textSizeRow = TextSizes(rows);
    }

    /// <summary>The text-size row: its caption, then one chip per size, the chosen one ringed.</summary>
    private static TextSizeRow TextSizes(GameObject rows)
    {
        var row = Ui.Node("textSizeRow", rows);
        row.Transform.SizeDelta = new Vector2(1000, RowHeight);
        Picture(Ui.Place("Icon", row, new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(76, 76)), "Items/592_ruler");
        var captionObj = Ui.Node("captionText", row);
        // A fixed width of 330 from 124 ends the caption at 454. In a row 976 wide the chips begin
        // at 976 - 20 - 486 = 470, so a long caption has to wrap instead of reaching them.
        new Placement(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(124, 0), new Vector2(330, -20)).ApplyTo(captionObj.Transform);
        var caption = Ui.Label(captionObj, "", Theme.BodySize, Theme.Ink, TextAnchor.MiddleLeft);
        row.AddComponent<GrowsWithContent>(g =>
        {
            g.text = caption;
            g.least = RowHeight;
            g.margin = 24;
        });
        var chips = Ui.Place("Sizes", row, new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(486, 88));
        var layout = chips.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        // The chips form a group of their own inside the card's group of rows.
        chips.AddComponent<NavigationGroup>();
        // Kept in the order of AccessibilityOptions.TextSizes. The entries carry no percent, so a
        // chip's place in this list is what ties it to its size.
        var list = new List<(Button, Text, Image)>();
        foreach (var percent in AccessibilityOptions.TextSizes)
        {
            var chip = Ui.Node("size" + percent, chips);
            var face = Ui.Card(chip, Theme.CardAlt, 44, shadow: false);
            var btn = chip.AddComponent<Button>();
            btn.TargetGraphic = face;
            btn.PressedColor = new Color(0.9f, 0.9f, 0.9f);
            var mark = Ui.Fill("selectImage", chip).AddComponent<Image>();
            mark.Color = Theme.NavSelected;
            mark.CornerRadius = 44;
            mark.OutlineWidth = 5;
            mark.OutlineColor = Theme.Accent;
            mark.RaycastTarget = false;
            // No ring is shown at build time; the mark is passed on with its chip so that
            // TextSizeRow can show the chosen one.
            mark.Enabled = false;
            var text = Ui.LabelChild("Text", chip, "", Theme.SmallSize, Theme.Ink, bold: true, inset: 10);
            list.Add((btn, text, mark));
        }
        return row.AddComponent<TextSizeRow>(r =>
        {
            r.captionText = caption;
            r.chips.AddRange(list);
        });
    }

    // ---- The save the player owns ---------------------------------------------------------------

    private static void BuildSave(OrvoSetPanel panel, GameObject content)
    {
        var title = Heading(content, "SaveTitle", "saveTitleText", "Items/601_box");
        var card = Ui.Node("Save", content);
        // Holds three fixed bands: the line from 22 to 122, the path field from 136 to 236, and
        // the buttons from 260 to 376, which leaves 24 at the foot. A taller band needs a taller
        // card.
        card.Transform.SizeDelta = new Vector2(1000, 400);
        Ui.Card(card, Theme.Card, Theme.CardRadius).RaycastTarget = false;
        var line = Ui.Label(Ui.Place("lineText", card, new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(920, 100)), "",
            Theme.SmallSize - 2, Theme.InkSoft, TextAnchor.MiddleLeft);
        line.Wrap = true;

        var field = Ui.Place("pathInput", card, new Vector2(0.5f, 0), new Vector2(0, 136), new Vector2(920, 100));
        var back = Ui.Card(field, Theme.CardAlt, 50, shadow: false);
        back.OutlineWidth = 3;
        back.OutlineColor = Theme.Accent.WithAlpha(0.35f);
        var input = field.AddComponent<InputField>();
        input.CharacterLimit = 400;
        // Both texts get the same size and insets, so the placeholder sits where the typed path
        // will. The 36 at the sides keeps them in from the field's rounded ends, and a missing one
        // is skipped.
        foreach (var t in new[] { input.TextComponent, input.Placeholder })
        {
            if (t != null)
            {
                t.FontSize = Theme.TinySize + 2;
                t.Transform.Stretch(36, 8, 36, 8);
            }
        }

        var buttons = Ui.Place("Buttons", card, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(920, 116));
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 40;
        row.ChildControlWidth = true;
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        buttons.AddComponent<NavigationGroup>();
        var export = Ui.Node("exportBtn", buttons);
        var exportBtn = Ui.PillButton(export, "", Theme.Accent);
        var import = Ui.Node("importBtn", buttons);
        var importBtn = Ui.PillButton(import, "", Theme.Link);

        // The two captions are looked up by the child name Text that PillButton gives its label,
        // so the buttons must be made first. The title is the heading above the card, not a child
        // of it.
        panel.saveSection = card.AddComponent<SaveSection>(section =>
        {
            section.titleText = title;
            section.lineText = line;
            section.pathInput = input;
            section.exportBtn = exportBtn;
            section.exportText = export.Find("Text")!.GetComponent<Text>();
            section.importBtn = importBtn;
            section.importText = import.Find("Text")!.GetComponent<Text>();
        });
    }

    /// <summary>A section's heading: a small picture and a caption in soft ink, as over the language chips.</summary>
    private static Text Heading(GameObject content, string name, string textName, string icon)
    {
        var heading = Ui.Node(name, content);
        heading.Transform.SizeDelta = new Vector2(1000, 64);
        // The picture ends at 12 + 60 = 72 and the caption starts at 90, the same indent that
        // BuildLanguages uses, so the section titles line up.
        Picture(Ui.Place("Icon", heading, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(60, 60)), icon);
        return Ui.Label(Ui.Fill(textName, heading, 90, 0, 0, 0), "", Theme.BodySize, Theme.InkSoft, TextAnchor.MiddleLeft, bold: true);
    }

    // ---- Language chips ------------------------------------------------------------------------

    private static void BuildLanguages(OrvoSetPanel panel, GameObject content)
    {
        var heading = Ui.Node("LanguageTitle", content);
        heading.Transform.SizeDelta = new Vector2(1000, 64);
        Picture(Ui.Place("Icon", heading, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(60, 60)), "Items/48_planetearth");
        panel.languageTitleText = Ui.Label(Ui.Fill("languageTitleText", heading, 90, 0, 0, 0), "", Theme.BodySize, Theme.InkSoft,
            TextAnchor.MiddleLeft, bold: true);

        var row = Ui.Node("Languages", content);
        row.Transform.SizeDelta = new Vector2(1000, 124);
        // The chips share the width equally: with four languages each gets (1000 - 3 * 20) / 4 =
        // 235. Another entry in Languages narrows them all and needs no change here.
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        row.AddComponent<NavigationGroup>();
        foreach (var language in Languages)
        {
            Chip(row, language);
        }
    }

    /// <summary>
    /// The chip keeps its own language and ring, so a press can be handled without the panel
    /// knowing which chip it was. The radius of 62 is half the row's height of 124, which makes the
    /// ends round.
    /// </summary>
    private static LanguageBtn Chip(GameObject row, LanguageId language)
    {
        var chip = Ui.Node("LanguageBtn_" + language, row);
        var chipImage = Ui.Card(chip, Theme.Card, 62);
        var btn = chip.AddComponent<LanguageBtn>();
        btn.curSystemLanguage = language;
        btn.languageBtn = chip.AddComponent<Button>();
        btn.languageBtn.TargetGraphic = chipImage;
        btn.languageBtn.PressedColor = new Color(0.90f, 0.90f, 0.90f);

        // Marks the chosen language: a warm wash with an accent ring.
        var select = Ui.Fill("selectImage", chip).AddComponent<Image>();
        select.Color = Theme.NavSelected;
        select.CornerRadius = 62;
        select.OutlineWidth = 5;
        select.OutlineColor = Theme.Accent;
        select.RaycastTarget = false;
        select.Enabled = false;
        btn.selectImage = select;
        btn.selectHide = false;

        btn.languageText = Ui.LabelChild("languageText", chip, "", Theme.BodySize - 2, Theme.Ink, bold: true, inset: 14);
        return btn;
    }

    // ---- Link tiles ----------------------------------------------------------------------------

    private static void BuildLinks(OrvoSetPanel panel, GameObject content)
    {
        var grid = Ui.Node("Links", content);
        // The height comes from the fitter below. With all twelve tiles shown there are six lines:
        // 6 * 120 + 5 * 20 = 820.
        grid.Transform.SizeDelta = new Vector2(1000, 0);
        grid.AddComponent<NavigationGroup>();
        var layout = grid.AddComponent<GridLayoutGroup>();
        // Two cells and the gap fill the section: 490 + 20 + 490 = 1000. FollowTile repeats the
        // 490 in its text widths, so a new cell width must be carried there too.
        layout.CellSize = new Vector2(490, TileHeight);
        layout.Spacing = new Vector2(20, 20);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 2;
        grid.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        (panel.ysBtn, panel.ysText) = Tile(grid, "ysBtn", "Items/558_shield");
        (panel.yhBtn, panel.yhText) = Tile(grid, "yhBtn", "Items/597_notebook");
        (panel.giftCodeBtn, panel.giftCodeText) = Tile(grid, "giftCodeBtn", "Items/738_gift");
        (panel.rateBtn, panel.rateText) = Tile(grid, "rateBtn", "Items/43_star");
        (panel.blibliBtn, panel.bilibiliText, panel.bFollowText) = FollowTile(grid, "blibliBtn", "Items/681_tv");
        (panel.xiaoHongShuBtn, panel.xiaoHongShuText, panel.xFollowText) = FollowTile(grid, "xiaoHongShuBtn", "Items/463_heart");
        (panel.supportBtn, panel.supportText, panel.supportLineText) = FollowTile(grid, "supportBtn", "Items/716_movie", "supportLineText");
        (panel.tapNewItemBtn, panel.newItemBtnText) = Tile(grid, "tapNewItemBtn", "Items/674_lightbulb");
        (panel.keyMapBtn, panel.keyMapText) = Tile(grid, "keyMapBtn", "Items/687_keyboard");
        (panel.shareBtn, panel.shareText, panel.shareLineText) = FollowTile(grid, "shareBtn", "Items/682_camera", "shareLineText");
        (panel.moreGamesBtn, panel.moreGamesText, panel.moreGamesLineText) = FollowTile(grid, "moreGamesBtn", "Items/692_videogame", "moreGamesLineText");
        (panel.tapAccountBtn, panel.tapAccountText, panel.tapAccountLineText) = FollowTile(grid, "tapAccountBtn", "Items/580_key", "tapAccountLineText");
    }

    private static (Button, Text) Tile(GameObject grid, string name, string icon)
    {
        var (tile, btn) = TileBase(grid, name, icon);
        // Starts at 116, past the badge that ends at 20 + 82 = 102, and stops 56 from the right,
        // clear of the chevron, which takes 18 + 36 = 54.
        var caption = Ui.Label(Ui.Fill("Text", tile, 116, 0, 56, 0), "", Theme.SmallSize + 2, Theme.Ink, TextAnchor.MiddleLeft, bold: true);
        return (btn, caption);
    }

    /// <summary>A tile with a name over a small line: a studio page and its "follow", or the support advert and what it gives.</summary>
    private static (Button, Text, Text) FollowTile(GameObject grid, string name, string icon, string lineName = "FollowText")
    {
        var (tile, btn) = TileBase(grid, name, icon);
        var caption = Ui.Label(Ui.Place("Text", tile, Vector2.Zero, new Vector2(116, 10), new Vector2(490 - 116 - 56, 56)), "",
            Theme.SmallSize + 2, Theme.Ink, TextAnchor.MiddleLeft, bold: true);
        var follow = Ui.Label(Ui.Place(lineName, tile, Vector2.Zero, new Vector2(116, 68), new Vector2(490 - 116 - 56, 40)), "",
            Theme.TinySize, Theme.AccentDark, TextAnchor.MiddleLeft, bold: true);
        return (btn, caption, follow);
    }

    /// <summary>
    /// Makes what the two kinds of tile share: face, button, badge and chevron. The tile is
    /// returned with its button because the caller still has to place its captions on it.
    /// </summary>
    private static (GameObject, Button) TileBase(GameObject grid, string name, string icon)
    {
        var tile = Ui.Node(name, grid);
        Ui.Card(tile, Theme.Card, Theme.ButtonRadius);
        var btn = tile.AddComponent<Button>();
        btn.PressedColor = new Color(0.90f, 0.90f, 0.90f);
        var badge = Ui.Place("Badge", tile, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(82, 82));
        Ui.Card(badge, Theme.CardAlt, 41, shadow: false).RaycastTarget = false;
        Picture(Ui.Fill("Icon", badge, 10, 10, 10, 10), icon);
        // Room for the sign's whole line, so a larger text size shrinks it to fit rather than spill.
        Ui.Label(Ui.Place("Chevron", tile, new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(36, 72)), "›",
            Theme.HeadingSize, Theme.InkSoft);
        return (tile, btn);
    }

    /// <summary>
    /// Fits the picture inside its box without stretching it, and lets presses through to the
    /// button behind.
    /// </summary>
    private static void Picture(GameObject obj, string path)
    {
        var img = obj.AddComponent<Image>();
        img.Texture = Resources.LoadTexture(path);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
    }
}
