using System.Buffers.Binary;
using System.Text;

namespace Tetherblade.Engine;

/// <summary>
/// A growing byte buffer written little-endian. It doubles when full and is reused after
/// <see cref="Clear"/>, so a recorder writing into it every frame allocates only while it grows.
/// </summary>
public sealed class ByteLog(int capacity = 4096)
{
    private byte[] buffer = new byte[Math.Max(16, capacity)];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, Length);

    public void Clear() => Length = 0;

    private Span<byte> Take(int n)
    {
        if (Length + n > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + n));
        var span = buffer.AsSpan(Length, n);
        Length += n;
        return span;
    }

    public void Byte(byte v) => Take(1)[0] = v;
    public void UInt16(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), v);
    public void Int32(int v) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), v);
    public void UInt32(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), v);
    public void Int64(long v) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), v);
    public void UInt64(ulong v) => BinaryPrimitives.WriteUInt64LittleEndian(Take(8), v);
    public void Single(float v) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);
    public void Double(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Take(8), v);
    public void Bytes(ReadOnlySpan<byte> v) => v.CopyTo(Take(v.Length));

    /// <summary>A signed integer in as few bytes as its size needs (zigzag, seven bits a byte).</summary>
    public void VarInt(int v)
    {
        var u = (uint)((v << 1) ^ (v >> 31));
        while (u >= 0x80)
        {
            Byte((byte)(u | 0x80));
            u >>= 7;
        }
        Byte((byte)u);
    }

    /// <summary>A text as its UTF-8 length (32 bits) and bytes.</summary>
    public void Text(string v)
    {
        var n = Encoding.UTF8.GetByteCount(v);
        Int32(n);
        Encoding.UTF8.GetBytes(v, Take(n));
    }

    /// <summary>Text held in a builder, without making a string of it.</summary>
    public void Text(StringBuilder v)
    {
        var start = Length;
        Int32(0);
        var n = 0;
        foreach (var chunk in v.GetChunks())
        {
            var count = Encoding.UTF8.GetByteCount(chunk.Span);
            Encoding.UTF8.GetBytes(chunk.Span, Take(count));
            n += count;
        }
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(start, 4), n);
    }
}
