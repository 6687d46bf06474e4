using Engine;

namespace Orvo.Game.Rules;

/// <summary>
/// The game's sound effects by name, and where they go: the scene points <see cref="Player"/> at the sound
/// manager (effect name, no loop, volume 1); components are handed the host's <see cref="RuleSoundPlayer"/>.
/// Unset, nothing plays.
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
        get => GameHost.Current?.Services.Find<RuleSoundPlayer>()?.Player;
        set => (GameHost.Current ?? throw new InvalidOperationException("Rule sounds belong to a running game host.")).Services.Get<RuleSoundPlayer>().Player = value;
    }

    public static void Play(string name) => Player?.Invoke(name);
}
