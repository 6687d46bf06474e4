namespace Orvo.Framework;

/// <summary>Runs its children one after another and finishes after the last.</summary>
public class ActSerial : ActList
{
    protected int m_curIndex;

    public override void Play()
    {
        if (m_playing)
        {
            return;
        }
        // Marked as playing before the first child runs: an empty list finishes at once and must end idle.
        m_finish = false;
        m_release = false;
        m_playing = true;
        m_curIndex = 0;
        PlayNextAct();
    }

    protected void PlayNextAct()
    {
        if (m_curIndex >= 0 && m_curIndex < m_childAct.Count && m_childAct[m_curIndex] is { } next)
        {
            next.BeginPlay();
        }
        if (m_curIndex >= m_childAct.Count)
        {
            Finish();
        }
    }

    public override void OnChildActFinishCallBack(Act act)
    {
        m_curIndex++;
        PlayNextAct();
    }

    public override void Stop()
    {
        base.Stop();
        for (var i = Math.Max(0, m_curIndex); i < m_childAct.Count; i++)
        {
            m_childAct[i]?.Stop();
        }
        m_curIndex = m_childAct.Count;
        m_playing = false;
    }
}
