using System.Numerics;
using Engine;

namespace Orvo.Framework;

/// <summary>
/// Idle nodes of one kind, switched off under the pool's own node and handed out oldest first. A pool
/// holding more than <see cref="Size"/> nodes destroys the next one recycled, so it keeps up to Size + 1.
/// </summary>
public sealed class NodePool
{
    private readonly string m_name = string.Empty;
    private int m_size = PoolManager.NodePoolSize;
    private readonly NodePoolCtrl? m_poolCtrl;
    private GameObject? m_root;
    private readonly GameObject? m_rootParent;
    private readonly List<GameObject> m_nodeList = new();

    public NodePool(string? name, NodePoolCtrl? ctrl, GameObject? parent)
    {
        if (string.IsNullOrEmpty(name))
        {
            return;
        }
        m_name = name;
        m_poolCtrl = ctrl;
        m_rootParent = parent;
    }

    public string Name => m_name;

    public int Size
    {
        get => m_size;
        set => m_size = value;
    }

    /// <summary>The set the pool belongs to.</summary>
    public NodePoolCtrl? Ctrl => m_poolCtrl;

    /// <summary>Idle nodes now.</summary>
    public int Count => m_nodeList.Count;

    /// <summary>The pool's own node, made under the set's node on first use.</summary>
    public GameObject Root
    {
        get
        {
            if (m_root == null || m_root.IsDestroyed)
            {
                var parent = m_rootParent is { IsDestroyed: false } p ? p : null;
                m_root = new GameObject(m_name, parent);
                m_root.Transform.AnchoredPosition = Vector2.Zero;
            }
            return m_root;
        }
        set => m_root = value;
    }

    /// <summary>Keeps a node for reuse: switched off, under the pool's node, where it was within its parent.</summary>
    public void Recycle(GameObject? node)
    {
        if (node == null || node.IsDestroyed)
        {
            return;
        }
        if (m_nodeList.Count > m_size)
        {
            GameObject.Destroy(node);
            return;
        }
        node.SetActive(false);
        node.SetParent(Root);
        m_nodeList.Add(node);
    }

    /// <summary>The oldest idle node, switched on; none when the pool is empty or that node was destroyed meanwhile.</summary>
    public GameObject? Get()
    {
        if (m_nodeList.Count == 0)
        {
            return null;
        }
        var node = m_nodeList[0];
        m_nodeList.RemoveAt(0);
        if (node.IsDestroyed)
        {
            return null;
        }
        node.SetActive(true);
        return node;
    }

    /// <summary>Destroys every idle node and the pool's node.</summary>
    public void Release()
    {
        foreach (var node in m_nodeList)
        {
            GameObject.Destroy(node);
        }
        m_nodeList.Clear();
        GameObject.Destroy(m_root);
        m_root = null;
    }
}
