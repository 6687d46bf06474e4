using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Shell;

namespace Orvo.Scene;

/// <summary>
/// The start-up views: the logo card (the logo screen, and the stand-in for the start video, which the
/// desktop build has no player for), and the compliance notice panel.
/// </summary>
public static class StartViewsBuilder
{
    public const string LogoSceneName = "logo";
    public const string SplashSceneName = "splash";
    public const float LogoSeconds = 1.5f;

    /// <summary>The compliance notice: the advice text on a card, closed by its button.</summary>
    public static FcmPanel BuildFcmPanel(GameObject layer)
    {
        var obj = Ui.Fill("FcmPanel", layer);
        var panel = obj.AddComponent<FcmPanel>();
        var rootRect = Ui.Fill("Root", obj);
        panel.rootRect = rootRect;
        var card = Ui.DialogCard(rootRect, new Vector2(860, 760), Theme.Card, radius: 56);
        var text = Ui.Label(Ui.Place("Text", card, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(760, 460)),
            UConst.HealthGameTip, Theme.BodySize, Theme.Ink);
        text.LineSpacing = 1.3f;
        var close = Ui.Place("closeBtn", card, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(420, 140));
        panel.closeBtn = Ui.PillButton(close, "好的", Theme.Accent);
        rootRect.SetActive(false);
        return panel;
    }

    /// <summary>The studio's logo card, centred on white: the game's icon and name.</summary>
    public static GameObject BuildLogoCard(GameObject parent)
    {
        var card = Ui.Fill("LogoCard", parent);
        card.AddComponent<Image>().Color = Color.White;
        var icon = Ui.Place("Icon", card, new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(360, 360));
        var iconImage = icon.AddComponent<Image>();
        iconImage.Texture = Resources.LoadTexture(UConst.GameIconFolder + "Orvo");
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        Ui.Label(Ui.Place("Name", card, new Vector2(0.5f, 0.5f), new Vector2(0, 170), new Vector2(800, 150)),
            "Orvo", 120, Theme.Ink, bold: true);
        Ui.Label(Ui.Place("Studio", card, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(800, 70)),
            "Velk Games", Theme.SmallSize, Theme.InkSoft);
        return card;
    }

    /// <summary>The logo screen: the card, then the game after a short wait.</summary>
    public static void BuildLogoScene(Engine.Scene scene)
    {
        var canvas = new GameObject("Canvas");
        GameRoot.FitWhole(canvas);
        BuildLogoCard(canvas);
        new GameObject("LogoPanel").AddComponent<LogoPanel>(logo =>
        {
            logo.logoDurTime = LogoSeconds;
            logo.NextScene = GameScene.Name;
        });
    }

    /// <summary>The start "video": the logo card for a moment, skipped by a touch, then the game.</summary>
    public static void BuildSplashScene(Engine.Scene scene)
    {
        var canvas = new GameObject("Canvas");
        GameRoot.FitWhole(canvas);
        var card = BuildLogoCard(canvas);
        card.SetActive(false);
        new GameObject("SplashVideo").AddComponent<SplashVideo>(splash =>
        {
            splash.mainScene = GameScene.Name;
            splash.Player = new LogoCardPlayer(card, LogoSeconds);
        });
    }
}
