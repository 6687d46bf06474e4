using System.Globalization;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>
/// The real game over <see cref="PlaySession"/> with a returning player's known items, and what the handbook
/// and achievement tests look at: the two screens, the popup and the presses a player makes on them.
/// </summary>
public sealed class HandBookGame : IDisposable
{
    public HandBookGame(SystemLanguage language, IEnumerable<int>? known = null, (int Width, int Height)? window = null)
    {
        var prefs = known == null
            ? null
            : new Dictionary<string, string> { [UConst.KEY_GetIdList] = string.Join(",", known.Select(id => id.ToString(CultureInfo.InvariantCulture))) };
        Session = new PlaySession(language, prefs: prefs, window: window);
    }

    public PlaySession Session { get; }

    public HeadlessHost Game => Session.Game;

    public List<string> Sounds => Session.Sounds;

    public OrvoManager Store => OrvoManager.Instance;

    public DataManager Data => DataManager.Instance;

    public HandBookPanel HandBook => InScene.Screen<HandBookPanel>();

    public HandBookInfoPanel Info => HandBook.infoPanel!;

    public OrvoAchievement Achievements => InScene.Screen<OrvoAchievement>();

    public OrvoAchievementInfoPanel Popup => InScene.Screen<OrvoAchievementInfoPanel>();

    /// <summary>The database's item of that id.</summary>
    public ItemData Item(int id) => Data.GetItemDataById(id) ?? throw new ArgumentException($"no item {id}");

    public AchievementData Achievement(AchievementType kind) => Data.achievementList.Single(a => a.dba.AchType() == kind);

    /// <summary>Opens the handbook in place of the screen in front, as the bar does, and lets its grid fill.</summary>
    public void OpenHandBook()
    {
        Open(HandBook);
        Settle();
    }

    public void OpenAchievements()
    {
        Open(Achievements);
        Game.Frames(2);
    }

    private void Open(BasePanelUI panel)
    {
        if (InScene.Navigator.Current is BasePanelUI shown && shown != panel)
        {
            shown.Hide();
        }
        panel.Show();
    }

    /// <summary>Runs frames until every list routine has had time to finish (one entry per frame at most).</summary>
    public void Settle() => Game.Frames(Store.getIdList.Count + 40);

    /// <summary>Grid views that show an item now (its rows in sight and a margin), in grid order.</summary>
    public List<UIItem> Grid() => PlaySession.Shown(HandBook.itemList, HandBook.Grid);

    /// <summary>Ids the grid shows: every item it lists that the fill has come to, in sight or scrolled away.</summary>
    public List<int> GridIds() => HandBook.GridItems.Take(HandBook.GridShown).Select(i => i.Id).ToList();

    /// <summary>Presses a view where it is on screen, after the moment a player takes to see it (a popup's pop-in).</summary>
    public void Press(Component view)
    {
        Game.Seconds(0.4);
        Game.ClickAt(view.Transform.WorldRect.Center);
    }

    /// <summary>Types into the search field and presses the search button, as a player does.</summary>
    public void Search(string text)
    {
        var input = HandBook.searchInput!;
        Press(input);
        while (input.text.Length > 0)
        {
            Game.Key(Key.Backspace);
        }
        if (text.Length > 0)
        {
            Game.Type(text);
        }
        Press(HandBook.serarchBtn!);
        Settle();
    }

    public void Dispose() => Session.Dispose();
}
