namespace Engine.Tweens;

/// <summary>
/// The running host's motion setting, for game code. With motion reduced, tweens that move or scale
/// show their resting value at once (a run's end, a loop's start), so nothing slides, pops or pulses;
/// fades and colour changes play as usual.
/// </summary>
public static class Motion
{
    public static bool Reduced
    {
        get => Of(GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).Reduced;
        set => Of(GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).Reduced = value;
    }

    internal static MotionSetting Of(GameHost host) => host.Services.Get<MotionSetting>();
}

/// <summary>One host's motion setting.</summary>
internal sealed class MotionSetting
{
    public bool Reduced { get; set; }
}
