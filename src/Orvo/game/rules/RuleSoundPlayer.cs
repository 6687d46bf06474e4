namespace Orvo.Game.Rules;

/// <summary>The running host's player of the game's sound effects (<see cref="RuleSounds"/>): a component is handed it; unset, nothing plays.</summary>
public sealed class RuleSoundPlayer
{
    public Action<string>? Player { get; set; }

    public void Play(string name) => Player?.Invoke(name);
}
