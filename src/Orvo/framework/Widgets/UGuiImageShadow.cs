/*
 * Start builds a sibling object with a second image, copying look and layout from the image on
 * this view. LateUpdate then carries scale and position over, and OnDestroy removes the sibling.
 * Texture, size, anchors and colour are read only in Start, so later changes to them do not reach
 * the shadow.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Orvo.Framework;

/// <summary>A drop shadow for the image on its view: a copy in the shadow colour, offset, behind its siblings, that follows the image.</summary>
public sealed class UGuiImageShadow : Component
{
    public Vector3 offset = new(3, 3, 0);
    public Color shadowColor = new(0, 0, 0, 0.3f);
    public Image? curImage;
    public Image? shadowImage;

    /// <summary>
    /// Z is dropped; with the default offset, an image at (100, 50) gets its shadow at (103, 53).
    /// </summary>
    private Vector2 Offset => new(offset.X, offset.Y);

    protected override void Start()
    {
        curImage = GetComponent<Image>();
        if (curImage == null)
        {
            return;
        }
        var source = curImage;
        var shadow = new GameObject(GameObject.Name + "_shadow", GameObject.Parent);
        shadowImage = shadow.AddComponent<Image>(i =>
        {
            i.Texture = source.Texture;
            i.Type = source.Type;
            i.Border = source.Border;
            i.BorderScale = source.BorderScale;
            i.CornerRadius = source.CornerRadius;
            i.PreserveAspect = source.PreserveAspect;
            i.Color = shadowColor;
            // Decoration: a tap on the shadow's edge belongs to what lies behind it.
            i.RaycastTarget = false;
        });
        var from = source.Transform;
        var to = shadow.Transform;
        to.SetAnchors(from.AnchorMin, from.AnchorMax, from.Pivot);
        to.SizeDelta = from.SizeDelta;
        to.LocalScale = from.LocalScale;
        to.Position = from.Position + Offset;
        shadow.SetAsFirstSibling();
    }

    protected override void LateUpdate()
    {
        // Both are null when Start found no image; a shadow destroyed separately still leaves a
        // reference here, hence the IsDestroyed test.
        if (shadowImage == null || shadowImage.IsDestroyed || curImage == null)
        {
            return;
        }
        var to = shadowImage.Transform;
        to.LocalScale = curImage.Transform.LocalScale;
        to.Position = curImage.Transform.Position + Offset;
    }

    protected override void OnDestroy()
    {
        Log.Info("Script was destroyed");
        if (shadowImage != null)
        {
            // The shadow is a sibling, not a child, so destroying this view alone would leave it
            // behind.
            GameObject.Destroy(shadowImage.GameObject);
        }
    }
}
