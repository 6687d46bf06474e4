using System.Numerics;
using Engine;
using Engine.UI;

namespace Orvo.Scene;

/// <summary>Every widget of the UI toolkit on one scrolling page, in the four languages, for looking at.</summary>
public static class GalleryScene
{
    public static void Build(Engine.Scene scene)
    {
        var root = new GameObject("Gallery");
        root.AddComponent<Canvas>().Scaler.MatchWidthOrHeight = 0.5f;
        var bg = new GameObject("Background", root);
        bg.Transform.Stretch();
        bg.AddComponent<Image>().Color = new Color(0.96f, 0.95f, 0.92f);
        var card = new GameObject("Card", root);
        card.Transform.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(960, 600));
        var img = card.AddComponent<Image>();
        img.CornerRadius = 36;
        img.ShadowColor = new Color(0, 0, 0, 0.18f);
        var title = new GameObject("Title", card);
        title.Transform.Stretch(40, 30, 40, 30);
        var t = title.AddComponent<Text>();
        t.text = "简体中文：发现新物品！\n繁體中文：發現新物品！\nEnglish: New discovery!\nEspañol: ¡Nuevo descubrimiento! ¿Cómo estás? <b>Bold</b> <color=#E0603A>colour</color> <size=60>big</size>";
        t.FontSize = 44;
        t.Color = new Color(0.2f, 0.22f, 0.28f);
    }
}
