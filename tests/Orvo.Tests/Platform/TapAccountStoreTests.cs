/*
 * Checks that TapAccountStore keeps accounts, birth months and monthly payments in one file of the
 * data folder, and how it recovers when that file cannot be parsed. The tests stand for a new
 * launch by calling Open again on the same folder, so what they read has to have been saved by the
 * earlier store.
 */
using Engine.Tests.Storage;
using Orvo.Platform;
using Orvo.Tests.Framework;

namespace Orvo.Tests.Platform;

/// <summary>What the desktop's TapTap library keeps in the data folder between launches.</summary>
public sealed class TapAccountStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Collects the errors logged while a test runs; the damaged-file test looks for the file's
    /// name among them.
    /// </summary>
    private readonly FrameworkHost game = new();

    public void Dispose()
    {
        game.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void An_account_keeps_its_id_across_launches_and_sign_outs_and_its_name_is_matched_without_case()
    {
        var first = TapAccountStore.Open(folder.Path).SignIn("Mei");
        TapAccountStore.Open(folder.Path).SignOut();

        var store = TapAccountStore.Open(folder.Path);
        // Signing out clears the current account but keeps the last name, which a login window can
        // then offer.
        Assert.Null(store.Current);
        Assert.Equal("Mei", store.LastName);
        var again = store.SignIn("MEI");

        Assert.Equal(first.unionId, again.unionId);
        Assert.Equal(first, TapAccountStore.Open(folder.Path).Current);
        Assert.NotEqual(first.unionId, store.SignIn("Other").unionId);
        Assert.Equal("Other", TapAccountStore.Open(folder.Path).LastName);
    }

    [Fact]
    public void Only_the_birth_month_of_a_checked_player_is_kept_and_payments_count_within_their_month()
    {
        var store = TapAccountStore.Open(folder.Path);
        store.Verify("u1", 2011, 5);
        store.AddPayment("u1", "2026-01", 3000);
        store.AddPayment("u1", "2026-01", 1500);

        var read = TapAccountStore.Open(folder.Path);
        Assert.Equal((2011, 5), read.BornOf("u1"));
        Assert.Null(read.BornOf("u2"));
        // 3000 + 1500 = 4500: payments of one month add up, and both were saved without a separate
        // save call.
        Assert.Equal(4500, read.PaidIn("u1", "2026-01"));
        Assert.Equal(0, read.PaidIn("u1", "2026-02"));
        // January's 4500 is not carried over, so February holds just the 100 added here.
        read.AddPayment("u1", "2026-02", 100);
        Assert.Equal(100, TapAccountStore.Open(folder.Path).PaidIn("u1", "2026-02"));
        // The file holds year and month as "2011-05", with the month padded to two digits.
        Assert.Contains("\"2011-05\"", File.ReadAllText(Path.Combine(folder.Path, TapAccountStore.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_and_the_library_starts_afresh()
    {
        var file = Path.Combine(folder.Path, TapAccountStore.FileName);
        File.WriteAllText(file, "{ not json");

        var store = TapAccountStore.Open(folder.Path);

        Assert.Null(store.Current);
        // The unreadable text survives unchanged under the added ".damaged" ending, which leaves
        // the normal name free for the new file that SignIn writes.
        Assert.Equal("{ not json", File.ReadAllText(file + ".damaged"));
        Assert.Contains(game.Errors, e => e.Contains(TapAccountStore.FileName, StringComparison.Ordinal));
        store.SignIn("Mei");
        Assert.Equal("Mei", TapAccountStore.Open(folder.Path).Current!.name);
    }
}
