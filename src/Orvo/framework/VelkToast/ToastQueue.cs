namespace VelkToast;

/// <summary>
/// The timing of toasts, apart from drawing: one notice at a time for the short duration, the next
/// waiting its turn, as the phone's own toasts behave.
/// </summary>
public sealed class ToastQueue
{
    /// <summary>The phone's short toast length, which every toast uses.</summary>
    public const float ShortDuration = 2f;

    /// <summary>Fade in and out at each end of a notice.</summary>
    public const float FadeSeconds = 0.15f;

    /// <summary>More waiting than this would hold the screen for long after the cause; later ones are dropped.</summary>
    public const int MaxWaiting = 4;

    private readonly Queue<string> waiting = new();

    /// <summary>The notice on screen, or null.</summary>
    public string? Current { get; private set; }

    /// <summary>Seconds the current notice has been shown.</summary>
    public float Elapsed { get; private set; }

    public int WaitingCount => waiting.Count;

    /// <summary>Opacity of the current notice, 0 to 1.</summary>
    public float Alpha
    {
        get
        {
            if (Current == null)
            {
                return 0f;
            }
            var edge = Math.Min(Elapsed, ShortDuration - Elapsed);
            return Math.Clamp(edge / FadeSeconds, 0f, 1f);
        }
    }

    /// <summary>Queues a notice; false when it was dropped (empty, or too many waiting).</summary>
    public bool Enqueue(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        if (Current == null)
        {
            Current = text;
            Elapsed = 0f;
            return true;
        }
        if (waiting.Count >= MaxWaiting)
        {
            return false;
        }
        waiting.Enqueue(text);
        return true;
    }

    /// <summary>Moves time on; a step longer than a notice carries over into the next.</summary>
    public void Advance(float seconds)
    {
        if (Current == null || seconds <= 0f)
        {
            return;
        }
        Elapsed += seconds;
        while (Current != null && Elapsed >= ShortDuration)
        {
            Elapsed -= ShortDuration;
            Current = waiting.Count > 0 ? waiting.Dequeue() : null;
        }
        if (Current == null)
        {
            Elapsed = 0f;
        }
    }

    public void Clear()
    {
        waiting.Clear();
        Current = null;
        Elapsed = 0f;
    }
}
