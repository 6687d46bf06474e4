using Engine.Platform;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>A language file that lacks some texts, played on: every text it lacks shows in English wherever it is shown.</summary>
public sealed class MissingTextsTests
{
    private const int Water = 1, Fire = 2, Steam = 5;

    private const string Box = "MessageBoxUI/Root/Card/contentText";

    // The results card's title (both kinds) and button, and the type's name: each read in a place of its own.
    private static readonly string[] Lacking = ["RgetNewItem", "RgetItem", "btnContinue", "Type_Water"];

    [Fact]
    public void The_texts_a_language_file_lacks_show_in_English_on_the_results_card_and_the_handbook_as_the_box_says()
    {
        var content = PlaySession.CopyOfShippedData();
        try
        {
            var spanish = Path.Combine(content.FullName, "Language", "Spanish.txt");
            File.WriteAllLines(spanish, File.ReadAllLines(spanish).Where(line => !Lacking.Contains(line.Split('=')[0].Trim())));
            using var g = new PlaySession(SystemLanguage.Spanish, content: content.FullName, start: false);
            g.Game.Until(() => g.IsShown(Box), what: "the box about the damaged files");
            Assert.Equal("Algunos archivos del juego están dañados. Puedes seguir jugando; reinstalar el juego los reparará.\n\n"
                + "data/Language/Spanish.txt: lacks 4 key(s) (RgetItem, RgetNewItem, Type_Water, btnContinue); the English texts are shown for them.",
                g.Text(Box));
            g.Click("MessageBoxUI/Root/Card/Buttons/okButton");
            g.PressPlay();
            g.Game.Seconds(1);

            g.Tap(Water);
            g.Tap(Fire);
            Assert.Equal("New discovery!", g.Text("resultRoot/Card/resultTipText"));
            Assert.Equal("Continue", g.Text("resultOkBtn"));
            g.Game.Seconds(1);
            g.Click("resultOkBtn");
            g.Tap(Fire);
            g.Tap(Water);
            Assert.Equal("Already known", g.Text("resultRoot/Card/resultTipText"));
            g.Game.Seconds(1);
            g.Click("resultOkBtn");

            g.Click("BottomBtn/Root/Buttons/handBookBtn");
            g.Game.Seconds(1);
            var handBook = InScene.Screen<HandBookPanel>();
            var steam = handBook.itemList.Single(v => v.GameObject.ActiveInHierarchy && v.itemData!.Id == Steam);
            Assert.Equal("Vapor<size=22>(Water)</size>", steam.nameText!.text);
            // The tab's own caption read the fallback already; it agrees with the card.
            Assert.Contains(handBook.typeTabs, t => t.GameObject.ActiveSelf && t.nameText!.text == "Water");
        }
        finally
        {
            content.Delete(recursive: true);
        }
    }
}
