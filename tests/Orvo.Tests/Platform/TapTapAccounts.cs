using Orvo.Platform;

namespace Orvo.Tests.Platform;

/// <summary>What the desktop's TapTap library remembers of a returning player, written into a save folder before a launch.</summary>
internal static class TapTapAccounts
{
    public const string ReturningName = "Returning Player";

    /// <summary>A player signed in on this computer whose real name was checked as born in that month.</summary>
    public static TapAccount SignedIn(string dataFolder, string name = ReturningName, int bornYear = 1990, int bornMonth = 3)
    {
        var store = TapAccountStore.Open(dataFolder);
        var account = store.SignIn(name);
        store.Verify(account.unionId, bornYear, bornMonth);
        return account;
    }

    /// <summary>Whether a launch with these arguments is a TapTap build.</summary>
    public static bool IsTapTap(IReadOnlyList<string> args)
    {
        for (var i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == "--channel" && args[i + 1] == "TapTap")
            {
                return true;
            }
        }
        return args.Contains("--channel=TapTap");
    }
}
