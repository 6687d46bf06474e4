using Engine;
using Engine.Hosting;

namespace Orvo.Framework;

/// <summary>The pools of reusable scene objects, in three sets (models, effects, interface) under the scene's "PoolManager" node.</summary>
public sealed class PoolManager : Singleton<PoolManager>
{
    public const int NodePoolSize = 10;

    public GameObject? m_root;
    public NodePoolCtrl? ModelControler;
    public NodePoolCtrl? EffectControler;
    public NodePoolCtrl? UIControler;

    /// <summary>Finds the scene's "PoolManager" node and makes each missing set under it.</summary>
    public void Init()
    {
        var root = ViewPaths.FindAll(Host, "PoolManager").FirstOrDefault(o => o.ActiveInHierarchy);
        if (root == null)
        {
            Log.Error("PoolManager: the scene has no active node named \"PoolManager\" to keep the pools under.");
            return;
        }
        m_root = root;
        ModelControler ??= new NodePoolCtrl("Model", m_root);
        EffectControler ??= new NodePoolCtrl("Effect", m_root);
        UIControler ??= new NodePoolCtrl("UI", m_root);
    }

    /// <summary>Destroys every set with its pools and pooled nodes.</summary>
    public void Release()
    {
        ModelControler?.Destroy();
        ModelControler = null;
        EffectControler?.Destroy();
        EffectControler = null;
        UIControler?.Destroy();
        UIControler = null;
    }
}
