using Microsoft.Data.Sqlite;

namespace GiftServer;

/// <summary>A reward of a gift code: its kind ("Tip" is the one the game knows) and amount.</summary>
public sealed record Reward(string Name, int Number);

/// <summary>What a redemption came to.</summary>
public enum Redemption
{
    Redeemed,

    /// <summary>Redeemed by the same player a moment ago: answered with the same rewards again.</summary>
    Repeated,
    NotFound,
    AlreadyUsed,
    OtherGame,
}

/// <summary>The newest version of a title on HYKB, and whether the player must update.</summary>
public sealed record HykbVersion(string Version, string Force, string Tip, string DownloadUrl);

/// <summary>
/// The stand-in's SQLite file: gift codes with their rewards and their uses (one per player), HYKB gift
/// packages (one use each) and the newest HYKB versions. Every statement takes its values as parameters.
/// </summary>
public sealed class CodeStore
{
    private readonly string connection;

    public CodeStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        connection = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true }.ToString();
        using var db = Open();
        Execute(db, """
            PRAGMA journal_mode = WAL;
            CREATE TABLE IF NOT EXISTS gift_codes (code TEXT PRIMARY KEY COLLATE NOCASE, activity TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS gift_rewards (code TEXT NOT NULL COLLATE NOCASE, position INTEGER NOT NULL, name TEXT NOT NULL,
                number INTEGER NOT NULL, PRIMARY KEY (code, position));
            CREATE TABLE IF NOT EXISTS gift_uses (code TEXT NOT NULL COLLATE NOCASE, player TEXT NOT NULL, at INTEGER NOT NULL,
                PRIMARY KEY (code, player));
            CREATE TABLE IF NOT EXISTS hykb_codes (code TEXT PRIMARY KEY COLLATE NOCASE, gid TEXT NOT NULL, device TEXT, at INTEGER);
            CREATE TABLE IF NOT EXISTS hykb_versions (gid TEXT PRIMARY KEY, version TEXT NOT NULL, force TEXT NOT NULL, tip TEXT NOT NULL,
                url TEXT NOT NULL);
            """);
    }

    private SqliteConnection Open()
    {
        var db = new SqliteConnection(connection);
        db.Open();
        return db;
    }

    private static void Execute(SqliteConnection db, string sql, params (string Name, object? Value)[] values)
    {
        using var command = Command(db, sql, values);
        command.ExecuteNonQuery();
    }

    private static SqliteCommand Command(SqliteConnection db, string sql, (string Name, object? Value)[] values, SqliteTransaction? tx = null)
    {
        var command = db.CreateCommand();
        command.CommandText = sql;
        command.Transaction = tx;
        foreach (var (name, value) in values)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }
        return command;
    }

    /// <summary>Adds a gift code with its rewards in order, or replaces the rewards of one already there.</summary>
    public void AddGiftCode(string code, IReadOnlyList<Reward> rewards, string? activity = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(code);
        using var db = Open();
        using var tx = db.BeginTransaction();
        using (var add = Command(db, "INSERT INTO gift_codes (code, activity) VALUES ($code, $activity) ON CONFLICT(code) DO UPDATE SET activity = $activity",
            [("$code", code), ("$activity", activity ?? ActivityOf(code))], tx))
        {
            add.ExecuteNonQuery();
        }
        using (var clear = Command(db, "DELETE FROM gift_rewards WHERE code = $code", [("$code", code)], tx))
        {
            clear.ExecuteNonQuery();
        }
        for (var i = 0; i < rewards.Count; i++)
        {
            using var reward = Command(db, "INSERT INTO gift_rewards (code, position, name, number) VALUES ($code, $position, $name, $number)",
                [("$code", code), ("$position", i), ("$name", rewards[i].Name), ("$number", rewards[i].Number)], tx);
            reward.ExecuteNonQuery();
        }
        tx.Commit();
    }

    // A campaign id that does not give the code away (answers carry it, and logs show answers).
    private static string ActivityOf(string code) =>
        "act-" + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(code.ToUpperInvariant())))[..8];

    /// <summary>
    /// Redeems <paramref name="code"/> for <paramref name="player"/>: at most once per player, decided in
    /// one transaction so two requests at once cannot both count. Within <paramref name="repeatSeconds"/> of
    /// that use, the same player gets the same rewards again (a retry whose first answer was lost), not counted.
    /// </summary>
    public (Redemption Outcome, string Activity, IReadOnlyList<Reward> Rewards) RedeemGiftCode(string code, string player, DateTime now, int repeatSeconds = 0)
    {
        using var db = Open();
        using var tx = db.BeginTransaction(deferred: false);
        string? activity;
        using (var find = Command(db, "SELECT activity FROM gift_codes WHERE code = $code", [("$code", code)], tx))
        {
            activity = find.ExecuteScalar() as string;
        }
        if (activity == null)
        {
            return (Redemption.NotFound, string.Empty, []);
        }
        var at = StandInOptions.UnixSeconds(now);
        var outcome = Redemption.Redeemed;
        // The player in any case is one player (see GiftRedemption.PlayerKey); the transaction holds the write lock, so the look and the insert are one step.
        using (var when = Command(db, "SELECT at FROM gift_uses WHERE code = $code AND player = $player COLLATE NOCASE", [("$code", code), ("$player", player)], tx))
        {
            if (when.ExecuteScalar() is long used)
            {
                if (at - used > repeatSeconds || at < used)
                {
                    return (Redemption.AlreadyUsed, activity, []);
                }
                outcome = Redemption.Repeated;
            }
        }
        if (outcome == Redemption.Redeemed)
        {
            using var use = Command(db, "INSERT INTO gift_uses (code, player, at) VALUES ($code, $player, $at)", [("$code", code), ("$player", player), ("$at", at)], tx);
            use.ExecuteNonQuery();
        }
        var rewards = new List<Reward>();
        using (var read = Command(db, "SELECT name, number FROM gift_rewards WHERE code = $code ORDER BY position", [("$code", code)], tx))
        using (var rows = read.ExecuteReader())
        {
            while (rows.Read())
            {
                rewards.Add(new Reward(rows.GetString(0), rows.GetInt32(1)));
            }
        }
        tx.Commit();
        return (outcome, activity, rewards);
    }

    /// <summary>How many players have used the code.</summary>
    public int GiftCodeUses(string code)
    {
        using var db = Open();
        using var count = Command(db, "SELECT COUNT(*) FROM gift_uses WHERE code = $code", [("$code", code)]);
        return Convert.ToInt32(count.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The players who used the code, in the order they did.</summary>
    public IReadOnlyList<string> PlayersOf(string code)
    {
        using var db = Open();
        using var read = Command(db, "SELECT player FROM gift_uses WHERE code = $code ORDER BY at, rowid", [("$code", code)]);
        using var rows = read.ExecuteReader();
        var players = new List<string>();
        while (rows.Read())
        {
            players.Add(rows.GetString(0));
        }
        return players;
    }

    /// <summary>Adds an unused HYKB gift package of the title <paramref name="gid"/>.</summary>
    public void AddHykbCode(string code, string gid)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(code);
        using var db = Open();
        Execute(db, "INSERT INTO hykb_codes (code, gid) VALUES ($code, $gid) ON CONFLICT(code) DO UPDATE SET gid = $gid, device = NULL, at = NULL",
            ("$code", code), ("$gid", gid));
    }

    /// <summary>Uses a HYKB gift package once, for the device that sent it.</summary>
    public Redemption RedeemHykbCode(string code, string gid, string device, DateTime now)
    {
        using var db = Open();
        using var tx = db.BeginTransaction();
        string? owner;
        using (var find = Command(db, "SELECT gid FROM hykb_codes WHERE code = $code", [("$code", code)], tx))
        {
            owner = find.ExecuteScalar() as string;
        }
        if (owner == null)
        {
            return Redemption.NotFound;
        }
        if (owner != gid)
        {
            return Redemption.OtherGame;
        }
        using var use = Command(db, "UPDATE hykb_codes SET device = $device, at = $at WHERE code = $code AND device IS NULL",
            [("$code", code), ("$device", device), ("$at", StandInOptions.UnixSeconds(now))], tx);
        if (use.ExecuteNonQuery() == 0)
        {
            return Redemption.AlreadyUsed;
        }
        tx.Commit();
        return Redemption.Redeemed;
    }

    /// <summary>The device that used a HYKB gift package, or null while it is unused.</summary>
    public string? HykbDeviceOf(string code)
    {
        using var db = Open();
        using var read = Command(db, "SELECT device FROM hykb_codes WHERE code = $code", [("$code", code)]);
        return read.ExecuteScalar() as string;
    }

    public void SetHykbVersion(string gid, HykbVersion version)
    {
        using var db = Open();
        Execute(db, """
            INSERT INTO hykb_versions (gid, version, force, tip, url) VALUES ($gid, $version, $force, $tip, $url)
            ON CONFLICT(gid) DO UPDATE SET version = $version, force = $force, tip = $tip, url = $url
            """, ("$gid", gid), ("$version", version.Version), ("$force", version.Force), ("$tip", version.Tip), ("$url", version.DownloadUrl));
    }

    public HykbVersion? HykbVersionOf(string gid)
    {
        using var db = Open();
        using var read = Command(db, "SELECT version, force, tip, url FROM hykb_versions WHERE gid = $gid", [("$gid", gid)]);
        using var rows = read.ExecuteReader();
        return rows.Read() ? new HykbVersion(rows.GetString(0), rows.GetString(1), rows.GetString(2), rows.GetString(3)) : null;
    }

    /// <summary>Every gift code with its rewards and use count, for the command line.</summary>
    public IEnumerable<string> Describe()
    {
        using var db = Open();
        using var read = Command(db, """
            SELECT c.code, COALESCE(GROUP_CONCAT(r.name || ':' || r.number, ' '), ''), (SELECT COUNT(*) FROM gift_uses u WHERE u.code = c.code)
            FROM gift_codes c LEFT JOIN gift_rewards r ON r.code = c.code GROUP BY c.code ORDER BY c.code
            """, []);
        using var rows = read.ExecuteReader();
        var lines = new List<string>();
        while (rows.Read())
        {
            lines.Add($"{rows.GetString(0)}  {rows.GetString(1)}  used by {rows.GetInt64(2)}");
        }
        using var hykb = Command(db, "SELECT code, gid, device IS NOT NULL FROM hykb_codes ORDER BY code", []);
        using var kb = hykb.ExecuteReader();
        while (kb.Read())
        {
            lines.Add($"{kb.GetString(0)}  HYKB {kb.GetString(1)}  {(kb.GetBoolean(2) ? "used" : "unused")}");
        }
        return lines;
    }
}
