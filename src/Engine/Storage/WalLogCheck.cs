using System.Buffers.Binary;

namespace Engine.Storage;

/// <summary>
/// Judges a write-ahead log found beside the store before SQLite replays it. SQLite silently ignores a log
/// whose header is damaged, silently drops every commit after a damaged frame, and replays the log of
/// another database as if it were this file's; each of those loses or replaces progress without a word.
/// </summary>
/// <remarks>
/// Every commit of this store also rewrites the first page with the store's id and its commit count, so
/// a log belongs to the file when each of its commits carries the file's id and continues its count.
/// A torn tail (a kill in the middle of appending a commit) is what SQLite is built to drop, and is sound.
/// </remarks>
internal static class WalLogCheck
{
    private const uint MagicLittle = 0x377f0682;
    private const uint MagicBig = 0x377f0683;
    private const uint Version = 3007000;
    private const int HeaderSize = 32;
    private const int FrameHeaderSize = 24;

    public enum Verdict
    {
        /// <summary>No log, or an empty one.</summary>
        None,

        /// <summary>Replays as it should.</summary>
        Sound,

        /// <summary>Frames in the middle are damaged: SQLite keeps the commits before them; a copy goes aside.</summary>
        Damaged,

        /// <summary>Nothing in it can be used, or it belongs to another file: moved aside before SQLite sees it.</summary>
        Unusable,
    }

    public readonly record struct Result(Verdict Verdict, string Reason);

    public static Result Judge(string walPath, StoreHeader main)
    {
        byte[] log;
        try
        {
            var info = new FileInfo(walPath);
            if (!info.Exists || info.Length == 0)
            {
                return new Result(Verdict.None, "");
            }
            log = File.ReadAllBytes(walPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // What cannot be read here SQLite cannot read either; it reports that itself.
            return new Result(Verdict.Sound, "");
        }
        if (!main.Exists)
        {
            return new Result(Verdict.Unusable, "stands without its store file");
        }
        if (log.Length < HeaderSize)
        {
            return new Result(Verdict.Unusable, $"is cut short ({log.Length} bytes, no whole header)");
        }
        var magic = BinaryPrimitives.ReadUInt32BigEndian(log);
        if (magic is not (MagicLittle or MagicBig) || BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(4)) != Version)
        {
            return new Result(Verdict.Unusable, "has a damaged header");
        }
        var bigEndian = magic == MagicBig;
        var pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(8));
        var (h1, h2) = Checksum(bigEndian, log.AsSpan(0, 24), 0, 0);
        if (pageSize < 512 || pageSize > 65536 || (pageSize & (pageSize - 1)) != 0
            || h1 != BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(24)) || h2 != BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(28)))
        {
            return new Result(Verdict.Unusable, "has a damaged header");
        }
        if (main.HasHeader && main.PageSize != pageSize)
        {
            return new Result(Verdict.Unusable, $"belongs to another database (pages of {pageSize} bytes, the file's are {main.PageSize})");
        }

        var salt1 = BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(16));
        var salt2 = BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(20));
        var frameSize = FrameHeaderSize + pageSize;
        var (c1, c2) = (h1, h2);
        var broken = false;
        var damaged = false;
        // Each commit of the chain SQLite will replay, with the stamp of its first page when it rewrote it.
        var commits = new List<(int Id, int Sequence)?>();
        (int Id, int Sequence)? stamp = null;
        for (var at = HeaderSize; at + frameSize <= log.Length; at += frameSize)
        {
            var frame = log.AsSpan(at, frameSize);
            var page = BinaryPrimitives.ReadUInt32BigEndian(frame);
            var commitSize = BinaryPrimitives.ReadUInt32BigEndian(frame[4..]);
            var ours = BinaryPrimitives.ReadUInt32BigEndian(frame[8..]) == salt1 && BinaryPrimitives.ReadUInt32BigEndian(frame[12..]) == salt2;
            if (broken)
            {
                // A commit of this log after the break: acknowledged progress SQLite would drop.
                damaged |= ours && commitSize != 0;
                continue;
            }
            if (!ours || page == 0)
            {
                // Frames of an earlier round of the log, left behind a restart: the chain ends here.
                broken = true;
                continue;
            }
            var (f1, f2) = Checksum(bigEndian, frame[..8], c1, c2);
            (f1, f2) = Checksum(bigEndian, frame[FrameHeaderSize..], f1, f2);
            if (f1 != BinaryPrimitives.ReadUInt32BigEndian(frame[16..]) || f2 != BinaryPrimitives.ReadUInt32BigEndian(frame[20..]))
            {
                broken = true;
                continue;
            }
            (c1, c2) = (f1, f2);
            if (page == 1)
            {
                var data = frame[FrameHeaderSize..];
                stamp = (BinaryPrimitives.ReadInt32BigEndian(data[68..]), BinaryPrimitives.ReadInt32BigEndian(data[60..]));
            }
            if (commitSize != 0)
            {
                commits.Add(stamp);
                stamp = null;
            }
        }

        // A file from before the stamp (or one never written) has no id to hold the log to.
        if (main.HasHeader && main.StoreId != 0 && commits.Count > 0)
        {
            foreach (var c in commits)
            {
                if (c is not { } s)
                {
                    return new Result(Verdict.Unusable, "belongs to another database (a commit without this store's stamp)");
                }
                if (s.Id != main.StoreId)
                {
                    return new Result(Verdict.Unusable, "belongs to another database (another store's id)");
                }
            }
            var first = commits[0]!.Value.Sequence;
            var last = commits[^1]!.Value.Sequence;
            // Serial comparison: the count may wrap after two billion commits.
            if (unchecked(last - main.Sequence) < 0)
            {
                return new Result(Verdict.Unusable, $"is older than the file (commit {last}, the file has {main.Sequence})");
            }
            if (unchecked(first - (main.Sequence + 1)) > 0)
            {
                return new Result(Verdict.Unusable, $"does not follow the file (commit {first}, the file has {main.Sequence})");
            }
        }
        return damaged
            ? new Result(Verdict.Damaged, "has a damaged frame; the commits after it are lost")
            : new Result(Verdict.Sound, "");
    }

    // SQLite's log checksum: two running sums over pairs of 32-bit words in the log's byte order.
    private static (uint, uint) Checksum(bool bigEndian, ReadOnlySpan<byte> data, uint s1, uint s2)
    {
        for (var i = 0; i + 8 <= data.Length; i += 8)
        {
            uint x0, x1;
            if (bigEndian)
            {
                x0 = BinaryPrimitives.ReadUInt32BigEndian(data[i..]);
                x1 = BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]);
            }
            else
            {
                x0 = BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
                x1 = BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            }
            unchecked
            {
                s1 += x0 + s2;
                s2 += x1 + s1;
            }
        }
        return (s1, s2);
    }
}
