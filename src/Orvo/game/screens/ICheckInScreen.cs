using Orvo.Framework;

namespace Orvo.Game.Screens;

/// <summary>The daily check-in prompt as the title reaches it.</summary>
public interface ICheckInScreen : IPanel
{
    /// <summary>Shows the prompt; on the player's first day it greets a newcomer instead of welcoming them back.</summary>
    void Show(bool firstDay);
}
