/*
 * Opens a view in English, switches the language while the game runs, and reads the labels back
 * from the live objects. OpenViews supplies each case as a way to open a view, a way to read its
 * texts and the Spanish strings expected; the theory runs them in the order open, ChangeTo, read.
 * A separate fact covers a popup shown once before the switch and again after it. Both tests start
 * from the item ids in FiveElements, so the expected counts and names depend on that list.
 */
using Engine.Platform;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;
using VelkEvent;

namespace Orvo.Tests.Screens;

/// <summary>Every screen and dialog that is open when the language changes shows the new language at once.</summary>
public sealed class LanguageFollowTests
{
    // Metal and Wood with the four prime items complete the five elements.
    private static readonly int[] FiveElements = [1, 2, 3, 4, 86, 126];

    /// <summary>As a language button does: store, apply and tell every listener.</summary>
    private static void ChangeTo(LanguageId language)
    {
        // The event goes out last and carries no language in its arguments, so a listener that
        // asks Localization finds the new one already set.
        var loc = Localization.Instance;
        loc.UpdateSystemLanguage(language);
        loc.SetLanguage(language);
        EventManager.Instance.PushEvent(UConst.Event_LanguageChanage, null, null);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the steps that open the view, a reader and
    /// the texts expected. The reader is a function because it has to run after the switch, and its
    /// array must match the expected one in length and order. The numbers follow from the save: six
    /// known ids give 6/815 found and 815 - 6 = 809 left, so a change to FiveElements or to the
    /// item data changes these rows.
    /// </summary>
    public static TheoryData<string, Action<HandBookGame>, Func<HandBookGame, string[]>, string[]> OpenViews() => new()
    {
        {
            "the play screen's header, tabs and grid",
            _ => { },
            g => [g.Session.Text("OrvoPlayPanel/Root/Header/progressText"), g.Session.Text("OrvoPlayPanel/Root/Header/tipBtn/Text"),
                g.Session.VisibleGrid()[0].nameText!.text, g.Session.Play.typeList[1].typeText!.text],
            ["Descubiertos 6/815", "Pistas", "Agua", "Agua"]
        },
        {
            "the results overlay",
            g => { g.Session.Tap(1); g.Session.Tap(2); },
            g => [g.Session.Text("resultRoot/Card/resultTipText"), g.Session.Text("resultOkBtn"), g.Session.Play.resultInfoItemList[0].forItem!.rItem!.nameText!.text],
            ["¡Nuevo descubrimiento!", "Continuar", "Vapor"]
        },
        {
            "the handbook's item detail",
            g => { g.OpenHandBook(); g.Press(g.Grid()[0]); g.Settle(); },
            g => [g.Info.titleText!.text, g.Info.btnText!.text, g.Grid()[1].nameText!.text],
            ["Agua · Recetas: 0", "Aceptar", "Fuego<size=22>(Fuego)</size>"]
        },
        {
            "the achievement popup with its items",
            g => { g.OpenAchievements(); g.Press(g.Achievements.itemList[0]); },
            g => [g.Popup.okBtnText!.text, .. g.Popup.wuRoot!.itemList.Select(v => v.nameText!.text)],
            ["Aceptar", "Metal", "Madera", "Agua", "Fuego", "Tierra"]
        },
        {
            "the hint dialog",
            g => g.Session.Click("OrvoPlayPanel/Root/Header/tipBtn"),
            g => [g.Session.Text("TipPanel/Root/Card/titleText")],
            ["¿Necesitas una pista?"]
        },
        {
            "the shop",
            g => g.Session.Click("BottomBtn/Root/Buttons/shopBtn"),
            g => [g.Session.Text("ShopPanel/Root/titleText"), g.Session.Text("BottomBtn/Root/Buttons/shopBtn/Text")],
            ["Tienda de pistas", "Tienda"]
        },
        {
            "the summary of what is left",
            g => g.Session.Click("OrvoPlayPanel/Root/Header/progressBtn"),
            g => [g.Session.Text("ProgressSummaryPanel/Root/Card/titleText"), ((ProgressSummaryPanel)g.Session.Play.summaryPanel!).typeRows[7].countText!.text,
                g.Session.Text("ProgressSummaryPanel/Root/Card/finalCaption")],
            ["Lo que falta", "1 de 35 · faltan 34", "Objeto final: no es ingrediente de nada"]
        },
        {
            "the handbook's tabs and what they leave",
            g => g.OpenHandBook(),
            g => [g.HandBook.typeTabs[1].nameText!.text, g.Session.Text("HandBookPanel/Root/Legend/leftText")],
            ["Agua", "6 encontrados · faltan 809"]
        },
        {
            "an item's family tree",
            g => { g.OpenHandBook(); g.HandBook.ShowItemInfo(g.Item(86)); g.Settle(); g.Session.Click("HandBookPanel/Root/infoPanel/infoRoot/Card/treeBtn"); },
            g => [g.Session.Text("FamilyTreePanel/Root/Card/titleText"), g.Session.Text("FamilyTreePanel/Root/Card/Zoom/fitBtn"), g.Info.recipeCountText!.text],
            ["Cómo creaste Metal", "Ajustar", "0 de 72 recetas encontradas"]
        },
        {
            "the settings' accessibility and save",
            g => g.Session.Click("BottomBtn/Root/Buttons/settingBtn"),
            g => [InScene.Screen<OrvoSetPanel>().contrastItem!.descText!.text, InScene.Screen<OrvoSetPanel>().saveSection!.exportText!.text,
                InScene.Screen<OrvoSetPanel>().textSizeRow!.captionText!.text],
            ["Alto contraste", "Exportar", "Tamaño del texto"]
        },
    };

    [Theory]
    [MemberData(nameof(OpenViews))]
    public void An_open_view_shows_the_new_language_at_once(string what, Action<HandBookGame> open, Func<HandBookGame, string[]> read, string[] spanish)
    {
        // Starting in English means the Spanish texts can only come from the switch.
        using var game = new HandBookGame(SystemLanguage.English, FiveElements);
        open(game);
        game.Game.Frames(2);

        // The view gets two frames to open but only one after the switch, so a label that
        // refreshed any later would fail.
        ChangeTo(LanguageId.Spanish);
        game.Game.Frames(1);

        // The message calls the reader again, so a failure lists all the texts found, not just the
        // first that differs.
        Assert.True(spanish.SequenceEqual(read(game)), $"{what}: {string.Join(" | ", read(game))}");
    }

    [Fact]
    public void The_five_elements_popup_names_its_items_in_the_language_of_each_showing()
    {
        using var game = new HandBookGame(SystemLanguage.English, FiveElements);
        game.OpenAchievements();
        game.Press(game.Achievements.itemList[0]);
        game.Press(game.Popup.okBtn!);

        // The popup has already been filled in English and its OK button pressed, so pressing the
        // same achievement again must name the items afresh.
        ChangeTo(LanguageId.ChineseTraditional);
        game.Press(game.Achievements.itemList[0]);

        Assert.Equal(["金屬", "木", "水", "火", "土"], game.Popup.wuRoot!.itemList.Select(v => v.nameText!.text));
    }
}
