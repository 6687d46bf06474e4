using Engine;

namespace Orvo.Framework;

/// <summary>
/// Starts every child at once and finishes when all have. The finished children are forgotten only on
/// release, so one that has run is released and rebuilt before it runs again.
/// </summary>
public class ActParallel : ActList
{
    protected readonly List<Act> m_finishChildAct = new();

    public override void Play()
    {
        if (m_playing)
        {
            Log.Error("行为正在播放中");
            return;
        }
        if (m_childAct.Count == 0)
        {
            Log.Error("该行为没有子行为节点");
        }
        m_finish = false;
        m_release = false;
        foreach (var child in m_childAct.ToArray())
        {
            child?.BeginPlay();
        }
        m_playing = true;
    }

    public override void OnChildActFinishCallBack(Act act)
    {
        if (act == null || m_finishChildAct.Contains(act))
        {
            return;
        }
        m_finishChildAct.Add(act);
        if (m_finishChildAct.Count >= m_childAct.Count)
        {
            Finish();
        }
    }

    /// <summary>Stops every child still running and counts it as finished, without telling the owner.</summary>
    public override void Stop()
    {
        base.Stop();
        foreach (var child in m_childAct)
        {
            if (child != null && !m_finishChildAct.Contains(child))
            {
                child.Stop();
                m_finishChildAct.Add(child);
            }
        }
        m_playing = false;
    }

    /// <summary>The finished list is emptied only here, so a parallel act that has run is released before it runs again.</summary>
    public override void Release()
    {
        base.Release();
        m_finishChildAct.Clear();
    }
}
