using System.Buffers.Binary;
using System.Text;

namespace Tetherblade.Engine;

/// <summary>
/// Reads what a <see cref="ByteLog"/> wrote, from outside input: every read checks the bytes are there
/// and every count is checked against a bound, so a cut or hostile file ends in a
/// <see cref="ReplayFormatException"/>, never in a crash or a huge allocation.
/// </summary>
public ref struct ByteReader(ReadOnlySpan<byte> data, string what)
{
    private readonly ReadOnlySpan<byte> data = data;
    private readonly string what = what;

    public int Position { get; private set; }
    public readonly int Remaining => data.Length - Position;
    public readonly bool AtEnd => Position == data.Length;

    private ReadOnlySpan<byte> Take(int n)
    {
        if (n < 0 || n > Remaining) throw new ReplayFormatException($"the replay is cut short ({what} ends early)");
        var span = data.Slice(Position, n);
        Position += n;
        return span;
    }

    public byte Byte() => Take(1)[0];
    public ushort UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
    public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public uint UInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
    public long Int64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));
    public ulong UInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
    public float Single() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
    public double Double() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));
    public ReadOnlySpan<byte> Bytes(int n) => Take(n);

    /// <summary>What <see cref="ByteLog.VarInt"/> wrote: at most five bytes.</summary>
    public int VarInt()
    {
        uint u = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = Byte();
            u |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return (int)(u >> 1) ^ -(int)(u & 1);
        }
        throw new ReplayFormatException($"the replay holds a malformed number ({what})");
    }

    /// <summary>A finite number (positions, times and axes never hold NaN or infinities).</summary>
    public float FiniteSingle(string field)
    {
        var v = Single();
        return float.IsFinite(v) ? v : throw new ReplayFormatException($"the replay holds an impossible {field} ({v})");
    }

    public double FiniteDouble(string field)
    {
        var v = Double();
        return double.IsFinite(v) ? v : throw new ReplayFormatException($"the replay holds an impossible {field} ({v})");
    }

    /// <summary>A count between 0 and <paramref name="max"/>.</summary>
    public int Count(string field, int max)
    {
        var n = Int32();
        return n >= 0 && n <= max ? n : throw new ReplayFormatException($"the replay's {field} ({n}) is out of range (0 to {max})");
    }

    /// <summary>A UTF-8 text of at most <paramref name="maxBytes"/> bytes.</summary>
    public string Text(string field, int maxBytes)
    {
        var n = Count(field + " length", Math.Min(maxBytes, Remaining));
        try { return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Take(n)); }
        catch (DecoderFallbackException) { throw new ReplayFormatException($"the replay's {field} is not valid text"); }
    }
}
