/*
 * Hashes by XORing in each byte, then multiplying; Mix continues from h, while Of starts at
 * Offset.
 */
namespace Tetherblade.Engine;

/// <summary>64-bit FNV-1a: the replay file's checksum and the physics state hash.</summary>
internal static class Fnv
{
    public const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Mix(ulong h, float v)
    {
        // Raw bits, so 0f and -0f hash differently.
        var bits = BitConverter.SingleToUInt32Bits(v);
        // Low byte first: 1f feeds 00, 00, 80, 3F.
        for (var i = 0; i < 4; i++, bits >>= 8) h = (h ^ (bits & 0xFF)) * Prime;
        return h;
    }

    public static ulong Of(ReadOnlySpan<byte> data)
    {
        var h = Offset;
        foreach (var b in data) h = (h ^ b) * Prime;
        return h;
    }
}
