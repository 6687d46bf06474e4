using Engine;
using Orvo.Framework;
using Orvo.Platform;
using Orvo.Scene;
using Orvo.Shell;

namespace Orvo.Tests.Platform;

/// <summary>
/// The desktop's advert service with the game's own card, over one promoted title, in the running host;
/// and a player who watches every card to its end and then closes it.
/// </summary>
internal static class DesktopAdverts
{
    /// <summary>A fresh record each time: tests run side by side and share nothing they could change.</summary>
    public static VelkGameData Lantern() => new()
    {
        gameType = EGameType.LanternPuzzle,
        name = "提灯谜题",
        nameEn = "Lantern Riddlework",
        introduce = "点亮每一盏灯笼。",
        introduceEn = "Light every lantern.",
        iconName = "LanternPuzzle",
        packageName = "com.velkgames.lanternpuzzle",
    };

    public static DesktopAdvertService Make(DesktopAdvertSettings? settings = null, bool closeAtEnd = false)
    {
        SceneManagers.Make();
        var card = AdvertCardBuilder.Build();
        if (closeAtEnd)
        {
            card.AddComponent<CardCloser>(c => c.card = card);
        }
        return new GameObject("DesktopAdvertService").AddComponent<DesktopAdvertService>(s =>
        {
            s.settings = settings ?? new DesktopAdvertSettings();
            s.card = card;
            var titles = new[] { Lantern() };
            s.creatives = () => titles;
        });
    }

    /// <summary>Presses the close button as soon as it shows.</summary>
    private sealed class CardCloser : Component
    {
        public AdvertCardUI? card;

        protected override void LateUpdate()
        {
            if (card is { CloseShown: true })
            {
                card.closeButton!.Press();
            }
        }
    }
}
