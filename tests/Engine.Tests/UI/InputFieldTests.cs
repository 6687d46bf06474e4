using Engine.UI;

namespace Engine.Tests.UI;

public sealed class InputFieldTests : UiFixture
{
    private InputField Field(int limit = 0)
    {
        var obj = Box("field", Root, 100, 100, 600, 100);
        obj.AddComponent<Image>();
        var f = obj.AddComponent<InputField>();
        f.CharacterLimit = limit;
        f.Placeholder!.text = "Gift code";
        Game.Frames(1);
        return f;
    }

    private void Focus(InputField f) => Game.ClickAt(f.Transform.WorldRect.Center);

    [Fact]
    public void A_click_focuses_it_and_typing_reaches_it_in_any_script()
    {
        var f = Field();
        Game.Type("ignored");
        Assert.Equal(string.Empty, f.text);

        Focus(f);
        Assert.True(f.IsFocused);
        Game.Type("Año ");
        Game.Type("水火");
        Game.Type("😀");
        Assert.Equal("Año 水火😀", f.text);
        Assert.Equal("Año 水火😀", Game.ReadText("Canvas/field"));
        Assert.False(f.Placeholder!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Backspace_removes_the_last_character_as_a_reader_sees_it()
    {
        var f = Field();
        Focus(f);
        Game.Type("ab😀e\u0301");
        Game.Key(Key.Backspace);
        Assert.Equal("ab😀", f.text);
        Game.Key(Key.Backspace);
        Assert.Equal("ab", f.text);
        Game.Key(Key.Backspace);
        Game.Key(Key.Backspace);
        Game.Key(Key.Backspace);
        Assert.Equal(string.Empty, f.text);
        Assert.True(f.Placeholder!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_length_limit_holds_for_typing_pasting_and_code()
    {
        var f = Field(limit: 6);
        Focus(f);
        Game.Type("ABCD");
        Game.Type("EFGH");
        Assert.Equal("ABCDEF", f.text);

        f.text = "";
        Engine.Input.ClipboardText = "12\n34\r\n5678";
        Game.Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Idle));
        Game.Frames(1);
        Game.Host.Input.PressKey(Key.LeftControl);
        Game.Key(Key.V);
        Game.Host.Input.ReleaseKey(Key.LeftControl);
        Assert.Equal("123456", f.text);

        f.text = "too long for six";
        Assert.Equal("too lo", f.text);
    }

    [Fact]
    public void Enter_submits_the_value_and_a_click_elsewhere_ends_editing()
    {
        var f = Field();
        var submitted = new List<string>();
        var ended = new List<string>();
        var changes = 0;
        f.OnSubmit.AddListener(submitted.Add);
        f.OnEndEdit.AddListener(ended.Add);
        f.OnValueChanged.AddListener(_ => changes++);

        Focus(f);
        Game.Type("GIFT42");
        Game.Key(Key.Enter);
        Assert.Equal(["GIFT42"], submitted);
        Assert.False(f.IsFocused);

        Focus(f);
        Game.Type("!");
        Game.ClickAt(At(50, 50));
        Assert.False(f.IsFocused);
        Assert.Equal(["GIFT42", "GIFT42!"], ended);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void The_caret_blinks_while_focused_and_hides_without_focus()
    {
        var f = Field();
        var caret = f.GameObject.Find("Caret")!;
        Assert.False(caret.ActiveSelf);
        Focus(f);
        var seen = new HashSet<bool>();
        for (var i = 0; i < 40; i++)
        {
            Game.Frames(1);
            seen.Add(caret.ActiveSelf);
        }
        Assert.Equal(2, seen.Count);
        Game.ClickAt(At(50, 50));
        Assert.False(caret.ActiveSelf);
    }

    [Fact]
    public void A_text_of_the_panel_can_take_the_place_of_the_one_it_made()
    {
        var f = Field();
        var own = Box("Custom", f.GameObject, 0, 0, 600, 100).AddComponent<Text>();
        f.TextComponent = own;
        Game.Frames(1);
        Assert.Null(f.GameObject.Find("Text"));
        f.text = "<b>kept as typed</b>";
        Assert.Equal("<b>kept as typed</b>", own.text);
        Assert.False(own.RichText);
    }
}
