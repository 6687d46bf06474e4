using Engine;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>
/// The developer keys, typed as a keyboard types them (the key and its letter in one frame): they answer in a
/// debug build alone, and never while a text field has the focus, where the letter is only text. (The
/// screenshot key's cases are with the screenshot's own tests.)
/// </summary>
public sealed class DeveloperKeysTests
{
    private const string CheckStarts = "I 检测数据有效性 start-----------------------------------";

    public enum Where
    {
        /// <summary>On the play screen, where no field is.</summary>
        PlayScreen,

        /// <summary>Into the handbook's search field, clicked first.</summary>
        SearchField,

        /// <summary>On the handbook with no field focused: the letter starts the search.</summary>
        HandBook,
    }

    [Theory]
    [InlineData(Key.C, Where.PlayScreen, true, true)]
    [InlineData(Key.T, Where.PlayScreen, true, true)]
    [InlineData(Key.C, Where.PlayScreen, false, false)]
    [InlineData(Key.C, Where.SearchField, true, false)]
    [InlineData(Key.T, Where.SearchField, true, false)]
    [InlineData(Key.C, Where.HandBook, true, false)]
    [InlineData(Key.T, Where.HandBook, true, false)]
    [InlineData(Key.C, Where.SearchField, false, false)]
    public void A_letter_key_does_its_developer_work_only_in_a_debug_build_and_never_as_typed_text(Key key, Where where, bool debug, bool works)
    {
        using var g = new PlaySession(args: debug ? ["--debug"] : []);
        var handBook = InScene.Screen<HandBookPanel>();
        var storedBefore = PlayerPrefs.GetString(UConst.KEY_GetIdList, "");
        if (where != Where.PlayScreen)
        {
            g.Click("BottomBtn/Root/Buttons/handBookBtn");
            g.Game.Frames(10);
        }
        if (where == Where.SearchField)
        {
            g.Game.ClickAt(handBook.searchInput!.Transform.WorldRect.Center);
        }
        var letter = key.ToString().ToLowerInvariant();

        g.Game.InOneFrame(new ScriptedEvent(ScriptedEventKind.Key, Key: key), new ScriptedEvent(ScriptedEventKind.Text, Text: letter));
        g.Game.Frames(2);

        // C checks the data (its result is the log); T stores every item as known.
        var done = key == Key.C
            ? g.Log.Contains(CheckStarts)
            : PlayerPrefs.GetString(UConst.KEY_GetIdList, "") == DataManager.Instance.testGetIdStr && storedBefore != DataManager.Instance.testGetIdStr;
        Assert.Equal(works, done);
        if (where != Where.PlayScreen)
        {
            // The letter went where a player typed it.
            Assert.Equal(letter, handBook.searchInput!.text);
        }
    }

    [Fact]
    public void A_function_key_pressed_while_a_field_has_the_focus_opens_nothing()
    {
        using var g = new PlaySession(args: ["--debug"]);
        var handBook = InScene.Screen<HandBookPanel>();
        g.Click("BottomBtn/Root/Buttons/handBookBtn");
        g.Game.ClickAt(handBook.searchInput!.Transform.WorldRect.Center);

        g.Game.Key(Key.F4);
        Assert.Same(handBook, InScene.Navigator.Current);

        // Out of the field, the same key opens the achievements.
        g.Game.ClickAt(handBook.titleText!.Transform.WorldRect.Center);
        g.Game.Key(Key.F4);
        Assert.Same(InScene.Navigator.Achievements, InScene.Navigator.Current);
    }
}
