using Engine;

namespace Orvo.Framework;

/// <summary>
/// The one running fill of a list of views. A fill begins a run when it starts; beginning another (paced
/// or done at once) or ending the list's fill makes the earlier run over, and its routine stops at its next
/// step. So two fills never work on one list side by side, and whoever starts a fill need not find the
/// one before it.
/// </summary>
/// <example>
/// <code>
/// var run = fill.Begin(0.01f);
/// foreach (var entry in entries)
/// {
///     Show(entry);
///     fill.Paced();
///     while (fill.Waits(run)) { yield return null; }
///     if (fill.IsOver(run)) { yield break; }
/// }
/// </code>
/// </example>
public sealed class ListFill
{
    private int run;
    private RoutinePace? pace;

    /// <summary>
    /// Begins a fill, ending any earlier one, and returns its run. With <paramref name="secondsPerEntry"/>
    /// above zero the entries take their turns at that pace (as many in a frame as the time allows); at 0
    /// the fill never waits.
    /// </summary>
    public int Begin(float secondsPerEntry = 0f)
    {
        pace = secondsPerEntry > 0f ? new RoutinePace(secondsPerEntry) : null;
        return ++run;
    }

    /// <summary>Ends the running fill, if any, without beginning another.</summary>
    public void End()
    {
        run++;
        pace = null;
    }

    /// <summary>True once another fill began on the list or its fill was ended.</summary>
    public bool IsOver(int fill) => fill != run;

    /// <summary>Counts one entry shown at the pace; <see cref="Waits"/> then holds until the next one's turn.</summary>
    public void Paced() => pace?.Step();

    /// <summary>The run must wait for its next entry's turn: never for a fill done at once, nor for one that is over.</summary>
    public bool Waits(int fill) => fill == run && pace is { Due: false };

    /// <summary>
    /// How many of the <paramref name="shown"/> first entries of a list stay as they were in its new list: a
    /// fill leaves those showing (no fill hides what already shows in its place) and brings in the rest.
    /// </summary>
    public static int StillShowing<T>(IReadOnlyList<T> before, IReadOnlyList<T> now, int shown) where T : class
    {
        var n = Math.Min(shown, Math.Min(before.Count, now.Count));
        var i = 0;
        while (i < n && ReferenceEquals(before[i], now[i]))
        {
            i++;
        }
        return i;
    }
}
