using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Engine;

namespace Orvo.Platform;

/// <summary>
/// What the desktop's TapTap stand-in remembers, in one file of the data folder, as the real service
/// remembers it on its side: the accounts signed in on this computer, which one is signed in now, each
/// verified player's birth month (never the name or the identity number) and the month's payments.
/// </summary>
public sealed class TapAccountStore
{
    public const string FileName = "taptap-standin.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, IncludeFields = true };

    private readonly string path;
    private Stored data;

    private TapAccountStore(string path, Stored data)
    {
        this.path = path;
        this.data = data;
    }

    /// <summary>The store of <paramref name="folder"/>; a missing or damaged file starts empty (the damaged one is kept aside).</summary>
    public static TapAccountStore Open(string folder)
    {
        var file = Path.Combine(folder, FileName);
        if (!File.Exists(file))
        {
            return new TapAccountStore(file, new Stored());
        }
        try
        {
            var read = JsonSerializer.Deserialize<Stored>(File.ReadAllText(file), Json) ?? new Stored();
            read.accounts ??= new();
            read.verified ??= new();
            read.payments ??= new();
            return new TapAccountStore(file, read);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error("TapTap stand-in: " + FileName + " cannot be read (" + ex.Message + "); starting afresh");
            TryMoveAside(file);
            return new TapAccountStore(file, new Stored());
        }
    }

    /// <summary>The account signed in now, if any.</summary>
    public TapAccount? Current => data.accounts.FirstOrDefault(a => a.unionId == data.current) is { } a ? new TapAccount(a.unionId, a.name) : null;

    /// <summary>The name of the account last signed in, for the login card to offer again.</summary>
    public string? LastName => data.accounts.Count > 0 ? data.accounts[^1].name : null;

    /// <summary>Signs in by name: the account of that name, or a new one with a fresh id.</summary>
    public TapAccount SignIn(string name)
    {
        var found = data.accounts.FindIndex(a => string.Equals(a.name, name, StringComparison.OrdinalIgnoreCase));
        StoredAccount account;
        if (found >= 0)
        {
            account = data.accounts[found];
            // Last used goes last, where the card looks for the name to offer.
            data.accounts.RemoveAt(found);
        }
        else
        {
            account = new StoredAccount { unionId = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12)), name = name };
        }
        data.accounts.Add(account);
        data.current = account.unionId;
        Save();
        return new TapAccount(account.unionId, account.name);
    }

    public void SignOut()
    {
        data.current = "";
        Save();
    }

    /// <summary>The verified birth month of a user id; null until the user passes the real-name check.</summary>
    public (int Year, int Month)? BornOf(string userId) =>
        data.verified.TryGetValue(userId, out var ym) && TryYearMonth(ym, out var y, out var m) ? (y, m) : null;

    public void Verify(string userId, int bornYear, int bornMonth)
    {
        data.verified[userId] = bornYear.ToString("0000", CultureInfo.InvariantCulture) + "-" + bornMonth.ToString("00", CultureInfo.InvariantCulture);
        Save();
    }

    /// <summary>Fen paid by the user in the month <paramref name="month"/> ("yyyy-MM").</summary>
    public long PaidIn(string userId, string month) =>
        data.payments.TryGetValue(userId, out var p) && p.month == month ? p.fen : 0;

    public void AddPayment(string userId, string month, long fen)
    {
        var before = PaidIn(userId, month);
        data.payments[userId] = new StoredPayments { month = month, fen = before + fen };
        Save();
    }

    // Written whole to a file beside, then moved over: a crash leaves the old file or the new one, never half.
    private void Save()
    {
        try
        {
            var folder = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(folder);
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(data, Json));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("TapTap stand-in: " + FileName + " cannot be written: " + ex.Message);
        }
    }

    private static void TryMoveAside(string file)
    {
        try
        {
            File.Move(file, file + ".damaged", overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("TapTap stand-in: the damaged file stays where it is: " + ex.Message);
        }
    }

    private static bool TryYearMonth(string text, out int year, out int month)
    {
        year = month = 0;
        var parts = (text ?? "").Split('-');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out year)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out month)
            && month is >= 1 and <= 12;
    }

    private sealed class Stored
    {
        public string current = "";
        public List<StoredAccount> accounts = new();

        /// <summary>User id to birth month ("yyyy-MM").</summary>
        public Dictionary<string, string> verified = new();
        public Dictionary<string, StoredPayments> payments = new();
    }

    private sealed class StoredAccount
    {
        public string unionId = "";
        public string name = "";
    }

    private sealed class StoredPayments
    {
        public string month = "";
        public long fen;
    }
}
