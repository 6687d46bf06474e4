using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Platform;
using Orvo.Shell;

namespace Orvo.Scene;

/// <summary>
/// The start-up screen of HYKB builds: the logo card stands in for the intro movie while the game loads
/// beneath; the screen, kept over the game, then checks for updates and shows a notice when one is needed.
/// </summary>
public static class HykbStartBuilder
{
    public const string SceneName = "hykb";

    /// <summary>Over the game's canvas and its dialogs until the screen steps aside.</summary>
    public const int SortingOrder = 100;

    public static void Build(Engine.Scene scene, BuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var obj = new GameObject(nameof(HYKBManager));
        GameRoot.FitWhole(obj, SortingOrder);
        var uiRoot = Ui.Fill("uiRoot", obj);
        // The background takes every press while the screen is up.
        var bg = uiRoot.AddComponent<Image>();
        bg.Color = Theme.Background;
        var card = StartViewsBuilder.BuildLogoCard(uiRoot);
        card.SetActive(false);
        var checking = Ui.Label(Ui.Place("checkingText", uiRoot, new Vector2(0.5f, 1), new Vector2(0, -220), new Vector2(900, 70)),
            "", Theme.SmallSize, Theme.InkSoft);
        checking.GameObject.SetActive(false);

        var notice = Ui.Fill("Notice", uiRoot);
        var noticeCard = Ui.DialogCard(notice, new Vector2(900, 940), Theme.Card, 56);
        var icon = Ui.Place("Icon", noticeCard, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(220, 220));
        var iconImage = icon.AddComponent<Image>();
        iconImage.Texture = Resources.LoadTexture(UConst.GameIconFolder + "Orvo");
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        var title = Ui.Label(Ui.Place("noticeTitle", noticeCard, new Vector2(0.5f, 0), new Vector2(0, 310), new Vector2(780, 90)),
            "", Theme.HeadingSize, Theme.Ink, bold: true);
        var text = Ui.Label(Ui.Place("noticeText", noticeCard, new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(760, 220)),
            "", Theme.BodySize - 2, Theme.InkSoft);
        text.LineSpacing = 1.2f;
        var buttons = Ui.DialogButtonRow(noticeCard, 64, new Vector2(340, 124), "", "");
        notice.SetActive(false);

        HYKBManager.Create(obj, settings.services, settings.isDebug, m =>
        {
            m.uiRoot = uiRoot;
            m.bgImage = bg;
            m.videoPlayer = new LogoCardPlayer(card, StartViewsBuilder.LogoSeconds);
            m.mainScene = GameScene.Name;
            m.checkingText = checking;
            m.noticeRoot = notice;
            m.noticeTitle = title;
            m.noticeText = text;
            m.updateBtn = buttons.Ok;
            m.updateText = buttons.OkText;
            m.laterBtn = buttons.Cancel;
            m.laterText = buttons.CancelText;
        });
    }
}
