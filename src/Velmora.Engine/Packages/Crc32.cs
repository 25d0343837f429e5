/*
 * Computes a CRC-32 over data arriving in pieces: start from Initial, feed each Update result into
 * the next, and call Finish once at the end.
 */
namespace Velmora.Engine.Packages;

/// <summary>The zip format's CRC-32 (reflected polynomial 0xEDB88320); the archive reader does not check it, so packages do.</summary>
internal static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    public const uint Initial = 0xFFFFFFFFu;

    public static uint Update(uint crc, ReadOnlySpan<byte> bytes)
    {
        // One lookup replaces eight single-bit steps.
        for (int i = 0; i < bytes.Length; i++) crc = Table[(crc ^ bytes[i]) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    public static uint Finish(uint crc) => ~crc;

    public static uint Compute(ReadOnlySpan<byte> bytes) => Finish(Update(Initial, bytes));

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // For n = 128, seven shifts leave 1 and the eighth step gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
