using System.Numerics;
using Engine;

namespace Orvo.Framework;

/// <summary>One set of named node pools, kept under a node of its own.</summary>
public sealed class NodePoolCtrl
{
    private readonly string m_name;
    private GameObject? m_root;
    private readonly Dictionary<string, NodePool> m_poolDic = new();

    public NodePoolCtrl(string name, GameObject? parent)
    {
        m_name = name ?? string.Empty;
        m_root = new GameObject(m_name, parent);
        m_root.Transform.AnchoredPosition = Vector2.Zero;
    }

    public string Name => m_name;

    /// <summary>The set's own node; none once destroyed.</summary>
    public GameObject? Root => m_root;

    /// <summary>The pool of that name, made on first ask; none for an empty name.</summary>
    public NodePool? GetPool(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        if (!m_poolDic.TryGetValue(name, out var pool))
        {
            pool = new NodePool(name, this, m_root);
            m_poolDic[name] = pool;
        }
        return pool;
    }

    /// <summary>Empties the pool; it stays in the set and fills again on the next recycle.</summary>
    public void ReleasePool(NodePool? pool) => pool?.Release();

    /// <summary>Empties the pool of that name and takes it out of the set.</summary>
    public void ReleasePool(string resource)
    {
        if (resource != null && m_poolDic.Remove(resource, out var pool))
        {
            pool.Release();
        }
    }

    public void ReleaseAll()
    {
        foreach (var pool in m_poolDic.Values)
        {
            pool.Release();
        }
        m_poolDic.Clear();
    }

    public void Destroy()
    {
        ReleaseAll();
        GameObject.Destroy(m_root);
        m_root = null;
    }
}
