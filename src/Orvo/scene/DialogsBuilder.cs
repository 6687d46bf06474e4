using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;
using Orvo.Framework;
using Orvo.Shell;

namespace Orvo.Scene;

/// <summary>
/// The shared dialogs on their own surface in front of every screen: the message box, the fly-tip
/// template and the loading overlay, owned by <see cref="UIManager"/>, which outlives scene loads.
/// The root's no-network box is wired to the message box here.
/// </summary>
public static class DialogsBuilder
{
    public const string RootName = "UIManager";

    /// <summary>Above the game's canvas.</summary>
    public const int SortingOrder = 50;

    public static UIManager Build(GameRoot root)
    {
        var obj = new GameObject(RootName);
        GameRoot.FitWhole(obj, SortingOrder);
        var box = MessageBox(obj);
        var loading = Loading(obj);
        var tip = TipTemplate(obj);
        return obj.AddComponent<UIManager>(manager =>
        {
            manager.rootCanvas = obj;
            manager.canvasScaler = root.Canvas.GetComponent<CanvasScaler>();
            manager.messageBoxUI = box;
            manager.loadingPanel = loading;
            manager.messageTipUI = tip;
            // The reference stays the portrait one: a landscape window gets the game's own landscape
            // arrangement from it (GameRoot), not a reference turned sideways.
            manager.keepPortrait = true;
        });
    }

    private static MessageBoxUI MessageBox(GameObject parent)
    {
        var obj = Ui.Fill("MessageBoxUI", parent);
        var box = obj.AddComponent<MessageBoxUI>();
        var view = Ui.Fill("Root", obj);
        box.rootRect = view;
        var card = Ui.DialogCard(view, new Vector2(900, 620), Theme.Card, Theme.CardRadius);
        var content = Ui.Place("contentText", card, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(780, 360));
        box.contentText = Ui.Label(content, "", Theme.BodySize, Theme.Ink);
        box.contentText.LineSpacing = 1.15f;

        // A row that centres what is switched on: with one button it sits in the middle.
        var buttons = Ui.DialogButtonRow(card, 56, new Vector2(360, 120), "Cancel", "OK");
        (box.cancelButton, box.cancelText, box.okButton, box.okText) = (buttons.Cancel, buttons.CancelText, buttons.Ok, buttons.OkText);
        // Esc takes the cancel button, or the only one a one-button box shows.
        Ui.Keys(view, box.okButton, box.cancelButton, box.okButton);
        view.SetActive(false);
        return box;
    }

    private static LoadingPanel Loading(GameObject parent)
    {
        var obj = Ui.Fill("LoadingPanel", parent);
        var panel = obj.AddComponent<LoadingPanel>();
        var view = Ui.Fill("Root", obj);
        panel.rootRect = view;
        var card = Ui.DialogCard(view, new Vector2(640, 220), Theme.Card, Theme.CardRadius);
        panel.loadingTip = Ui.LabelChild("loadingTip", card, "", Theme.BodySize, Theme.Ink, inset: 40);
        view.SetActive(false);
        return panel;
    }

    private static MessageTipUI TipTemplate(GameObject parent)
    {
        var template = Template.Create("MessageTipUI", parent, FlyTip);
        FillTip(template);
        return template.GetComponent<MessageTipUI>()!;
    }

    private static GameObject FlyTip(GameObject parent)
    {
        var obj = new GameObject("FlyTip", parent);
        obj.SetActive(false);
        FillTip(obj);
        return obj;
    }

    // A pill in the middle of the screen that drifts up while it shows.
    private static void FillTip(GameObject obj)
    {
        obj.Transform.Stretch();
        var tip = obj.AddComponent<MessageTipUI>();
        var view = Ui.Place("Root", obj, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(860, 130));
        tip.rootRect = view;
        tip.bgImage = Ui.Card(view, Theme.Ink.WithAlpha(0.9f), 65);
        tip.bgImage.RaycastTarget = false;
        tip.content = Ui.LabelChild("content", view, "", Theme.BodySize, Color.White, inset: 40);
        var drift = view.AddComponent<TweenPosition>();
        drift.From = new Vector2(0, 80);
        drift.To = new Vector2(0, -220);
        drift.Ease = Ease.OutCubic;
        drift.Enabled = false;
        // A wide window keeps the side column's slots clear: the tip rises over the lower half instead.
        Ui.Arrange(view, a =>
        {
            drift.From = a.IsLandscape ? new Vector2(0, 360) : new Vector2(0, 80);
            drift.To = a.IsLandscape ? new Vector2(0, 140) : new Vector2(0, -220);
        });
        tip.tweenPos = drift;
        view.SetActive(false);
    }

    /// <summary>The root's start-up box, shown through the shared message box.</summary>
    /// <summary>The root's no-network box, shown by the shared message box.</summary>
    public static IStartupDialogs StartupBoxOf(UIManager manager) => new StartupBox(manager);

    private sealed class StartupBox(UIManager manager) : IStartupDialogs
    {
        public void ShowOneBtnBox(string content, string btnText, Action callBack) =>
            manager.ShowOneBtnBox(content, btnText, () => callBack());
    }
}
