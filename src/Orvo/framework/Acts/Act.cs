using Engine.Tweens;

namespace Orvo.Framework;

/// <summary>One timed action on the views: starts after an optional delay and tells its owner once when it has finished.</summary>
public class Act
{
    /// <summary>Hears that an act has finished.</summary>
    public delegate void OnFinishCallBack(Act act);

    protected OnFinishCallBack? m_finishCallBack;
    protected GameTimer? m_timer = new();
    protected float m_delayTime;
    protected bool m_finish;
    protected bool m_release;

    public void SetFinishCallBack(OnFinishCallBack? callBack) => m_finishCallBack = callBack;

    /// <summary>Seconds between <see cref="BeginPlay"/> and the act's start.</summary>
    public void SetDely(float delyTime) => m_delayTime = delyTime;

    /// <summary>Starts the act after its delay (on the next frame when there is none); owners and parents start acts this way.</summary>
    public void BeginPlay()
    {
        // Stopping or releasing drops the handle; starting again needs a fresh one.
        m_timer ??= new GameTimer();
        m_timer.Start(m_delayTime, Play);
    }

    public virtual void Play()
    {
        m_finish = false;
        m_release = false;
    }

    /// <summary>An act stopped before its delay has run out never starts.</summary>
    public virtual void Stop()
    {
        if (m_timer is { IsPending: true })
        {
            m_timer.Cancel();
            m_timer = null;
        }
    }

    /// <summary>Tells the owner, at most once per play.</summary>
    public virtual void Finish()
    {
        if (m_finish)
        {
            return;
        }
        m_finish = true;
        m_finishCallBack?.Invoke(this);
    }

    public virtual void Release()
    {
        if (m_release)
        {
            return;
        }
        m_finishCallBack = null;
        // A start still waiting would play an act that has let go of its views.
        m_timer?.Cancel();
        m_timer = null;
        m_release = true;
        m_delayTime = 0;
    }
}
