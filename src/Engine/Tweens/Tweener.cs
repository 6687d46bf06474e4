using Engine.UI;

namespace Engine.Tweens;

/// <summary>
/// A tween on its object, on the engine clock: after a delay it moves a value from its start to its end
/// over the duration with an easing, once, looping or back and forth, and reports when a one-off run ends.
/// An enabled tween plays; a finished one switches itself off.
/// </summary>
public abstract class Tweener : Component
{
    private float elapsed;
    private float delayLeft;
    private float factor;
    private int direction = 1;
    private bool started;

    /// <summary>Seconds from start to end.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Seconds to wait before moving, after each reset.</summary>
    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.Linear;

    public LoopStyle Style { get; set; } = LoopStyle.Once;

    /// <summary>Called when a one-off run reaches its end. Replace it for a fresh list of listeners.</summary>
    public UiEvent OnFinished { get; set; } = new();

    /// <summary>Progress from 0 (start) to 1 (end) before easing.</summary>
    public float Factor => factor;

    /// <summary>1 when playing forwards, -1 backwards.</summary>
    public int Direction => direction;

    /// <summary>True while enabled and not yet at the end of a one-off run.</summary>
    public bool IsPlaying => IsActiveAndEnabled && started;

    /// <summary>Plays from where it is towards the end.</summary>
    public void PlayForward() => Play(1);

    /// <summary>Plays from where it is back towards the start.</summary>
    public void PlayReverse() => Play(-1);

    private void Play(int dir)
    {
        direction = dir;
        started = true;
        Enabled = true;
        // A finished one-off run plays again from its far end.
        if (Style == LoopStyle.Once && ((dir > 0 && factor >= 1f) || (dir < 0 && factor <= 0f)))
        {
            factor = dir > 0 ? 0f : 1f;
            elapsed = 0f;
            delayLeft = Delay;
        }
        Sample(factor, false);
    }

    /// <summary>Goes back to the start of the current direction (the end when playing backwards) and restarts the delay.</summary>
    public void ResetToBeginning()
    {
        factor = direction > 0 ? 0f : 1f;
        elapsed = 0f;
        delayLeft = Delay;
        Sample(factor, false);
    }

    /// <summary>Applies the value at a progress from 0 to 1 without playing.</summary>
    public void Sample(float progress, bool isFinished)
    {
        factor = Math.Clamp(progress, 0f, 1f);
        if (Still)
        {
            // A run rests at the end it heads for, a loop where it starts.
            OnUpdate(Style == LoopStyle.Once ? (direction > 0 ? 1f : 0f) : 0f, isFinished);
            return;
        }
        OnUpdate(Easing.Evaluate(Ease, factor), isFinished);
    }

    /// <summary>True for a tween that moves or resizes what it plays on (reduced motion keeps those still).</summary>
    protected virtual bool Moves => false;

    private bool Still => Moves && Motion.Of(Host).Reduced;

    protected internal override void OnEnable()
    {
        started = true;
    }

    protected internal override void Start()
    {
        delayLeft = Delay;
        Sample(factor, false);
    }

    protected internal override void Update()
    {
        if (!started)
        {
            return;
        }
        if (Still)
        {
            if (Style == LoopStyle.Once)
            {
                Sample(direction > 0 ? 1f : 0f, true);
                started = false;
                Enabled = false;
                OnFinished.Invoke();
            }
            else
            {
                Sample(0f, false);
            }
            return;
        }
        Host.StayAwake();
        var dt = Time.DeltaTime;
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0)
            {
                return;
            }
            // The part of the frame after the delay counts as playing time.
            dt = -delayLeft;
            delayLeft = 0;
        }
        var step = Duration > 0 ? dt / Duration : 1f;
        elapsed += dt;
        factor += step * direction;
        switch (Style)
        {
            case LoopStyle.Loop:
                if (factor > 1f || factor < 0f)
                {
                    factor -= MathF.Floor(factor);
                }
                break;
            case LoopStyle.PingPong:
                if (factor > 1f)
                {
                    factor = 2f - factor;
                    direction = -direction;
                }
                else if (factor < 0f)
                {
                    factor = -factor;
                    direction = -direction;
                }
                break;
            default:
                if ((direction > 0 && factor >= 1f) || (direction < 0 && factor <= 0f))
                {
                    Sample(direction > 0 ? 1f : 0f, true);
                    started = false;
                    Enabled = false;
                    OnFinished.Invoke();
                    return;
                }
                break;
        }
        Sample(factor, false);
    }

    /// <summary>Applies the eased value (0 at the start, 1 at the end, beyond for back eases).</summary>
    protected abstract void OnUpdate(float eased, bool isFinished);

    /// <summary>The tween of type T on the object, added when missing, set to go from its current value to the given one.</summary>
    protected static T Begin<T>(GameObject obj, float duration) where T : Tweener, new()
    {
        var tw = obj.GetComponent<T>() ?? obj.AddComponent<T>();
        tw.Duration = duration;
        tw.direction = 1;
        tw.factor = 0f;
        tw.elapsed = 0f;
        tw.delayLeft = tw.Delay;
        tw.started = true;
        tw.Enabled = true;
        return tw;
    }
}
