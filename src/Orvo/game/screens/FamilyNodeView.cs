using Engine;
using Engine.UI;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>One node of the family tree on screen: the item's card, or "?" for an unknown, with a ring for a starting item and a mark for one drawn elsewhere.</summary>
public sealed class FamilyNodeView : Component
{
    public UIItem? item;

    /// <summary>The "?" shown in place of an unknown ingredient.</summary>
    public GameObject? unknownMark;

    /// <summary>The ring around a starting item.</summary>
    public GameObject? startRing;

    /// <summary>The mark on an item whose branch is drawn at another node.</summary>
    public GameObject? againMark;

    /// <summary>The node shown now.</summary>
    public FamilyNode? node;

    /// <summary>The tree this node is drawn in; set when the view is made.</summary>
    public FamilyTreePanel? panel;

    // A repeated item leads to where its branch is drawn.
    protected override void Awake() => item?.btn?.OnClick.AddListener(() =>
    {
        if (node is { Kind: FamilyNodeKind.Again } again)
        {
            panel?.GoToNode(again.Shown);
        }
    });

    public void Init(FamilyNode shown)
    {
        node = shown;
        unknownMark?.SetActive(shown.Kind == FamilyNodeKind.Unknown);
        startRing?.SetActive(shown.Kind == FamilyNodeKind.Start);
        againMark?.SetActive(shown.Kind == FamilyNodeKind.Again);
        if (item == null)
        {
            return;
        }
        if (shown.Item is { } data)
        {
            item.Init(data, ItemPosType.None, true);
        }
        else
        {
            item.HideItem();
            item.posType = ItemPosType.None;
        }
    }
}
