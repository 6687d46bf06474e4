using System.Collections;

namespace Engine;

/// <summary>Steps every routine once per frame, after a wait, or at the end of the frame.</summary>
public sealed class RoutineRunner
{
    private const double Epsilon = 1e-6;
    private readonly GameHost host;
    private readonly List<Coroutine> running = new();
    private bool endOfFramePhase;

    internal RoutineRunner(GameHost host) => this.host = host;

    public int Count => running.Count;

    /// <summary>Some routine waits for the next frame, the end of a frame or a condition, so every frame must run.</summary>
    internal bool WaitOnFrames
    {
        get
        {
            foreach (var c in running)
            {
                if (!c.IsDone && c.Waiting is not (WaitForSeconds or WaitForSecondsRealtime))
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>When the earliest timed wait ends, in game time and in real time; infinity for none.</summary>
    internal (double Game, double Real) NextDue()
    {
        var game = double.PositiveInfinity;
        var real = double.PositiveInfinity;
        foreach (var c in running)
        {
            if (c.IsDone)
            {
                continue;
            }
            switch (c.Waiting)
            {
                case WaitForSeconds:
                    game = Math.Min(game, c.ResumeAt);
                    break;
                case WaitForSecondsRealtime:
                    real = Math.Min(real, c.ResumeAt);
                    break;
                default:
                    // A routine waiting on a frame or a condition is due at once.
                    game = double.NegativeInfinity;
                    break;
            }
        }
        return (game, real);
    }

    internal Coroutine Start(Component owner, IEnumerator body)
    {
        var c = new Coroutine(owner, body);
        owner.HadRoutine = true;
        running.Add(c);
        // Like engines do: the body runs up to its first yield right away.
        c.LastStepFrame = host.Clock.FrameCount;
        Step(c);
        return c;
    }

    internal void Stop(Coroutine c) => c.IsDone = true;

    internal void StopAll(Component owner)
    {
        // The flag is set in Start, so an owner that never started a routine skips the scan.
        if (!owner.HadRoutine)
        {
            return;
        }
        foreach (var c in running)
        {
            if (c.Owner == owner)
            {
                c.IsDone = true;
            }
        }
    }

    /// <summary>Resumes routines waiting for the next frame, a time or a condition.</summary>
    internal void RunFrame()
    {
        endOfFramePhase = false;
        Run();
    }

    internal void RunEndOfFrame()
    {
        endOfFramePhase = true;
        Run();
        endOfFramePhase = false;
        running.RemoveAll(static c => c.IsDone);
    }

    private void Run()
    {
        var frame = host.Clock.FrameCount;
        var stepped = false;
        // Routines started during this pass wait for the next one.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            if (c.IsDone || (!endOfFramePhase && c.LastStepFrame == frame) || !Ready(c))
            {
                continue;
            }
            c.LastStepFrame = frame;
            Step(c);
            stepped = true;
        }
        if (stepped)
        {
            // What a routine did gets the next frame to show itself.
            host.StayAwake();
        }
    }

    private bool Ready(Coroutine c)
    {
        switch (c.Waiting)
        {
            case WaitForEndOfFrame:
                return endOfFramePhase;
            case null:
                return !endOfFramePhase;
            case WaitForSeconds:
                return !endOfFramePhase && host.Clock.GameTime + Epsilon >= c.ResumeAt;
            case WaitForSecondsRealtime:
                return !endOfFramePhase && host.Clock.RealTime + Epsilon >= c.ResumeAt;
            // IsDone is also set by a stop or an exception, so the waiting routine goes on in
            // those cases too.
            case Coroutine other:
                return !endOfFramePhase && other.IsDone;
            case WaitUntil until:
                return !endOfFramePhase && until.Condition();
            case SceneLoadOperation op:
                return !endOfFramePhase && op.IsDone;
            default:
                return !endOfFramePhase;
        }
    }

    private void Step(Coroutine c)
    {
        while (!c.IsDone)
        {
            var top = c.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                // An exception ends the whole routine, outer enumerators included, but not the
                // pass over the others.
                c.IsDone = true;
                host.ReportError(ex, c.Owner);
                return;
            }
            if (!more)
            {
                c.Stack.Pop();
                if (c.Stack.Count == 0)
                {
                    c.IsDone = true;
                    return;
                }
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                // A nested enumerator starts at once and, when it ends, its parent continues in
                // the same call, so nesting alone costs no frame.
                c.Stack.Push(nested);
                continue;
            }
            c.Waiting = y;
            // The deadline counts from the yield: WaitForSeconds of 0.5 at game time 2.0 gives
            // 2.5.
            c.ResumeAt = y switch
            {
                WaitForSeconds w => host.Clock.GameTime + w.Seconds,
                WaitForSecondsRealtime r => host.Clock.RealTime + r.Seconds,
                _ => 0,
            };
            return;
        }
    }
}
