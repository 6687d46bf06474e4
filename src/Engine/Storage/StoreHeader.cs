using System.Buffers.Binary;

namespace Engine.Storage;

/// <summary>
/// The facts of a store file's first page that the open needs before SQLite touches the file: is it a
/// database at all, its page size, and the stamp every commit of this store leaves there (the store's
/// id and its commit count, in the application-id and user-version fields).
/// </summary>
internal readonly record struct StoreHeader(bool Exists, bool HasHeader, string? Problem, int PageSize, int StoreId, int Sequence)
{
    private static ReadOnlySpan<byte> Magic => "SQLite format 3\0"u8;

    public static StoreHeader Read(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            return new StoreHeader(false, false, null, 0, 0, 0);
        }
        // An empty file is a store that never got its first page: SQLite makes one in it.
        if (info.Length == 0)
        {
            return new StoreHeader(true, false, null, 0, 0, 0);
        }
        var head = new byte[100];
        int read;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        }
        if (read < head.Length || !head.AsSpan(0, 16).SequenceEqual(Magic))
        {
            return new StoreHeader(true, false, "not a database: no SQLite header", 0, 0, 0);
        }
        var size = (int)BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(16));
        var pageSize = size == 1 ? 65536 : size;
        if (pageSize < 512 || (pageSize & (pageSize - 1)) != 0)
        {
            return new StoreHeader(true, false, $"not a database: page size {size}", 0, 0, 0);
        }
        return new StoreHeader(true, true, null, pageSize,
            BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(68)),
            BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(60)));
    }
}
