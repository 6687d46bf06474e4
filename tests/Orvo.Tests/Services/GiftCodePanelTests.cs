/*
 * Drives the gift-code panel in the running game through GiftCodeSession and checks what the
 * player sees in its texts, input field and fly tips. The codes submitted are 5 and 3 characters
 * long, under the minimum of 10, so the length check answers on the device. Each session ends with
 * its test method, before xUnit calls Dispose and the save folder it uses goes.
 */
using Engine.Platform;
using Engine.Tests.Storage;

namespace Orvo.Tests.Services;

public sealed class GiftCodePanelTests : IDisposable
{
    private readonly TempFolder saves = new();

    public void Dispose() => saves.Dispose();

    [Theory]
    [InlineData(SystemLanguage.English, "Gift Code", "Please Enter The Code", "10 to 15 characters", "OK", "Please Enter The Correct Code\nA code has 10 to 15 characters; this one has 5.")]
    [InlineData(SystemLanguage.ChineseSimplified, "兑换码", "请输入兑换码", "10 到 15 个字符", "确定", "请输入正确的兑换码\n兑换码为 10 到 15 个字符，你输入了 5 个。")]
    [InlineData(SystemLanguage.ChineseTraditional, "序號兌換", "請輸入序號", "10 到 15 個字元", "確定", "請輸入正確的序號\n序號為 10 到 15 個字元，你輸入了 5 個。")]
    [InlineData(SystemLanguage.Spanish, "Código de regalo", "Ingresa el código", "De 10 a 15 caracteres", "Aceptar", "Ingresa un código válido\nUn código tiene de 10 a 15 caracteres; este tiene 5.")]
    public void The_panel_and_its_length_check_speak_the_players_language(SystemLanguage language, string title, string prompt,
        string placeholder, string ok, string wrongLength)
    {
        // Nothing leaves the device in this test: the address is never asked.
        using var game = new GiftCodeSession(saves.Path, "http://127.0.0.1:9/unused", language);

        game.OpenPanel();

        Assert.Equal(title, game.Game.ReadText(GiftCodeSession.CardPath + "titleText"));
        Assert.Equal(prompt, game.Game.ReadText(GiftCodeSession.CardPath + "tipText"));
        Assert.Equal(placeholder, game.Game.ReadText(GiftCodeSession.CardPath + "inputField/Placeholder"));
        Assert.Equal(ok, game.Game.ReadText(GiftCodeSession.CardPath + "okBtn"));
        // The panel is already open, so this only types and presses OK; the 5 letters of SHORT are
        // the 5 in the expected tip.
        game.Redeem("SHORT");
        Assert.Equal([wrongLength], game.FlyTips());
    }

    [Fact]
    public void The_panel_opens_empty_and_enter_sends_as_OK_does()
    {
        using var game = new GiftCodeSession(saves.Path, "http://127.0.0.1:9/unused");
        game.OpenPanel();
        // Typed without clicking the field first, so the panel has to take focus as it opens.
        // These three letters are the leftover that reopening must clear.
        game.Game.Type("TOO");
        game.Game.Click(GiftCodeSession.CardPath + "backBtn");

        game.OpenPanel();
        Assert.Equal("", game.Input);
        game.Game.Type("ABC");
        game.Game.Key(Engine.Key.Enter);

        Assert.Equal(["Please Enter The Correct Code\nA code has 10 to 15 characters; this one has 3."], game.FlyTips());
        // The code stays in the field, selected: what the player types next replaces it.
        Assert.True(game.Panel.inputField!.IsFocused);
        // Without the selection the field would read ABCSPRING2026X.
        game.Game.Type("SPRING2026X");
        Assert.Equal("SPRING2026X", game.Input);
    }
}
