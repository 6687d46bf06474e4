/*
 * Wraps a PlaySession for the tests of the hint dialog and the shop. The constructor turns the
 * wanted stock and known items into stored preferences before the session is built, so the game
 * meets them as if an earlier run had saved them. Tests then click by path, let time pass, and
 * read texts, sounds, log lines and fly tips from the same session. Disposing the wrapper ends
 * that session.
 */
using Engine.Platform;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>The real game for the hint dialog and the shop: the ways in, and the fly tips the player sees.</summary>
internal sealed class ShopGame : IDisposable
{
    /// <summary>
    /// Scene paths, used both to click a button and to read its caption. They have to follow the
    /// object names in the scene.
    /// </summary>
    public const string TipButton = "OrvoPlayPanel/Root/Header/tipBtn";
    public const string ShopButton = "BottomBtn/Root/Buttons/shopBtn";
    public const string Action = "TipPanel/Root/Card/actionBtn";
    public const string PrevTip = "TipPanel/Root/Card/prevTipBtn";
    public const string TimeButton = "ShopPanel/Root/Scroll/Content/TimeCard/timeTipBtn";
    public const string AdButton = "ShopPanel/Root/Scroll/Content/AdCard/adTipBtn";

    public ShopGame(SystemLanguage language = SystemLanguage.English, int? tips = null, int[]? known = null,
        IReadOnlyDictionary<string, string>? more = null, bool start = true, params string[] args)
    {
        // A copy is filled so that the caller's dictionary stays as it was. Stock and known items
        // are written after it and win over the same keys in it.
        var prefs = new Dictionary<string, string>(more ?? new Dictionary<string, string>());
        // Null and 0 differ: with tips: 0 the key is stored as "0", while null writes no key and
        // leaves the stock to the game's own start value.
        if (tips is { } n)
        {
            prefs[UConst.KEY_TipCount] = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (known != null)
        {
            // Ids are stored as one comma-separated line, so [1, 2, 5] becomes "1,2,5".
            prefs[UConst.KEY_GetIdList] = string.Join(",", known);
        }
        Session = new PlaySession(language, prefs: prefs, start: start, args: args);
    }

    public PlaySession Session { get; }

    public OrvoManager Store => Session.Store;

    public TipPanel Tip => InScene.Screen<TipPanel>();

    public ShopPanel Shop => InScene.Screen<ShopPanel>();

    public List<string> Sounds => Session.Sounds;

    public IReadOnlyList<string> Log => Session.Log;

    public void Click(string path) => Session.Click(path);

    public string Text(string path) => Session.Text(path);

    public void Seconds(float s) => Session.Game.Seconds(s);

    public void OpenTip() => Click(TipButton);

    public void OpenShop() => Click(ShopButton);

    /// <summary>Texts of the fly tips showing now.</summary>
    public List<string> FlyTips()
    {
        // Two frames let a tip that was just asked for appear before the search.
        Session.Game.Frames(2);
        var tips = new List<MessageTipUI>();
        (Session.Dialogs.rootCanvas ?? Session.Dialogs.GameObject).GetComponentsInChildren(tips);
        // The search may also find tips that are not on show, so these are dropped before the
        // texts are taken.
        return tips.Where(t => t.IsShow()).Select(t => t.content!.text).ToList();
    }

    /// <summary>Names the formula view shows: a, b, result.</summary>
    public string[] Formula()
    {
        // Reads the labels whether or not the formula is visible, so a test that cares about
        // visibility has to check that separately.
        var f = Tip.formulaItem!;
        return [f.aItem!.nameText!.text, f.bItem!.nameText!.text, f.rItem!.nameText!.text];
    }

    public static string[] Names(DataBaseMerges dbm)
    {
        // Gives the expected counterpart of Formula, in the same order. It needs a running game,
        // since the ids are looked up in the loaded data, and an id missing there fails the test
        // with a null reference.
        var data = DataManager.Instance;
        return [data.GetItemDataById(dbm.a)!.ItemName(), data.GetItemDataById(dbm.b)!.ItemName(), data.GetItemDataById(dbm.result)!.ItemName()];
    }

    public void Dispose() => Session.Dispose();
}
