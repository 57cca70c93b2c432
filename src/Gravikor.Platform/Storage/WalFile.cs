using System.Buffers.Binary;

namespace Gravikor.Platform.Storage;

/// <summary>
/// Reads an SQLite write-ahead log by hand, the way SQLite replays it: frames count only up to the
/// last commit before the first frame whose salts or running checksum fail.
/// </summary>
/// <remarks>
/// SQLite itself deletes a WAL beside an empty main file and silently drops everything after a bad
/// frame; reading it here first lets the store keep those saves, or at least say they were lost.
/// </remarks>
internal sealed class WalFile
{
    private const int HeaderSize = 32;
    private const int FrameHeaderSize = 24;

    private WalFile(int pageSize, Dictionary<uint, byte[]> pages, uint databasePages, int commits, bool lostCommits)
    {
        PageSize = pageSize;
        Pages = pages;
        DatabasePages = databasePages;
        Commits = commits;
        LostCommits = lostCommits;
    }

    public int PageSize { get; }

    /// <summary>The newest committed image of every page the log holds.</summary>
    public IReadOnlyDictionary<uint, byte[]> Pages { get; }

    /// <summary>The database's size in pages after the last good commit.</summary>
    public uint DatabasePages { get; }

    /// <summary>How many commits the replay took.</summary>
    public int Commits { get; }

    /// <summary>
    /// A frame failed its check and later frames of the same log generation follow it: saves that
    /// SQLite would drop without a word. A bad frame at the very end is only an unfinished write.
    /// </summary>
    public bool LostCommits { get; }

    /// <summary>The log in <paramref name="bytes"/>, or null when it is empty.</summary>
    /// <param name="index">The log's <c>-shm</c> index as a killed game left it, when there is one: it tells a frame that was committed from one a kill cut off.</param>
    public static WalFile? Read(byte[] bytes, byte[]? index = null)
    {
        if (bytes.Length == 0)
        {
            return null;
        }

        // A log with frames but a broken header still held saves: SQLite would ignore all of it. One cut
        // inside its header is damaged too, though it held nothing that can be read.
        var damaged = new WalFile(4096, [], 0, 0, bytes.Length > HeaderSize + FrameHeaderSize || bytes.Length < HeaderSize);
        if (bytes.Length < HeaderSize)
        {
            return damaged;
        }

        var magic = BinaryPrimitives.ReadUInt32BigEndian(bytes);
        if (magic is not (0x377f0682 or 0x377f0683))
        {
            return damaged;
        }

        var bigEndian = (magic & 1) == 1;
        var pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(8));
        if (pageSize == 1)
        {
            pageSize = 65536;
        }

        if (pageSize < 512 || pageSize > 65536 || (pageSize & (pageSize - 1)) != 0)
        {
            return damaged;
        }

