using System.Numerics;
using Engine;
using Engine.UI;

namespace Orvo.Scene;

/// <summary>Small builders for the views every screen uses, in the game's look.</summary>
public static class Ui
{
    public static GameObject Node(string name, GameObject parent) => new(name, parent);

    /// <summary>A view placed by one anchor-and-pivot point, an offset and a size (reference units).</summary>
    public static GameObject Place(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.Place(anchor, position, size);
        return obj;
    }

    /// <summary>A view that fills its parent, with insets.</summary>
    public static GameObject Fill(string name, GameObject parent, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.Stretch(left, top, right, bottom);
        return obj;
    }

    /// <summary>A rounded card with a soft shadow.</summary>
    public static Image Card(GameObject obj, Color color, float radius = Theme.CardRadius, bool shadow = true)
    {
        var img = obj.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        if (shadow)
        {
            img.ShadowColor = Theme.Shade;
        }
        return img;
    }

    public static Text Label(GameObject obj, string text, int size = Theme.BodySize, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, bool bestFit = true)
    {
        var t = obj.AddComponent<Text>();
        t.text = text;
        t.FontSize = size;
        t.Color = color ?? Theme.Ink;
        t.Alignment = align;
        t.Bold = bold;
        t.BestFit = bestFit;
        t.BestFitMinSize = Math.Min(size, 18);
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A text child filling its parent.</summary>
    public static Text LabelChild(string name, GameObject parent, string text, int size = Theme.BodySize, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, float inset = 0)
    {
        var obj = Fill(name, parent, inset, 0, inset, 0);
        return Label(obj, text, size, color, align, bold);
    }

    /// <summary>A pill button with a caption child named "Text".</summary>
    public static Button PillButton(GameObject obj, string caption, Color color, Color? textColor = null, int size = Theme.BodySize)
    {
        Card(obj, color, Theme.ButtonRadius);
        var b = obj.AddComponent<Button>();
        LabelChild("Text", obj, caption, size, textColor ?? Color.White, bold: true, inset: 24);
        return b;
    }

    /// <summary>A full-screen dim layer that swallows clicks behind a dialog.</summary>
    public static Image Scrim(GameObject parent, string name = "Scrim")
    {
        var obj = Fill(name, parent);
        var img = obj.AddComponent<Image>();
        img.Color = Theme.Scrim;
        return img;
    }
}
