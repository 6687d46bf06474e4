using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Tests.Rules;

/// <summary>Item and achievement texts per display language, with and without the Traditional Chinese and Spanish fields.</summary>
public sealed class LanguageTextTests
{
    // Item 1 is written as before the Traditional and Spanish fields existed, item 2 has them all,
    // item 3 has them empty or null, as a half-finished translation would leave them.
    private const string ItemsText = """
        {"items":[
        {"id":1,"key":"bike","prime":true,"itemType":"Traffic","itemNameEN":"Bicycle","itemName":"自行车","itemDes":"两个轮子","itemDesEn":"Two wheels"},
        {"id":2,"key":"potato","prime":true,"itemType":"Plant","itemNameEN":"Potato","itemName":"土豆","itemDes":"地里的宝藏","itemDesEn":"Buried treasure",
         "itemNameTW":"馬鈴薯","itemDesTW":"土裡的寶藏","itemNameES":"Papa","itemDesES":"Un tesoro enterrado"},
        {"id":3,"key":"taxi","prime":true,"itemType":"Traffic","itemNameEN":"Taxi","itemName":"出租车","itemDes":"招手就停","itemDesEn":"Wave and it stops",
         "itemNameTW":"","itemDesTW":null,"itemNameES":null,"itemDesES":""}
        ]}
        """;

    private const string AchievementsText = """
        {"achievements":[
        {"nameCN":"出行","nameEN":"On the Road","descCN":"造出自行车","descEN":"Make a bicycle","achType":"SeaLandAir1","items":[1]},
        {"nameCN":"丰收","nameEN":"Harvest","descCN":"种出土豆","descEN":"Grow a potato","achType":"Breakfast","items":[2],
         "nameTW":"豐收","descTW":"種出馬鈴薯","nameES":"Cosecha","descES":"Cultiva una papa"}
        ]}
        """;

    public static TheoryData<LanguageId, string[]> Languages => new()
    {
        // Per language: item 1 name and description, item 2 name and description, item 3 name and description,
        // achievement 1 name and description, achievement 2 name and description.
        { LanguageId.ChineseSimplified, ["自行车", "两个轮子", "土豆", "地里的宝藏", "出租车", "招手就停", "出行", "造出自行车", "丰收", "种出土豆"] },
        { LanguageId.Chinese, ["自行车", "两个轮子", "土豆", "地里的宝藏", "出租车", "招手就停", "出行", "造出自行车", "丰收", "种出土豆"] },
        { LanguageId.ChineseTraditional, ["自行车", "两个轮子", "馬鈴薯", "土裡的寶藏", "出租车", "招手就停", "出行", "造出自行车", "豐收", "種出馬鈴薯"] },
        { LanguageId.English, ["Bicycle", "Two wheels", "Potato", "Buried treasure", "Taxi", "Wave and it stops", "On the Road", "Make a bicycle", "Harvest", "Grow a potato"] },
        { LanguageId.Spanish, ["Bicycle", "Two wheels", "Papa", "Un tesoro enterrado", "Taxi", "Wave and it stops", "On the Road", "Make a bicycle", "Cosecha", "Cultiva una papa"] },
        { LanguageId.Japanese, ["Bicycle", "Two wheels", "Potato", "Buried treasure", "Taxi", "Wave and it stops", "On the Road", "Make a bicycle", "Harvest", "Grow a potato"] },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_language_shows_its_own_text_and_a_record_without_it_shows_what_it_showed_before(LanguageId language, string[] expected)
    {
        using var g = new RuleGame(start: false);
        g.Texts(items: ItemsText, merges: """{"merges":[]}""", achievements: AchievementsText);
        g.Start();
        Assert.Equal(DataLoadState.Ready, g.Data.loadState);

        Localization.Instance.curLanguage = language;

        var achievements = g.Data.achievementList;
        string[] shown =
        [
            g.Item(1).ItemName(), g.Item(1).ItemDes(), g.Item(2).ItemName(), g.Item(2).ItemDes(), g.Item(3).ItemName(), g.Item(3).ItemDes(),
            achievements[0].AchName(), achievements[0].AchDesc(), achievements[1].AchName(), achievements[1].AchDesc(),
        ];
        Assert.Equal(expected, shown);
    }
}