        var salt1 = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16));
        var salt2 = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20));
        var (s0, s1) = Checksum(bytes.AsSpan(0, 24), bigEndian, 0, 0);
        if (s0 != BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(24)) || s1 != BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(28)))
        {
            return damaged;
        }

        var committed = new Dictionary<uint, byte[]>();
        var open = new Dictionary<uint, byte[]>();
        uint databasePages = 0;
        var commits = 0;
        var lost = false;
        var frameSize = FrameHeaderSize + pageSize;
        var offset = HeaderSize;
        for (; offset + frameSize <= bytes.Length; offset += frameSize)
        {
            var frame = bytes.AsSpan(offset, frameSize);
            var pageNumber = BinaryPrimitives.ReadUInt32BigEndian(frame);
            var sizeAfterCommit = BinaryPrimitives.ReadUInt32BigEndian(frame[4..]);
            var good = pageNumber != 0
                && BinaryPrimitives.ReadUInt32BigEndian(frame[8..]) == salt1
                && BinaryPrimitives.ReadUInt32BigEndian(frame[12..]) == salt2;
            if (good)
            {
                (s0, s1) = Checksum(frame[..8], bigEndian, s0, s1);
                (s0, s1) = Checksum(frame[FrameHeaderSize..], bigEndian, s0, s1);
                good = s0 == BinaryPrimitives.ReadUInt32BigEndian(frame[16..]) && s1 == BinaryPrimitives.ReadUInt32BigEndian(frame[20..]);
            }

            if (!good)
            {
                // Later frames of this log, or an index that counts this frame as committed, mean saves
                // were written after it; a lone bad frame at the end is a write a kill cut off.
                var frameNumber = (offset - HeaderSize) / frameSize;
                lost = LaterFramesOfThisLog(bytes, offset + frameSize, frameSize, salt1, salt2)
                    || (index is not null && CommittedByIndex(index, bytes.AsSpan(16, 8)) > frameNumber);
                break;
            }

            open[pageNumber] = frame[FrameHeaderSize..].ToArray();
            if (sizeAfterCommit != 0)
            {
                foreach (var (page, image) in open)
                {
                    committed[page] = image;
                }

                open.Clear();
                databasePages = sizeAfterCommit;
                commits++;
            }
        }

        return new WalFile(pageSize, committed, databasePages, commits, lost);
    }

    /// <summary>Lays the log's committed pages over the main file's bytes, giving the database as SQLite would read it.</summary>
    public byte[] Apply(byte[] mainFile)
    {
        if (Commits == 0)
        {
            return mainFile;
        }

        var image = new byte[checked((long)DatabasePages * PageSize)];
        mainFile.AsSpan(0, (int)Math.Min(mainFile.Length, image.Length)).CopyTo(image);
        foreach (var (page, bytes) in Pages)
        {
            if (page <= DatabasePages)
            {
                bytes.CopyTo(image, (long)(page - 1) * PageSize);
            }
        }

        return image;
    }

    /// <summary>
    /// How long the log must be, by its index (<c>-shm</c>) as a killed game leaves it, to hold every commit
    /// the index counts; null when the index is missing, unfinished or not in step with itself.
    /// </summary>
    public static long? LengthByIndex(byte[] index)
    {
        if (Header(index) is not { } header || header.PageSize < 512)
        {
            return null;
        }

        return header.Frames == 0 ? 0 : HeaderSize + ((long)header.Frames * (FrameHeaderSize + header.PageSize));
    }

    // The frames the index counts as committed, when it belongs to this log (the same salts).
    private static long CommittedByIndex(byte[] index, ReadOnlySpan<byte> salts) =>
        Header(index) is { } header && index.AsSpan(32, 8).SequenceEqual(salts) ? header.Frames : 0;

    private static (int PageSize, uint Frames)? Header(byte[] index)
    {
        // The index header is stored twice, 48 bytes each; a half-written one differs from its copy.
        if (index.Length < 96 || !index.AsSpan(0, 48).SequenceEqual(index.AsSpan(48, 48)) || index[12] != 1)
        {
            return null;
        }

        var pageSize = (int)BinaryPrimitives.ReadUInt16LittleEndian(index.AsSpan(14));
        return (pageSize == 1 ? 65536 : pageSize, BinaryPrimitives.ReadUInt32LittleEndian(index.AsSpan(16)));
    }

    private static bool LaterFramesOfThisLog(byte[] bytes, int from, int frameSize, uint salt1, uint salt2)
    {
        for (var offset = from; offset + FrameHeaderSize <= bytes.Length; offset += frameSize)
        {
            if (BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(offset + 8)) == salt1
                && BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(offset + 12)) == salt2)
            {
                return true;
            }
        }

        return false;
    }

    private static (uint S0, uint S1) Checksum(ReadOnlySpan<byte> data, bool bigEndian, uint s0, uint s1)
    {
        for (var i = 0; i + 8 <= data.Length; i += 8)
        {
            var x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            var x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            s0 += x0 + s1;
            s1 += x1 + s0;
        }

        return (s0, s1);
    }
}
