using Engine;

namespace Orvo.Framework;

/// <summary>An act made of child acts; its children tell it, not their owners, when they finish. No changes while it plays.</summary>
public class ActList : Act
{
    protected readonly List<Act> m_childAct = new();
    protected bool m_playing;

    /// <summary>The children, in the order added.</summary>
    public IReadOnlyList<Act> ChildActs => m_childAct;

    public virtual void OnChildActFinishCallBack(Act act)
    {
    }

    public override void Finish()
    {
        base.Finish();
        m_playing = false;
    }

    /// <summary>Releases every child too and empties the list: a list that has run is rebuilt before it runs again.</summary>
    public override void Release()
    {
        base.Release();
        m_playing = false;
        foreach (var child in m_childAct)
        {
            child?.Release();
        }
        m_childAct.Clear();
    }

    public void AddChildAct(Act? act)
    {
        if (act == null)
        {
            Log.Error("行为节点为空");
            return;
        }
        if (m_playing)
        {
            Log.Error("行为正在播放中，不能新增子节点");
            return;
        }
        if (m_childAct.Contains(act))
        {
            return;
        }
        act.SetFinishCallBack(OnChildActFinishCallBack);
        m_childAct.Add(act);
        Log.Info("新增行为节点");
    }

    public void AddChildAct(List<Act?>? actList)
    {
        if (actList == null)
        {
            Log.Error("行为节点列表为空");
            return;
        }
        if (m_playing)
        {
            Log.Error("行为正在播放中，不能新增子节点列表");
            return;
        }
        foreach (var act in actList)
        {
            AddChildAct(act);
        }
    }

    /// <summary>Takes the child out; its finish callback stays as it was.</summary>
    public void RemoveChildAct(Act? act)
    {
        if (act == null)
        {
            Log.Error("要移除的子节点为null");
            return;
        }
        if (m_playing)
        {
            Log.Error("行为正在播放，不能移除子节点");
            return;
        }
        m_childAct.Remove(act);
    }

    public void RemoveChildAct(List<Act?>? listAct)
    {
        if (listAct == null)
        {
            Log.Error("行为节点列表为空");
            return;
        }
        if (m_playing)
        {
            Log.Error("行为正在播放中，不能移除子节点列表");
            return;
        }
        foreach (var act in listAct)
        {
            RemoveChildAct(act);
        }
    }
}
