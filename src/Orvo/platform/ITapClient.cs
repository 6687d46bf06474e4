namespace Orvo.Platform;

/// <summary>
/// The TapTap client library as the login wrapper uses it: its start-up, the account, and the
/// anti-addiction compliance module. Every answer comes later, on the game's main thread, through the
/// callable given; compliance results come through the one registered callback, in any order.
/// </summary>
public interface ITapClient
{
    /// <summary>Must come before any other call; a call made earlier fails.</summary>
    void Init(TapOptions options);

    /// <summary>The signed-in account, or none; may fail.</summary>
    void GetCurrentAccount(Action<TapAccount?, TapError?> done);

    /// <summary>Asks the player to sign in; a cancel is an error whose <see cref="TapError.IsCancel"/> is set.</summary>
    void Login(IReadOnlyList<string> scopes, Action<TapAccount?, TapError?> done);

    /// <summary>Forgets the signed-in account.</summary>
    void Logout();

    /// <summary>Hears every compliance result as (code, message).</summary>
    void RegisterComplianceCallback(Action<int, string> callback);

    /// <summary>Starts the real-name and play-time check for the user.</summary>
    void StartupCompliance(string userId);

    /// <summary>Ends compliance for the current user.</summary>
    void ExitCompliance();

    /// <summary>Whether the player may pay <paramref name="amount"/> (in fen, a hundredth of a yuan).</summary>
    void CheckPaymentLimit(long amount, Action<TapPayLimit> result, Action<string> error);

    /// <summary>Reports a completed payment of <paramref name="amount"/> fen.</summary>
    void SubmitPayment(long amount, Action success, Action<string> error);
}
