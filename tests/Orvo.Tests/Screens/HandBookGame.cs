using System.Globalization;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>
/// The real game scene over the shipped data in a headless host, with a returning player's known items
/// seeded into a fresh save, for the handbook and achievement screens. Sound effects land in <see cref="Sounds"/>.
/// </summary>
public sealed class HandBookGame : IDisposable
{
    public static readonly string ShippedData = Path.Combine(AppContext.BaseDirectory, "data");

    public HandBookGame(SystemLanguage language, IEnumerable<int>? known = null)
    {
        Game = new HeadlessHost(contentDirectory: ShippedData);
        Game.Host.Device.LanguageOverride = language;
        if (known != null)
        {
            PlayerPrefs.SetString(UConst.KEY_GetIdList, string.Join(",", known.Select(id => id.ToString(CultureInfo.InvariantCulture))));
        }
        OrvoGame.Boot(Game.Host, LaunchOptions.Parse([]));
        var play = RuleSounds.Player;
        RuleSounds.Player = name =>
        {
            Sounds.Add(name);
            play?.Invoke(name);
        };
        Game.Seconds(1);
    }

    public HeadlessHost Game { get; }

    public List<string> Sounds { get; } = new();

    public OrvoManager Store => OrvoManager.Instance;

    public DataManager Data => DataManager.Instance;

    public HandBookPanel HandBook => (HandBookPanel)Store.handBookPanel!;

    public HandBookInfoPanel Info => HandBook.infoPanel!;

    public OrvoAchievement Achievements => (OrvoAchievement)Store.achievementPanel!;

    public OrvoAchievementInfoPanel Popup => (OrvoAchievementInfoPanel)Store.achInfoPanel!;

    public AchievementData Achievement(AchievementType kind) => Data.achievementList.Single(a => a.dba.AchType() == kind);

    /// <summary>Opens the handbook and lets its grid fill.</summary>
    public void OpenHandBook()
    {
        HandBook.Show();
        Settle();
    }

    /// <summary>Runs frames until every list routine has had time to finish (one entry per frame at most).</summary>
    public void Settle() => Game.Frames(Store.getIdList.Count + 40);

    /// <summary>Grid views shown now, in grid order.</summary>
    public List<UIItem> Grid() => HandBook.itemList.Where(v => v.GameObject.ActiveInHierarchy).ToList();

    public List<int> GridIds() => Grid().Select(v => v.itemData!.Id).ToList();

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

    public void Dispose()
    {
        RuleSounds.Player = null;
        Game.Dispose();
    }
}
