using Engine;

namespace Orvo.Game.Rules;

/// <summary>
/// Where the rules' sound effects go: the boot points <see cref="Player"/> at the sound manager
/// (effect name, no loop, volume 1). Unset, the rules play nothing.
/// </summary>
public static class RuleSounds
{
    public const string Click = "Click";
    public const string NewItem = "NewItem";
    public const string OldItem = "OldItem";
    public const string POS1 = "POS1";
    public const string Wrong = "Wrong";

    /// <summary>The running host's player of rule sounds.</summary>
    public static Action<string>? Player
    {
        get => GameHost.Current?.Services.Find<Holder>()?.Player;
        set => (GameHost.Current ?? throw new InvalidOperationException("Rule sounds belong to a running game host.")).Services.Get<Holder>().Player = value;
    }

    public static void Play(string name) => Player?.Invoke(name);

    private sealed class Holder
    {
        public Action<string>? Player { get; set; }
    }
}
