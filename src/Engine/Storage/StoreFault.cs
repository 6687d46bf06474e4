using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>A write or an open the store could not carry out: its kind, and the system's own words for the log.</summary>
public sealed record StoreFault(StoreFaultKind Kind, string Detail)
{
    private const int SqlitePerm = 3;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;
    private const int SqliteAuth = 23;

    public static StoreFault Of(SqliteException ex) => new((ex.SqliteErrorCode & 0xFF) switch
    {
        SqliteFull => StoreFaultKind.Full,
        SqliteReadOnly or SqlitePerm or SqliteAuth => StoreFaultKind.ReadOnly,
        SqliteBusy or SqliteLocked => StoreFaultKind.Locked,
        SqliteCantOpen => StoreFaultKind.CannotOpen,
        _ => StoreFaultKind.DiskError,
    }, ex.Message.Trim());

    public override string ToString() => Detail;
}
