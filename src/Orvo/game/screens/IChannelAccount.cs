namespace Orvo.Game.Screens;

/// <summary>The channel's sign-in as the settings screen sees it: who is signed in, and the log-out.</summary>
public interface IChannelAccount
{
    string AccountName { get; }

    bool SignedIn { get; }

    /// <summary>Signs out; the game then closes, as the sign-in is what let it start.</summary>
    void Logout();
}
