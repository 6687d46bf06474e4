namespace Orvo.Game.Rules;

/// <summary>The title panel, shown once the player's progress has loaded.</summary>
public interface IFirstScreen
{
    void Show();
}
