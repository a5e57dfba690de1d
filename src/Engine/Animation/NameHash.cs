/*
 * Hashes a name's UTF-8 bytes with a table-driven CRC-32, building the table once when the type is
 * initialised; names that differ only in case are hashed as different bytes.
 */
using System.Text;

namespace Engine;

/// <summary>CRC-32 of a name's UTF-8 bytes: the id of states, layers and parameters.</summary>
internal static class NameHash
{
    private static readonly uint[] s_table = MakeTable();

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }

    public static int Of(string name)
    {
        int max = Encoding.UTF8.GetMaxByteCount(name.Length);
        // The buffer is sized for the worst case, so only the first n bytes are hashed.
        Span<byte> bytes = max <= 512 ? stackalloc byte[max] : new byte[max];
        int n = Encoding.UTF8.GetBytes(name, bytes);
        uint crc = 0xFFFFFFFFu;
        for (int i = 0; i < n; i++) crc = s_table[(crc ^ bytes[i]) & 0xFF] ^ (crc >> 8);
        // The cast keeps all 32 bits, so ids can be negative.
        return unchecked((int)~crc);
    }
}
