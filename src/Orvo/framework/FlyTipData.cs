namespace Orvo.Framework;

/// <summary>A fly tip waiting to be shown: its text and how long it stays.</summary>
public sealed class FlyTipData(string tip, float dur)
{
    public string tip = tip;

    /// <summary>Seconds on screen.</summary>
    public float duration = dur;
}
