/*
 * Walks the 12-byte header and the 16-byte table records of a font file and stops at the first
 * problem. Font.TryCreate calls IsUsable before handing the same bytes to the rasteriser, and the
 * problem text ends up in the error Font.Load logs. Table contents are not read, so the rasteriser
 * can still refuse a file that passes.
 */
using System.Buffers.Binary;

namespace LetterLeap.Platform.UI;

/// <summary>
/// Checks the table directory of a TrueType/OpenType file before the rasteriser sees it: the rasteriser trusts
/// offsets blindly and reading a stray or truncated file with it corrupts memory instead of failing.
/// </summary>
internal static class FontFileCheck
{
    private static readonly string[] RequiredTables = ["cmap", "head", "hhea", "hmtx", "maxp"];

    public static bool IsUsable(ReadOnlySpan<byte> data, out string problem)
    {
        problem = string.Empty;
        if (data.Length < 12)
        {
            problem = "file too short";
            return false;
        }
        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        var isCff = version == 0x4F54544F; // "OTTO"
        if (version != 0x00010000 && version != 0x74727565 /* "true" */ && !isCff)
        {
            problem = "not a TrueType or OpenType file";
            return false;
        }
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        // Keeps the record slices below inside the data: 10 tables need 12 + 160 = 172 bytes.
        if (tableCount == 0 || 12 + (16 * tableCount) > data.Length)
        {
            problem = "table directory truncated";
            return false;
        }
        // Runs parallel to RequiredTables: found[r] belongs to RequiredTables[r].
        Span<bool> found = stackalloc bool[RequiredTables.Length];
        var hasGlyphs = false;
        var hasLocations = false;
        for (var i = 0; i < tableCount; i++)
        {
            var record = data.Slice(12 + (16 * i), 16);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // Added as 64-bit, because a 32-bit sum could wrap: 0xFFFFFFF0 + 0x20 would become
            // 0x10 and pass.
            if ((ulong)offset + length > (ulong)data.Length)
            {
                problem = "a table lies outside the file";
                return false;
            }
            var tag = record[..4];
            for (var r = 0; r < RequiredTables.Length; r++)
            {
                if (TagIs(tag, RequiredTables[r])) found[r] = true;
            }
            if (TagIs(tag, "glyf") || TagIs(tag, "CFF ")) hasGlyphs = true;
            // CFF outlines carry their own index, so an "OTTO" file needs no loca table.
            if (TagIs(tag, "loca") || isCff) hasLocations = true;
            if (TagIs(tag, "head") && length < 54) return Fail(out problem, "head table too short");
            if (TagIs(tag, "hhea") && length < 36) return Fail(out problem, "hhea table too short");
        }
        for (var r = 0; r < RequiredTables.Length; r++)
        {
            if (!found[r]) return Fail(out problem, $"no {RequiredTables[r]} table");
        }
        if (!hasGlyphs || !hasLocations) return Fail(out problem, "no glyph outlines");
        return true;
    }

    private static bool Fail(out string problem, string message)
    {
        problem = message;
        return false;
    }

    /// <summary>
    /// Compares four characters, so shorter names must be padded with spaces, as in "CFF ".
    /// </summary>
    private static bool TagIs(ReadOnlySpan<byte> tag, string name) =>
        tag[0] == name[0] && tag[1] == name[1] && tag[2] == name[2] && tag[3] == name[3];
}
